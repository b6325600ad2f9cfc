using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Shell;

/// <summary>Switches the main canvas between screen space through its camera and world space; unused by the boot.</summary>
public sealed class UICanvas : SingletonBehaviour<UICanvas>
{
    private static readonly Vector2 s_reference = new(720, 1280);

    private Canvas? _canvas;
    private Camera? _uiCamera;
    private Transform? _mainUITransform;

    protected override void Start()
    {
        _canvas = GetComponent<Canvas>();
        _uiCamera = _canvas?.WorldCamera;
        _mainUITransform = Transform.Parent;
    }

    public void ChangeToARModel()
    {
        if (_canvas == null) return;
        _canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        _canvas.WorldCamera = _uiCamera;
        var display = SceneObject.Host?.Display;
        if (display != null) display.ReferenceResolution = s_reference;
        Transform.SetParent(_mainUITransform, false);
        Transform.LocalScale = Vector3.One;
        SetMyLayer("UI");
    }

    public void ChangeToVRModel()
    {
        if (_canvas == null) return;
        _canvas.RenderMode = CanvasRenderMode.WorldSpace;
        _canvas.WorldCamera = null;
        var main = MainCamera();
        if (main != null) Transform.SetParent(main.Transform, false);
        Transform.LocalScale = new Vector3(0.01f);
        Transform.LocalPosition = new Vector3(0, 0, 0.4f);
    }

    public void SetMyLayer(string layerName) => SceneObject.Layer = Layers.NameToLayer(layerName);

    private Camera? MainCamera()
    {
        foreach (var cam in SceneObject.FindObjectsOfType<Camera>())
            if (cam != _uiCamera) return cam;
        return null;
    }
}
