using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Net;
using Sdk.Net.Games;

namespace Sdk.MiniGames.Settle;

/// <summary>
/// The one window in which every reward game, dialog and campaign hands a settled reward to the
/// player: it shows the reward and the new balance, writes the balances into the account state, offers
/// to double the reward after a rewarded video and closes on a claim. Created once at SDK start.
/// </summary>
public sealed class BoxSettleController : BaseController
{
    public const string ViewPath = "BoxSettle/Prefab/BoxSettleView";

    /// <summary>What a failed doubling shows.</summary>
    public const string DoubleFailedToast = "NetWork error,please try again later";

    /// <summary>The reason a failed doubling is tracked with.</summary>
    public const string NetErrorReason = "网络错误";

    /// <summary>The data source of the last <see cref="Show"/>.</summary>
    public IDataSource? dataSource;

    public BoxSettleController() : base(nameof(BoxSettleView), ViewPath)
    {
        SetModel<BoxSettleModel>();
    }

    /// <summary>The open pop-up, or none.</summary>
    public BoxSettleView? View => HasView ? mView as BoxSettleView : null;

    public override BaseView? OpenWindow() => WindowBand.Open<BoxSettleView>(this, ViewLayer.Hight);

    /// <summary>
    /// Shows the settled record <paramref name="adv"/>: <paramref name="viewImp"/> hears
    /// <c>OnSettleCompleted</c> at once; <paramref name="ok"/> runs at the claim (after
    /// <c>OnDestroy(SettleComplete)</c>), <paramref name="doubled"/> at each tap of the double button. An
    /// open pop-up is reused: its record is replaced and the callbacks are added to the earlier ones.
    /// </summary>
    public void Show(IDataSource? dataSource, Adv adv, ViewDelegare? viewImp, Action? ok, Action? doubled)
    {
        this.dataSource = dataSource;
        var view = OpenWindow() as BoxSettleView;
        if (view == null) return;
        view.Show(adv, dataSource, viewImp);
        view.AddBtnBack(ok, doubled);
    }

    /// <summary>Asks the server to double the last settled play of the data source's game, with the loading overlay.</summary>
    public void sendGetDoubleData(Action<DoubledAwardInfo> act, Action<string> failed) =>
        ServerNet.Inst.DoubleReward(dataSource?.GetGameCode() ?? string.Empty, reply =>
        {
            if (reply.code == 0 && reply.data != null)
            {
                act(reply.data);
                return;
            }
            PhoneInfoWrapper.Toast(DoubleFailedToast, 3);
            failed(NetErrorReason);
        }, showloading: true);
}
