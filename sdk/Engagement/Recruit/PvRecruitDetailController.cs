using PvFrame.UI;
using PvFrame.Views;

namespace Sdk.Engagement.Recruit;

/// <summary>The detail page of a promoted game, on the high layer.</summary>
public sealed class PvRecruitDetailController : BaseController
{
    public PvRecruitDetailController() : base(nameof(PvRecruitDetailView), VPath.PvRecruitDetailView) { }

    public PvRecruitDetailView? View => mView as PvRecruitDetailView;

    public override BaseView? OpenWindow()
    {
        var view = OpenWindow<PvRecruitDetailView>();
        view?.SetLayer(ViewLayer.Hight);
        return view;
    }
}
