using System.Numerics;
using Engine.Core;
using Engine.Tests.TestSupport;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class WaypointPathTests
{
    [Fact]
    public void Points_come_from_scene_data_in_order_and_a_clone_has_its_own_list()
    {
        using var t = new TestHost();
        t.WriteResource("sdk/root.tpl.json", """
            { "name": "Root", "components": [
              { "type": "WaypointPath", "Points": [[1, 2, 3], [4, 5, 6], [-7, 8.5, 0]], "Type": "CatmullRom" } ] }
            """);

        var template = t.Host.Resources.Load<SceneObject>("sdk/root")!;
        var live = SceneObject.Instantiate(template).GetComponent<WaypointPath>()!;
        live.Points.Add(Vector3.Zero);

        var original = template.GetComponent<WaypointPath>()!;
        Assert.Equal(new[] { new Vector3(1, 2, 3), new Vector3(4, 5, 6), new Vector3(-7, 8.5f, 0) }, original.Points);
        Assert.Equal(PathType.CatmullRom, original.Type);
        Assert.Equal(4, live.Points.Count);
        Assert.False(t.LogSink.Contains("WaypointPath"));
    }
}
