using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn through <see cref="Canvas.WorldCamera"/> at the reference resolution, letterboxed.</summary>
    ScreenSpaceCamera,
    /// <summary>Placed in the world by its own transform.</summary>
    WorldSpace,
}

/// <summary>
/// Root of a UI tree. Canvases draw and take hits in <see cref="SortOrder"/> order (equal orders:
/// the one enabled later on top); inside a canvas, hierarchy order (depth-first, later siblings on top).
/// <para>A root canvas (its parent is not a rect transform) in <see cref="CanvasRenderMode.ScreenSpaceCamera"/>
/// mode is placed by <see cref="CanvasSystem"/> when it is instantiated (a window's parts have their world
/// positions at once), before physics in every frame and again in the layout phase: centred
/// anchors and pivot, size = the display's reference resolution, identity world rotation, world position =
/// camera position + (0, 0, <see cref="PlaneDistance"/>), and a world scale of
/// <c>camera.OrthographicSize * 2 / reference height</c> world units per canvas pixel. A canvas under a rect
/// parent is an ordinary rect; with <see cref="OverrideSorting"/> it draws and takes hits at its own
/// <see cref="SortOrder"/>, otherwise as part of its parent canvas.</para>
/// </summary>
public class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceCamera;

    private Camera? _worldCamera;

    /// <summary>
    /// The camera a screen-space canvas is drawn through; when null the first camera in the scene. An
    /// enabled root canvas that already stands in front of a camera and is handed another moves in front
    /// of the new one at once, so parts moved in world space right after land where that camera shows them
    /// (a window is handed its camera after it was instantiated in front of the fallback camera).
    /// </summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set
        {
            _worldCamera = value;
            if (value != null && Placed && IsActiveAndEnabled && SceneObject.Host is { } host) host.GetSystem<CanvasSystem>().PlaceAtOnce(this, host);
        }
    }

    public int SortOrder { get; set; }

    /// <summary>Whether this canvas takes its own sort order even when nested in another canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Distance in world units in front of the camera; it only orders canvases in depth.</summary>
    public float PlaneDistance { get; set; } = 10f;

    /// <summary>Whether the canvas system has placed this canvas in front of a camera.</summary>
    [Transient] internal bool Placed;

    /// <summary>When this canvas was last enabled, for the tie-break of equal sort orders.</summary>
    [Transient] internal long OpenOrder;

    // An instantiated canvas comes with its settings, so it can be placed when it wakes; one added by
    // code is still being set up then and waits for the frame's placement.
    [Transient] private bool _instantiated;

    /// <summary>The portrait reference area in canvas pixels (the display's reference resolution).</summary>
    public Vector2 ReferenceResolution => SceneObject.Host?.Display.ReferenceResolution ?? new Vector2(720, 1280);

    /// <summary>True when the parent is not a rect transform: the canvas is placed on its own.</summary>
    public bool IsRootCanvas => Transform.Parent is not RectTransform;

    /// <summary>True for canvases that draw and take hits at their own sort order.</summary>
    public bool IsSortingCanvas => IsRootCanvas || OverrideSorting;

    /// <summary>The nearest root canvas at or above this one (this one for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var t = Transform;
            while (t.Parent is RectTransform p) t = p;
            return t.SceneObject.GetComponent<Canvas>() ?? this;
        }
    }

    /// <summary>The camera this canvas is seen through: its root canvas's <see cref="WorldCamera"/>, else the first camera in the scene.</summary>
    public Camera? GetCamera()
    {
        var root = RootCanvas;
        var cam = root.WorldCamera;
        if (cam != null && cam.IsAlive()) return cam;
        var host = SceneObject.Host;
        return host == null ? null : host.GetSystem<CanvasSystem>().FindFallbackCamera(host);
    }

    protected internal override void Awake() => UISystems.Ensure(SceneObject.Host);

    protected internal override void OnCloned(Component source) => _instantiated = true;

    protected internal override void OnEnable()
    {
        var host = SceneObject.Host;
        if (host == null) return;
        var canvases = host.GetSystem<CanvasSystem>();
        canvases.Register(this);
        if (!_instantiated) return;
        _instantiated = false;
        canvases.PlaceAtOnce(this, host);
    }

    protected internal override void OnDisable() => SceneObject.Host?.GetSystem<CanvasSystem>().Unregister(this);
}
