/*
 * Offers the novice amount and turns a tap into a claimed campaign. Awake wires the button, starts
 * the light and reads the amount once from NWDModel, so a later change of the amount does not
 * reach an open window. Claim marks the model as claimed, and the end of the shrink opens the task
 * list, reports the first progress and closes this window.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using PvFrame.Views;

namespace Sdk.CashOut.Novice.Windows;

/// <summary>
/// The novice start window: the amount to win under a turning light, and a claim that shrinks the
/// window's chest away and then opens the task list.
/// </summary>
public sealed class NWDStartView : BaseView
{
    public const float LightTurnSeconds = 3f;
    public const float ShrinkSeconds = 0.5f;

    public Button? mClainBtn;
    public Transform? mLight;
    public Image? mNumber;

    /// <summary>The amount as a label beside the picture.</summary>
    public Text? mAmountText;

    [Transient] public ViewDelegare? mViewImp;
    [Transient] private bool _claimed;

    protected override void Awake()
    {
        mClainBtn?.OnClick.AddListener(Claim);
        if (mLight != null)
        {
            var light = mLight;
            // From 180 to -180 is one full turn in 3 seconds. Both ends are the same orientation
            // and the ease is linear, so each restart is seamless.
            float angle = 180f;
            Tween.To(() => angle, v =>
                {
                    angle = v;
                    light.LocalEulerAngles = new Vector3(0, 0, v);
                }, -180f, LightTurnSeconds)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(light);
        }
        float amount = NWDModel.Inst?.Amount ?? 0f;
        if (mNumber?.Material != null)
        {
            // The image gets its own copy of the material, so setting the number leaves the
            // material it had before unchanged.
            mNumber.Material = new Material(mNumber.Material);
            mNumber.Material.SetFloat(MaterialEffects.Number, amount / 11f);
        }
        if (mAmountText != null) mAmountText.Value = "$" + CashMath.General(amount);
    }

    public void Show(ViewDelegare? viewImp) => mViewImp = viewImp;

    private void Claim()
    {
        // The button can still be tapped during the half-second shrink; the flag keeps a second
        // tap from claiming again.
        if (_claimed) return;
        _claimed = true;
        var model = NWDModel.Inst;
        // Set at the tap, not after the shrink, so the completion's Show already finds eTask.
        if (model != null) model.state = NWDState.eTask;
        // The second child is the part that shrinks; with fewer than two children the whole window
        // does.
        var chest = Transform.ChildCount > 1 ? Transform.GetChild(1) : Transform;
        chest.TweenScale(0f, ShrinkSeconds).OnComplete(() =>
        {
            var controller = Global.GetController<NWDController>();
            controller?.Show(mViewImp);
            controller?.TaskFinish(TaskIds.Login, 1, null);
            controller?.TaskFinish(TaskIds.ActiveDay, TaskIds.ActiveDays(), null);
            Global.GetController<NWDStartController>()?.Close();
        });
    }
}
