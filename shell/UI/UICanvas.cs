using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Shell;

/// <summary>Switches the main canvas between screen space through its camera and world space; unused by the boot.</summary>
public sealed class UICanvas : SingletonBehaviour<UICanvas>
{
    private static readonly Vector2 s_reference = new(720, 1280);

    private Canvas? canvas;
    private Camera? uiCamera;
    private Transform? mainUITransform;

    protected override void Start()
    {
        canvas = GetComponent<Canvas>();
        uiCamera = canvas?.WorldCamera;
        mainUITransform = Transform.Parent;
    }

    public void ChangeToARModel()
    {
        if (canvas == null) return;
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = uiCamera;
        var display = SceneObject.Host?.Display;
        if (display != null) display.ReferenceResolution = s_reference;
        Transform.SetParent(mainUITransform, false);
        Transform.LocalScale = Vector3.One;
        SetMyLayer("UI");
    }

    public void ChangeToVRModel()
    {
        if (canvas == null) return;
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = null;
        var main = MainCamera();
        if (main != null) Transform.SetParent(main.Transform, false);
        Transform.LocalScale = new Vector3(0.01f);
        Transform.LocalPosition = new Vector3(0, 0, 0.4f);
    }

    public void SetMyLayer(string layerName) => SceneObject.Layer = Layers.NameToLayer(layerName);

    private Camera? MainCamera()
    {
        foreach (var cam in SceneObject.FindObjectsOfType<Camera>())
            if (cam != uiCamera) return cam;
        return null;
    }
}
