using System.Numerics;
using Engine.Core;
using PvFrame.UI;
using PvFrame.Views;

namespace PvFrame.Loading;

/// <summary>
/// The loading overlay: it dims the screen and turns a spinner. A show parks the overlay far to the
/// left and brings it back after half a second of real time, so a request answered sooner never shows
/// it; hiding deactivates it, which also drops a pending return. The window's root canvas is placed by
/// its camera, so what moves is the overlay's content: the children of the root.
/// </summary>
public sealed class GameLoadingUI : BaseView
{
    /// <summary>Seconds a shown overlay stays parked before it comes in.</summary>
    public const float ShowDelay = 0.5f;

    /// <summary>How far to the left a parked overlay sits, in canvas units.</summary>
    public const float ParkedX = -10000f;

    protected override void Awake()
    {
        var root = Transform.Find("Root");
        if (root != null) root.SceneObject.GetOrAddComponent<PvViewEnterScale>();
        else Engine.Logging.Log.Error("GameLoadingUI: the template has no child \"Root\".");
    }

    /// <summary>True while the overlay is parked off screen.</summary>
    public bool IsParked { get; private set; }

    public override void Show()
    {
        base.Show();
        Place(new Vector3(ParkedX, 0, 0));
        IsParked = true;
        DelayRun(ShowDelay, () =>
        {
            Place(Vector3.Zero);
            IsParked = false;
        });
    }

    private void Place(Vector3 position)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.LocalPosition = position with { Z = child.LocalPosition.Z };
        }
    }
}
