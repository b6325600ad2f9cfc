using System.Numerics;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.TestSupport;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>
/// The test host with one camera and helpers to build a 720 × 1280 canvas mapped to world units the
/// way the canvas placement does: 0.01 units per canvas pixel, centred on the camera.
/// </summary>
internal sealed class RenderFixture : IDisposable
{
    public readonly TestHost Test;
    public readonly Camera Camera;

    public RenderFixture(int width = 800, int height = 960)
    {
        Test = new TestHost(backend: new HeadlessBackend(width, height));
        var camObj = new SceneObject("Camera");
        Camera = camObj.AddComponent<Camera>();
        Camera.OrthographicSize = 6.4f;
        Camera.Background = new Color(0.1f, 0.2f, 0.3f);
    }

    public ManualClock Clock => Test.Clock;
    public HeadlessBackend Backend => Test.Backend;
    public Host Host => Test.Host;
    public string Folder => Test.ResourceFolder;

    public Canvas MakeCanvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name, rect: true);
        var rt = obj.RectTransform!;
        rt.SizeDelta = new Vector2(720, 1280);
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static T AddUi<T>(Component parent, string name, Vector2 pos, Vector2 size) where T : Component, new()
    {
        var obj = new SceneObject(name, rect: true);
        obj.Transform.SetParent(parent.Transform, false);
        obj.RectTransform!.AnchoredPosition = pos;
        obj.RectTransform.SizeDelta = size;
        return obj.AddComponent<T>();
    }

    /// <summary>Runs <paramref name="count"/> frames and answers the last one's draw list.</summary>
    public DrawList Frames(int count = 1)
    {
        Test.Frames(count);
        return Host.LastDrawList;
    }

    /// <summary>The list's quads, those of quad spans each as a quad command of its own.</summary>
    public List<DrawCommand> Quads(DrawList list, Texture? texture = null, bool any = true)
    {
        var result = new List<DrawCommand>();
        foreach (var c in list.Commands)
        {
            if (!any && c.Texture != texture) continue;
            if (c.Kind == DrawKind.QuadSpan)
            {
                foreach (var q in list.SpanQuads(c))
                {
                    var quad = c;
                    quad.Kind = DrawKind.Quad;
                    (quad.P0, quad.P1, quad.P2, quad.P3, quad.Color) = (q.P0, q.P1, q.P2, q.P3, q.Color);
                    result.Add(quad);
                }
            }
            else if (c.Kind == DrawKind.Quad && c.Color != Host.Painter.LetterboxColor) result.Add(c);
        }
        return result;
    }

    public void Dispose() => Test.Dispose();
}
