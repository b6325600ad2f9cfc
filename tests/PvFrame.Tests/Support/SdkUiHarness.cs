using Engine.Core;
using Engine.Rendering;
using TestSupport;

namespace PvFrame.Tests.Support;

/// <summary>
/// A headless run with the SDK UI root ("ParvaneSDK/UICamera") and small window templates under
/// "TestViews/" next to the shipped resources.
/// </summary>
internal static class SdkUiHarness
{
    public const string PanelPath = "TestViews/PanelView";
    public const string WidgetPath = "TestViews/PanelWidget";

    private const string CanvasTemplate =
        "{\"name\": \"NAME\", \"layer\": \"UI\", \"rect\": {\"size\": [720, 1280]}, \"components\": [{\"type\": \"Canvas\"}]," +
        " \"children\": [{\"name\": \"Root\", \"rect\": {\"stretch\": true}}]}";

    private const string WidgetTemplate = "{\"name\": \"Widget\", \"rect\": {\"size\": [100, 100]}}";

    public static AppHarness Create(Action<string>? moreResources = null)
    {
        var app = new AppHarness(new AppHarnessOptions
        {
            EditResources = dir =>
            {
                Directory.CreateDirectory(Path.Combine(dir, "TestViews"));
                File.WriteAllText(Path.Combine(dir, PanelPath + ".tpl.json"), CanvasTemplate.Replace("NAME", "PanelView"));
                File.WriteAllText(Path.Combine(dir, WidgetPath + ".tpl.json"), WidgetTemplate);
                moreResources?.Invoke(dir);
            },
        });
        AddUiRoot();
        return app;
    }

    /// <summary>The SDK root object with its camera, as the game scene carries it.</summary>
    public static Camera AddUiRoot()
    {
        var root = new SceneObject("ParvaneSDK");
        var cam = new SceneObject("UICamera");
        cam.Transform.SetParent(root.Transform, false);
        cam.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 20;
        return camera;
    }
}
