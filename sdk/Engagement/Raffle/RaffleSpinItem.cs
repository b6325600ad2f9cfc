/*
 * Draws one prize cell: Show starts the picture load and clears the highlight, and SetLight
 * switches it.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using PvFrame.Views;

namespace Sdk.Engagement.Raffle;

/// <summary>One cell of the spin grid: the prize's picture (at most 160 wide) and a highlight.</summary>
public sealed class RaffleSpinItem : Component
{
    public const float MaxIconWidth = 160;

    [Transient] public Image? mIcon;
    [Transient] public SceneObject? mSelect;
    [Transient] public RaffleSpinItemData? mData;

    protected override void Awake()
    {
        mIcon = Transform.Part<Image>("icon");
        mSelect = Transform.Child("select");
    }

    public void Show(RaffleSpinItemData data)
    {
        mData = data;
        var icon = mIcon;
        Assets.LoadFromWWW(data.icon, sprite =>
        {
            // The picture may arrive after the cell was destroyed or given another prize; such a
            // late one is dropped.
            if (sprite == null || icon == null || !icon.IsAlive() || mData != data) return;
            icon.SetNative(sprite);
            // Only shrinks: a 320 wide picture gives 0.5, while 160 or less keeps 1.
            float scale = sprite.Width > MaxIconWidth ? MaxIconWidth / sprite.Width : 1f;
            icon.Transform.LocalScale = new Vector3(scale, scale, 1);
        });
        // A refill clears the light, so light a cell after its Show.
        SetLight(false);
    }

    public void SetLight(bool show)
    {
        if (mSelect != null) mSelect.Transform.LocalScale = show ? Vector3.One : Vector3.Zero;
    }
}
