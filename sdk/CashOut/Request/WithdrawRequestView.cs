using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using PvFrame;
using PvFrame.Net;
using PvFrame.PvEngine;
using PvFrame.Toast;
using PvFrame.UI;
using Sdk.CashOut.Withdraw;
using Sdk.Login.Account;
using Sdk.Net;
using Sdk.Net.Withdraw;
using Sdk.Tracking;

namespace Sdk.CashOut.Request;

/// <summary>
/// The payee page, the second step of every cash-out: the player picks one of the option's payment
/// types, types the account twice and submits. The page tests the input, sends an ordinary or a
/// fixed-amount cash-out, tells the caller's delegate, lowers the local balance after an ordinary one
/// and shows the outcome as a toast. From the tap to the reply the submit takes no further taps, so a
/// cash-out is never sent twice.
/// </summary>
public sealed class WithdrawRequestView : Component
{
    /// <summary>What a caller of the cash-out window hears of its request.</summary>
    public interface RequestDelegate
    {
        /// <summary>The request is about to be sent.</summary>
        void OnBegin();

        /// <summary>The server accepted it.</summary>
        void OnSuccess();

        /// <summary>The server refused it (or it never arrived), with the reason.</summary>
        void OnFailed(string errMsg);
    }

    public const float ChooserSeconds = 0.2f;
    public const float ChooserDim = 0.3f;
    public const float ToastSeconds = 2f;

    private sealed class State
    {
        public WithdrawRequestView? Instance;
    }

    public static WithdrawRequestView? instance => SdkScope.Get<State>().Instance;

    public SceneObject? backBtn;
    public Text? amountText;
    public Image? withdrawTypeImage;
    public SceneObject? withdrawTypeBtn;
    public Text? accountInputTitle;
    public Text? confirmInputTitle;
    public InputField? accountInput;
    public InputField? confirmInput;
    public Text? accountPlaceholder;
    public Text? confirmPlaceholder;
    public Button? withdrawBtn;
    public Text? tipsText;
    public Image? typeView;
    public RectTransform? typePopupView;
    public List<PaymentTypeItem> withdrawTypeItems = new();

    [Transient] public PaymentTypeItem? selectPaymentType;
    [Transient] public WithdrawLimitInfo? withdrawData;
    [Transient] public int withdrawType;
    [Transient] public RequestDelegate? requestDelegate;

    /// <summary>A cash-out is on its way: the submit waits for its reply.</summary>
    [Transient] private bool _sending;

    protected override void Awake()
    {
        SdkScope.Get<State>().Instance = this;
        if (backBtn != null) ButtonClickHelper.AddClickEvent(backBtn, _ => PvWithdrawRequestController.CloseWindow());
        if (withdrawTypeBtn != null) ButtonClickHelper.AddClickEvent(withdrawTypeBtn, _ => OpenChooser());
        if (typeView != null) ButtonClickHelper.AddClickEvent(typeView.SceneObject, _ => CloseChooser());
        withdrawBtn?.OnClick.AddListener(Submit);
    }

    protected override void OnDestroy()
    {
        var state = SdkScope.Get<State>();
        if (ReferenceEquals(state.Instance, this)) state.Instance = null;
    }

    /// <summary>Lays the page out for <paramref name="data"/>, then keeps the window type and the delegate.</summary>
    public void Show(WithdrawLimitInfo data, int type, RequestDelegate? delegateImp)
    {
        Layout(data);
        withdrawType = type;
        requestDelegate = delegateImp;
        AppsFlyerEventTracker.Track(eventGameTrack.withdraw_accountui_uidisplay, "type", type == 0 ? 1 : 2);
    }

    /// <summary>Chooses the first offered payment type in the chooser's order and shows the option's amount.</summary>
    public void Layout(WithdrawLimitInfo data)
    {
        withdrawData = data;
        if (amountText != null) amountText.Value = "$" + CashMath.General(data.total);
        // A page opened again keeps its choice only while the new option still offers it.
        if (selectPaymentType != null && data.paymentTypes?.Contains(selectPaymentType.GetPaymentType()) != true) selectPaymentType = null;
        foreach (var item in withdrawTypeItems)
        {
            item.SetSelectedAction(OnPaymentTypeSelected);
            bool offered = data.paymentTypes?.Contains(item.GetPaymentType()) == true;
            item.SceneObject.SetActive(offered);
            if (offered && selectPaymentType == null)
            {
                selectPaymentType = item;
                item.isOn = true;
            }
        }
        if (selectPaymentType != null) OnPaymentTypeSelected(selectPaymentType);
        RefreshSubmit();
        AppsFlyerEventTracker.Track(data.costType == (int)WithdrawType.CASH ? "withdraw_cashwithdraw_pageshow" : "withdraw_coinwithdraw_pageshow");
    }

    public void OnPaymentTypeSelected(PaymentTypeItem item)
    {
        if (withdrawTypeImage != null)
        {
            withdrawTypeImage.Sprite = item.GetSprite();
            withdrawTypeImage.SetNativeSize();
        }
        foreach (var other in withdrawTypeItems)
            if (!ReferenceEquals(other, item)) other.isOn = false;
        if (accountInput != null) accountInput.Text = string.Empty;
        if (confirmInput != null) confirmInput.Text = string.Empty;
        selectPaymentType = item;
        var texts = PayeeTexts.For(item.GetPaymentType());
        if (texts.Title != null)
        {
            if (accountInputTitle != null) accountInputTitle.Value = texts.Title;
            if (confirmInputTitle != null) confirmInputTitle.Value = texts.Title;
            if (accountPlaceholder != null) accountPlaceholder.Value = texts.AccountPlaceholder!;
            if (confirmPlaceholder != null) confirmPlaceholder.Value = texts.ConfirmPlaceholder!;
        }
        CloseChooser();
        TextFit.Wrap(tipsText, texts.Tips(SDKConfigSetting.Instance.customerMail));
        RefreshSubmit();
    }

