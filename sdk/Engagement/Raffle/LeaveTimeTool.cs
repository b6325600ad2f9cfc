using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using PvFrame.Views;

namespace Sdk.Engagement.Raffle;

/// <summary>
/// A raffle row's countdown: two digits each of hours, minutes and seconds, as pictures of the digit
/// sheet (whose sprites are indexed 10 − digit), or rolled through the digit material's "_Number".
/// </summary>
public sealed class LeaveTimeTool : Component
{
    public const string MaterialPath = "PvRaffleView/Material/number";
    public const string SheetPath = "PvRaffleView/Texture/num";
    public const string NumberProperty = "_Number";

    [Transient] public Image? mSecond_0, mSecond_1, mMinute_0, mMinute_1, mHour_0, mHour_1;
    [Transient] public Material? mMaterial;
    [Transient] public IReadOnlyList<Sprite> mNumSps = Array.Empty<Sprite>();

    protected override void Awake()
    {
        mSecond_0 = Transform.Part<Image>("s_0");
        mSecond_1 = Transform.Part<Image>("s_1");
        mMinute_0 = Transform.Part<Image>("m_0");
        mMinute_1 = Transform.Part<Image>("m_1");
        mHour_0 = Transform.Part<Image>("h_0");
        mHour_1 = Transform.Part<Image>("h_1");
        mMaterial = Assets.Load<Material>(MaterialPath);
        mNumSps = Assets.Load<SpriteSheet>(SheetPath)?.Sprites ?? Array.Empty<Sprite>();
        foreach (var digit in Digits())
            if (digit != null && mMaterial != null) digit.Material = new Material(mMaterial);
    }

    private IEnumerable<Image?> Digits()
    {
        yield return mHour_0;
        yield return mHour_1;
        yield return mMinute_0;
        yield return mMinute_1;
        yield return mSecond_0;
        yield return mSecond_1;
    }

    /// <summary>Shows <paramref name="totalSecond"/> as hh:mm:ss (two hour digits: 359,999 shows 99:59:59).</summary>
    public void UpdateTime(int totalSecond, bool roll)
    {
        int t = totalSecond;
        int minutes = t / 60 - t / 3600 * 60;
        Set(mSecond_0, t % 60 / 10, roll);
        Set(mSecond_1, t % 60 % 10, roll);
        Set(mMinute_0, minutes / 10, roll);
        Set(mMinute_1, minutes % 10, roll);
        Set(mHour_0, t / 36000, roll);
        Set(mHour_1, t / 3600 - t / 36000 * 10, roll);
    }

    private void Set(Image? image, int digit, bool roll)
    {
        if (image == null) return;
        if (!roll)
        {
            image.Material = null;
            int index = 10 - digit;
            // A number the six digits cannot hold leaves the picture as it was.
            if (index >= 0 && index < mNumSps.Count) image.Sprite = mNumSps[index];
            return;
        }
        var material = image.Material;
        if (material == null) return;
        float to = digit == 0 ? 0.90909094f : digit * 0.09090909f;
        material.TweenFloat(NumberProperty, to, 0.3f).OnComplete(() =>
        {
            if (material.GetFloat(NumberProperty) >= 0.9f) material.SetFloat(NumberProperty, 0);
        });
    }
}
