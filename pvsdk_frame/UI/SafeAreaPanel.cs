using System.Numerics;
using Engine.Core;

namespace PvFrame.UI;

/// <summary>Fits a full-screen window root into the screen's safe area (the whole window on desktop) when it wakes.</summary>
public sealed class SafeAreaPanel : Component
{
    [Transient] public RectTransform? target;

    protected override void Awake()
    {
        target = Transform as RectTransform;
        if (target == null) return;
        var (x, y, w, h) = Screen.safeArea;
        float width = Screen.width, height = Screen.height;
        target.AnchorMin = new Vector2(x / width, y / height);
        target.AnchorMax = new Vector2((x + w) / width, (y + h) / height);
    }
}
