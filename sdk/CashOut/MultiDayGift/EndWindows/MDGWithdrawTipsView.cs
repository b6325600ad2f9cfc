using System.Globalization;
using Engine.Core;
using Engine.UI;
using PvFrame.Audio;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Login.Account;

namespace Sdk.CashOut.MultiDayGift.EndWindows;

/// <summary>
/// The end tips: a core user's congratulation with a cash-out and an abandon button (abandoning asks
/// again first), or an edge user's notice that the pool has been divided, with a claim button.
/// </summary>
public sealed class MDGWithdrawTipsView : BaseView
{
    public const string CoreText = "Congratulations！\n\nYou drawn {0} dollar from the prize pool!";
    public const string EdgeText = "Unfortunately, you are a step slower. The prize pool has been divided.\r\n\r\nBut you got {0} dollars in the prize pool.\r\n\r\nIt will be deposited into the cash balance.";

    [Transient] public SceneObject? m_CoreUserView;
    [Transient] public Text? m_CoreUserText;
    [Transient] public Button? m_WithdrawBtn;
    [Transient] public Button? m_AbandonBtn;
    [Transient] public SceneObject? m_DefultCoreUserView;
    [Transient] public Text? m_DefultCoreUserText;
    [Transient] public Button? m_DefultCoreClaimBtn;
    [Transient] public SceneObject? m_AbandonTipsView;
    [Transient] public Button? m_AbandonConfirmBtn;
    [Transient] public Button? m_AbandonCancelBtn;
    [Transient] public Action? WithdrawBtnCallback;
    [Transient] public Action? DefultCoreClaimCallback;
    [Transient] public Action? AbandonConfirmBtnCallback;

    protected override void Awake()
    {
        m_CoreUserView = Part("CoreUser");
        m_CoreUserText = Part("CoreUser/Label")?.GetComponent<Text>();
        m_WithdrawBtn = Part("CoreUser/WithdrawBtn")?.GetComponent<Button>();
        m_AbandonBtn = Part("CoreUser/AbandonBtn")?.GetComponent<Button>();
        m_DefultCoreUserView = Part("DefultCoreUser");
        m_DefultCoreUserText = Part("DefultCoreUser/Lable")?.GetComponent<Text>();
        m_DefultCoreClaimBtn = Part("DefultCoreUser/Claim")?.GetComponent<Button>();
        m_AbandonTipsView = Part("AbandonView");
        m_AbandonConfirmBtn = Part("AbandonView/Main/confirm")?.GetComponent<Button>();
        m_AbandonCancelBtn = Part("AbandonView/Main/cancel")?.GetComponent<Button>();
        foreach (var path in new[] { "AbandonView", "CoreUser", "DefultCoreUser" }) Part(path)?.GetOrAddComponent<PvViewEnterScale>();
        foreach (var path in new[] { "CoreUser/Image", "DefultCoreUser/Image" }) Part(path)?.GetOrAddComponent<EnterRotate>();
        m_WithdrawBtn?.OnClick.AddListener(() => Press(PvAudioRes.GameEnsure, WithdrawBtnCallback));
        m_AbandonBtn?.OnClick.AddListener(() =>
        {
            PvAudio.Ins.Play2DSound(PvAudioRes.GameCancel, null);
            m_AbandonTipsView?.SetActive(true);
        });
        m_AbandonConfirmBtn?.OnClick.AddListener(() => Press(PvAudioRes.GameEnsure, AbandonConfirmBtnCallback));
        m_AbandonCancelBtn?.OnClick.AddListener(() =>
        {
            PvAudio.Ins.Play2DSound(PvAudioRes.GameCancel, null);
            m_AbandonTipsView?.SetActive(false);
        });
        m_DefultCoreClaimBtn?.OnClick.AddListener(() => Press(PvAudioRes.GameEnsure, DefultCoreClaimCallback));
    }

    private SceneObject? Part(string path) => Transform.Find(path)?.SceneObject;

    private static void Press(Engine.Audio.AudioClip? sound, Action? then)
    {
        PvAudio.Ins.Play2DSound(sound, null);
        then?.Invoke();
    }

    /// <summary>The core user's panel (true) or the edge user's (false).</summary>
    public void SetIsWithdraw(bool value)
    {
        m_CoreUserView?.SetActive(value);
        m_DefultCoreUserView?.SetActive(!value);
        if (value) TextFit.Wrap(m_CoreUserText, string.Format(CultureInfo.InvariantCulture, CoreText, CashMath.General(FirstSmallAmount())));
    }

    public void SetAmout(float amount) => TextFit.Wrap(m_DefultCoreUserText, string.Format(CultureInfo.InvariantCulture, EdgeText, CashMath.Grouped2(amount)));

    public void SetWithdrawBtnEvent(Action? action) => WithdrawBtnCallback += action;

    public void DefultCoreClaimBtnEvent(Action? action) => DefultCoreClaimCallback += action;

    public void AbandonConfirmBtnEvent(Action? action) => AbandonConfirmBtnCallback += action;

    /// <summary>The first small cash-out amount; 0 without one.</summary>
    public static float FirstSmallAmount() => LoginUserInfo.smallWithdrawDatas is { Count: > 0 } list ? list[0].total : 0f;
}
