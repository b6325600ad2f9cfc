using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using PvFrame.Views;

namespace Sdk.CashOut.MultiDayGift.Windows;

/// <summary>
/// The prize pool's seven rolling digits. Each digit image draws its own copy of the digit-strip
/// material, whose "_Number" shows a digit at 0.1 per digit; a digit rolls forward to its new value
/// (past 9 to 0, not backwards) in half a second.
/// </summary>
public sealed class MDGNumberScrollTool : Component
{
    public const string MaterialPath = "GameMultiDayGiftView/Material/NumberScrollMaterial";
    public const float RollSeconds = 0.5f;
    public const string Number = MaterialEffects.Number;

    private static readonly string[] s_digitPaths =
    {
        "unitsRoot/units", "tenRoot/ten", "hundredRoot/hundred", "thousandRoot/thousand",
        "tenThousandRoot/tenThousand", "hundredThousandRoot/hundredThousand", "millionRoot/million",
    };

    [Transient] public Image? m_Units, m_Ten, m_Hundred, m_Thousand, m_TenTousand, m_HundredTousand, m_Million;
    [Transient] public Material? m_Material;
    [Transient] public int m_Number;
    [Transient] private Image?[] _digits = Array.Empty<Image?>();

    protected override void Awake()
    {
        m_Material = Assets.Load<Material>(MaterialPath);
        _digits = new Image?[s_digitPaths.Length];
        for (int i = 0; i < s_digitPaths.Length; i++)
        {
            var image = Transform.Find(s_digitPaths[i])?.SceneObject.GetComponent<Image>();
            if (image != null && m_Material != null) image.Material = new Material(m_Material);
            _digits[i] = image;
        }
        (m_Units, m_Ten, m_Hundred, m_Thousand, m_TenTousand, m_HundredTousand, m_Million) =
            (_digits[0], _digits[1], _digits[2], _digits[3], _digits[4], _digits[5], _digits[6]);
    }

    /// <summary>Rolls the digits to <paramref name="num"/>; a number of eight or more digits shows its last seven.</summary>
    public void SetNumber(int num)
    {
        m_Number = num;
        int place = 1;
        for (int i = 0; i < _digits.Length; i++)
        {
            Roll(_digits[i], Math.Abs(num % (place * 10) / place));
            place *= 10;
        }
    }

    /// <summary>The digit an image's strip shows now.</summary>
    public static int DigitOf(Image image) =>
        (int)MathF.Round((MaterialEffects.StripShift(image.Material) * 10f) % 10f) % 10;

    private static void Roll(Image? image, int digit)
    {
        var material = image?.Material;
        if (image == null || material == null) return;
        Tween.Kill(image);
        // A roll cut short past 9 is brought back into the strip's first round before the next one.
        float current = material.GetFloat(Number);
        if (current >= 1f)
        {
            current -= MathF.Floor(current);
            material.SetFloat(Number, current);
        }
        float target = digit / 10f;
        if (current > target + 0.0001f) target = digit / 10f + 1f;
        if (MathF.Abs(current - target) < 0.0001f) return;
        image.TweenMaterialFloat(Number, target, RollSeconds).OnComplete(() =>
        {
            if (target >= 1f) image.Material?.SetFloat(Number, target - 1f);
        });
    }
}