    public void TrackWithdrawclick(int type) =>
        AppsFlyerEventTracker.Track(type == (int)WithdrawType.CASH ? "withdraw_cashwithdraw_withdrawclick" : "withdraw_coinwithdraw_withdrawclick");

    public void TrackWithdrawFail(int type, string? msg) =>
        AppsFlyerEventTracker.Track(eventGameTrack.withdraw_accountui_submitclick_0, "type", TrackedType(type), "reason", msg);

    private static int TrackedType(int costType) => costType == (int)WithdrawType.CASH ? 2 : 1;

    private void OpenChooser()
    {
        if (typeView == null || typePopupView == null) return;
        typeView.SceneObject.SetActive(true);
        typeView.Color = typeView.Color with { A = 0f };
        typeView.TweenFade(ChooserDim, ChooserSeconds);
        typePopupView.AnchoredPosition = new Vector2(typePopupView.AnchoredPosition.X, -typePopupView.Rect.H);
        typePopupView.TweenAnchorPosY(0f, ChooserSeconds);
    }

    private void CloseChooser()
    {
        if (typeView == null || typePopupView == null || !typeView.SceneObject.ActiveSelf) return;
        typeView.TweenFade(0f, ChooserSeconds);
        var dim = typeView.SceneObject;
        typePopupView.TweenAnchorPosY(-typePopupView.Rect.H, ChooserSeconds).OnComplete(() =>
        {
            if (dim.IsAlive()) dim.SetActive(false);
        });
    }

    /// <summary>The submit takes taps only with a payment type chosen and no cash-out on its way.</summary>
    private void RefreshSubmit()
    {
        if (withdrawBtn != null) withdrawBtn.Interactable = selectPaymentType != null && !_sending;
    }

    private void Submit()
    {
        var data = withdrawData;
        if (_sending || data == null || selectPaymentType == null) return;
        string account = accountInput?.Text ?? string.Empty;
        string confirm = confirmInput?.Text ?? string.Empty;
        string paymentType = selectPaymentType.GetPaymentType();
        if (PayeeCheck.Refusal(account, confirm, paymentType) is { } refusal)
        {
            Toast(refusal.Message);
            TrackWithdrawFail(data.costType, refusal.Reason);
            return;
        }
        _sending = true;
        RefreshSubmit();
        var delegateImp = requestDelegate;
        delegateImp?.OnBegin();
        if (WithdrawInnerView.ForFix(withdrawType))
        {
            var fixedRequest = new sendDataWithdrawApply
            {
                shoukuanzhanghao = account, tixianleixing = withdrawType, total = data.total, zhifufangshi = paymentType,
            };
            ServerNet.Inst.WithdrawFixedApply(fixedRequest, reply => OnFixedReply(reply, delegateImp));
            return;
        }
        var request = new WithdrawApplyRequest
        {
            zichanleixing = data.costType, zhifufangshi = paymentType, shoukuanzhanghao = account, total = data.total,
        };
        ServerNet.Inst.WithdrawApply(request, reply => OnApplyReply(reply, data, delegateImp));
    }

    private void OnApplyReply(MsgAckRoot reply, WithdrawLimitInfo data, RequestDelegate? delegateImp)
    {
        if (reply.code != 0)
        {
            delegateImp?.OnFailed(reply.msg ?? string.Empty);
            Toast(PayeeTexts.FailMessage);
            TrackWithdrawFail(data.costType, reply.msg);
            Resume();
            return;
        }
        delegateImp?.OnSuccess();
        if (data.costType == (int)WithdrawType.CASH)
        {
            var currency = LoginUserInfo.currency;
            LoginUserInfo.SetAccount(currency, CashMath.Debit(LoginUserInfo.GetAccount(currency), data.total));
            Refetch(WithdrawType.CASH);
        }
        else
        {
            double coins = LoginUserInfo.GetAccount(eCurrency.GOLD);
            LoginUserInfo.SetAccount(eCurrency.GOLD, Math.Max(0d, coins - data.cost));
            Refetch(WithdrawType.COIN);
        }
        AppsFlyerEventTracker.Track(eventGameTrack.withdraw_accountui_submitclick_1, "type", TrackedType(data.costType));
        LoginUserInfo.NoticeAccountChange();
        Toast(PayeeTexts.SuccessMessage);
        PvWithdrawRequestController.CloseWindow();
    }

    private void OnFixedReply(MsgAckRoot reply, RequestDelegate? delegateImp)
    {
        if (reply.code != 0)
        {
            Toast(PayeeTexts.FailMessage);
            delegateImp?.OnFailed(reply.msg ?? string.Empty);
            Resume();
            return;
        }
        delegateImp?.OnSuccess();
        Toast(PayeeTexts.SuccessMessage);
        PvWithdrawRequestController.CloseWindow();
    }

    /// <summary>A refused cash-out leaves the page open for another try (when it is still there).</summary>
    private void Resume()
    {
        _sending = false;
        if (IsAlive()) RefreshSubmit();
    }

    /// <summary>The option list of the asset spent, fetched anew; its setter re-lays the open page. A failure is ignored.</summary>
    private static void Refetch(WithdrawType type) =>
        ServerNet.Inst.WithdrawLimit((int)type, (ok, list) =>
        {
            if (!ok) return;
            if (type == WithdrawType.CASH) LoginUserInfo.moneyWithdrawDatas = list;
            else LoginUserInfo.coinWithdrawDatas = list;
        });

    private static void Toast(string text) => GameToastView.Show(text, ToastSeconds, 2);
}
