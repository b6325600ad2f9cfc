using Engine.Animation;
using Engine.Core;
using Engine.Logging;

namespace Engine.Tests.Animation;

public class AnimationContentTests
{
    internal const string FoamClip = """
    {
      "loop": true,
      "tracks": [
        { "property": "scale", "keys": [[0, 1], [0.5, 2], [1, 1]] },
        { "property": "rotation.z", "interpolation": "smooth", "keys": [{"time": 0, "value": 0}, {"time": 1, "value": 0}] },
        { "property": "position.y", "path": "child", "keys": [[0, 0], [1, 10]] }
      ]
    }
    """;

    [Fact]
    public void Clip_file_loads_with_its_tracks_and_is_named_after_the_file()
    {
        using var f = new AnimationFixture(("animation/foam.anim.json", FoamClip));
        var clip = f.Harness.Host.Resources.Load<AnimationClip>("animation/foam");
        Assert.NotNull(clip);
        Assert.Equal("foam", clip!.Name);
        Assert.True(clip.Loop);
        Assert.Equal(1f, clip.Length);
        Assert.Equal(new[] { AnimatedProperty.LocalScale, AnimatedProperty.RotationZ, AnimatedProperty.LocalPositionY },
            clip.Tracks.Select(t => t.Property));
        Assert.Equal("child", clip.Tracks[2].Path);
        Assert.Equal(CurveInterpolation.Smooth, clip.Tracks[1].Curve.Interpolation);
        Assert.Equal(1.5f, clip.Tracks[0].Curve.Evaluate(0.25f), 4);
    }

    [Theory]
    [InlineData("""{"tracks": [{"property": "colour", "keys": [[0, 1]]}]}""", "unknown property 'colour'")]
    [InlineData("""{"tracks": [{"property": "scale", "keys": []}]}""", "\"keys\" must be a non-empty array")]
    [InlineData("""{"tracks": [{"property": "scale", "keys": [[0]]}]}""", "is not [time, value]")]
    [InlineData("""{"tracks": [{"property": "scale", "interpolation": "bezier", "keys": [[0, 1]]}]}""", "unknown interpolation")]
    [InlineData("""{"length": 2}""", "\"tracks\" must be an array")]
    [InlineData("""{ not json""", "not a JSON object")]
    public void Faulty_clip_files_read_as_missing_and_log_the_reason(string json, string reason)
    {
        using var f = new AnimationFixture(("animation/bad.anim.json", json));
        var errors = new List<string>();
        f.Harness.Host.Log.MessageLogged += e => { if (e.Level >= LogLevel.Error) errors.Add(e.Text); };
        Assert.Null(f.Harness.Host.Resources.Load<AnimationClip>("animation/bad"));
        var error = Assert.Single(errors);
        Assert.Contains("bad.anim.json", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Template_names_a_clip_and_a_controller_by_path()
    {
        using var f = new AnimationFixture(
            ("animation/foam.anim.json", FoamClip),
            ("animator/btn.controller.json", """{"default": "Idle", "states": {"Idle": "animation/foam", "Bounce": "animation/foam"}}"""),
            ("tpl/foam.tpl.json", """
            {
              "name": "img_foam",
              "components": [
                { "type": "SimpleAnimation", "Clip": "animation/foam" },
                { "type": "Animator", "Controller": "animator/btn", "Enabled": false }
              ],
              "children": [ { "name": "child" } ]
            }
            """));
        var template = f.Harness.Host.Resources.Load<SceneObject>("tpl/foam");
        Assert.NotNull(template);
        var obj = SceneObject.Instantiate(template!);
        var simple = obj.GetComponent<SimpleAnimation>()!;
        var animator = obj.GetComponent<Animator>()!;
        Assert.Equal("foam", simple.Clip?.Name);
        Assert.True(simple.IsPlaying);
        Assert.True(animator.HasState("Bounce"));
        Assert.Equal("Idle", animator.Controller?.DefaultState);
        Assert.False(animator.Enabled);

        f.Harness.Frames(1, 0.25);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(2.5f, obj.Transform.Find("child")!.LocalPosition.Y, 3);
    }

    [Fact]
    public void Controller_with_a_missing_clip_does_not_load()
    {
        using var f = new AnimationFixture(("animator/btn.controller.json", """{"states": {"Bounce": "animation/none"}}"""));
        var errors = new List<string>();
        f.Harness.Host.Log.MessageLogged += e => { if (e.Level >= LogLevel.Error) errors.Add(e.Text); };
        Assert.Null(f.Harness.Host.Resources.Load<AnimatorController>("animator/btn"));
        Assert.Contains("state 'Bounce': no clip 'animation/none'", Assert.Single(errors));
    }
}
