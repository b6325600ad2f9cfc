using System.Globalization;
using Engine.Core;
using Engine.UI;
using PvFrame.Events;
using PvFrame.Views;
using Sdk.CashOut.MultiDayGift;
using Sdk.Facade;

namespace Sdk.Widgets;

/// <summary>
/// The multi-day gift entrance with its countdown to the campaign's end. Hidden until the first tick
/// of the campaign clock that finds the campaign open and not ended; from then on it shows the hours
/// (which may pass 23), minutes and seconds left, and never hides itself again.
/// </summary>
public sealed class PvMDGView : Component
{
    public Button? openBtn;
    public Text? leaveTime;
    public bool startUpdate;
    public TimeSpan timeSpan;

    [Transient] private bool _spanChanged;

    protected override void Awake()
    {
        openBtn = Transform.Find("open_btn")?.SceneObject.GetComponent<Button>();
        leaveTime = Transform.Find("leavetime")?.SceneObject.GetComponent<Text>();
        openBtn?.OnClick.AddListener(OnOpenBtn_Click);
        openBtn?.SceneObject.SetActive(false);
        leaveTime?.SceneObject.SetActive(false);
        GameEventManager.AddEvent(eventType.LoginABServer, _ => Campaign?.AddTimeListener(OnCampaignTime));
    }

    protected override void Start()
    {
        PvSDK.MDG.AddMDGStateListener(open =>
        {
            if (open) OpenCampaign();
        });
        if (MDGModel.Inst?.isInit != true) return;
        Campaign?.AddTimeListener(OnCampaignTime);
        OpenCampaign();
    }

    protected override void Update()
    {
        if (!startUpdate || !_spanChanged || leaveTime == null) return;
        _spanChanged = false;
        leaveTime.Value = Countdown(timeSpan);
    }

    /// <summary>"H:MM:SS" of <paramref name="span"/>, the hours in whole hours however many.</summary>
    public static string Countdown(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", (int)span.TotalHours, span.Minutes, span.Seconds);

    private void OnCampaignTime(DateTime current, DateTime start, DateTime end)
    {
        if (!SceneObject.IsAlive()) return;
        if (!IsCampaignOpen() || end <= current) return;
        if (!startUpdate)
        {
            openBtn?.SceneObject.SetActive(true);
            leaveTime?.SceneObject.SetActive(true);
            startUpdate = true;
        }
        timeSpan = end - current;
        _spanChanged = true;
    }

    private static MDGController? Campaign => Global.Inst.controllDic.TryGetValue(nameof(MDGController), out var c) ? c as MDGController : null;

    private void OnOpenBtn_Click() => OpenCampaign();

    private static void OpenCampaign() => PvSDK.MDG.show(new ViewImp());

    private static bool IsCampaignOpen() =>
        PvEntrance.Available().TryGetValue(PvEntrance.EntranceType.ThreeDayGift, out var open) && open;
}
