using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using PvFrame.UI;
using PvFrame.Views;

namespace Sdk.CashOut.MultiDayGift.EndWindows;

/// <summary>
/// The end prize wheel: ten slots around "Main/Wheel", slot i at (i − 0.5) × 36 degrees, and one spin
/// per window: eight turns and the target's share of a turn in six seconds, then the spin-end
/// listeners. The pointer of the template stands where slot 2 stops, the slot the campaign always asks for.
/// </summary>
public sealed class MDGPrizeWheelView : BaseView
{
    public const string SlotPath = "GameMultiDayGiftView/Prefab/MDGPrizeWheelItem";

    [Transient] public Transform? m_Wheel;
    [Transient] public Button? m_SpinBtn;
    [Transient] public SceneObject? m_WheelItemPrefab;
    public int m_NumberOfSpin = 8;
    public float m_TimeOfSpin = 6f;
    [Transient] public int m_SpinTarget;
    [Transient] public float m_AngleStep;
    [Transient] public Action? m_SpinEndCallback;

    protected override void Awake()
    {
        m_Wheel = Transform.Find("Main/Wheel");
        m_SpinBtn = Transform.Find("Main/SpinBtn")?.SceneObject.GetComponent<Button>();
        m_WheelItemPrefab = Assets.Load<SceneObject>(SlotPath);
        Transform.Find("Main")?.SceneObject.GetOrAddComponent<PvViewEnterScale>();
        m_SpinBtn?.OnClick.AddListener(DOSpin);
    }

    public void InitWheelItems(IReadOnlyList<MDGPrizeWheelItemData>? items)
    {
        if (items == null || items.Count == 0 || m_Wheel == null || m_WheelItemPrefab == null) return;
        m_AngleStep = 360f / items.Count;
        for (int i = 0; i < items.Count; i++)
        {
            var slot = SceneObject.Instantiate(m_WheelItemPrefab, m_Wheel, false);
            slot.Transform.LocalEulerAngles = new Vector3(0, 0, SlotAngle(i, m_AngleStep));
            slot.GetOrAddComponent<MDGPrizeWheelItem>().SetData(items[i]);
        }
    }

    /// <summary>Where slot <paramref name="index"/> sits on the wheel, in degrees about z.</summary>
    public static float SlotAngle(int index, float angleStep) => (index - 0.5f) * angleStep;

    /// <summary>The turn of one spin to <paramref name="target"/>.</summary>
    public static float SpinDegrees(int spins, float angleStep, int target) => spins * 360f + angleStep * target;

    public void SetSpinEndListener(Action? action) => m_SpinEndCallback += action;

    public void SetTarget(int index) => m_SpinTarget = index;

    public void DOSpin()
    {
        m_SpinBtn?.OnClick.RemoveAllListeners();
        if (m_Wheel == null) return;
        m_Wheel.LocalEulerAngles = Vector3.Zero;
        m_Wheel.TweenLocalRotateZ(SpinDegrees(m_NumberOfSpin, m_AngleStep, m_SpinTarget), m_TimeOfSpin, RotateMode.Beyond360)
            .SetRelative()
            .OnComplete(() => m_SpinEndCallback?.Invoke());
    }
}
