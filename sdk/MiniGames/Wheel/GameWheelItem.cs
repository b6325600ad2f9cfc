using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame;
using PvFrame.Net;
using PvFrame.PvEngine;
using PvFrame.UI;

namespace Sdk.MiniGames.Wheel;

/// <summary>
/// One segment of the prize wheel: its amount and icon, a coloured sector and an inner ring piece, each
/// filling 1/n of its circle. The first layout turns the segment to its place and colours it; a segment
/// reused by a later fill keeps both and only takes the new reward.
/// </summary>
public sealed class GameWheelItem : Component
{
    /// <summary>The two sector colours, taking turns round the wheel.</summary>
    public static readonly Color[] colors =
    {
        new(0.6313726f, 0.8745098f, 0.39215687f, 1f),
        new(0.9647059f, 0.40784314f, 0.4745098f, 1f),
    };

    [Transient] public Text? mNum;
    [Transient] public Image? mCircle;
    [Transient] public PvCurrencyIconConfig? mIcon;
    [Transient] public bool isInit;
    [Transient] public PvPropConfig.PropInfo? mPropInfo;
    [Transient] public Image? bg1;

    /// <summary>The wheel angle, less the whole turns, that brings this segment under the pointer.</summary>
    public float ItemAngle { get; private set; }

    /// <summary>The segment's coloured sector.</summary>
    public Image? BgImage { get; private set; }

    public Balances? Data { get; private set; }

    protected override void Awake() => FindParts();

    /// <summary>Lays the segment out for the reward row <paramref name="data"/>, segment <paramref name="index"/> of <paramref name="total"/>.</summary>
    public void SetData(Balances data, int index, int total)
    {
        FindParts();
        Data = data;
        float amount = float.TryParse(data.total, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0f;
        if (mNum != null) mNum.Value = GameUtils.NumberToUnit(amount);
        if (data.zichanleixing == AssetType.Prop)
        {
            mPropInfo = PvPropConfig.FindPrpoInfo(data.id ?? string.Empty) ?? PvPropConfig.GetRandomPropInfo();
            if (mPropInfo != null)
            {
                mIcon?.SetIcon(mPropInfo.icon);
                if (mNum != null) mNum.Value = mPropInfo.description;
            }
        }
        else
        {
            mPropInfo = null;
            mIcon?.SetIcon(data.zichanleixing);
        }
        float share = 1f / total;
        if (BgImage != null) BgImage.FillAmount = share;
        if (mCircle != null) mCircle.FillAmount = share;
        float half = WheelGeometry.Half(total);
        if (!isInit)
        {
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(WheelGeometry.NodeAngle(index, total)));
            foreach (var part in new Component?[] { mIcon, mNum, bg1 })
                if (part != null) TurnAboutSegment(part.Transform, -half);
            foreach (var part in new Component?[] { mIcon, mNum })
                if (part != null) part.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(180f));
            if (BgImage != null) BgImage.Color = colors[index % 2];
        }
        ItemAngle = WheelGeometry.ItemAngle(index, total);
        isInit = true;
    }

    /// <summary>Remembers the shown prop under <paramref name="gameCode"/>, so the settlement grants the prop this segment showed.</summary>
    public void SetProp(string gameCode)
    {
        if (mPropInfo == null) return;
        PvPropConfig.FindPrpoInfo(gameCode, mPropInfo.id.ToString(CultureInfo.InvariantCulture), false);
    }

    private void FindParts()
    {
        mNum ??= GetComponentInChildren<Text>(includeInactive: true);
        mCircle ??= Transform.Find("neihuan")?.SceneObject.GetComponent<Image>();
        BgImage ??= Transform.Find("bg")?.SceneObject.GetComponent<Image>();
        bg1 ??= Transform.Find("bg1")?.SceneObject.GetComponent<Image>();
        if (mIcon == null && Transform.Find("icon") is { } icon) mIcon = icon.SceneObject.GetOrAddComponent<PvCurrencyIconConfig>();
    }

    /// <summary>Turns a part about the segment's own position (its local origin) by <paramref name="degrees"/>.</summary>
    private static void TurnAboutSegment(Transform part, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(degrees));
        part.LocalPosition = Vector3.Transform(part.LocalPosition, turn);
        part.LocalRotation = turn * part.LocalRotation;
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
