/*
 * Checks the entry effects by enabling a part, reading its start pose before any time passes, then
 * advancing the clock and reading where it ends. The part rests at (1, 2, 0) with scale 1, and
 * expected heights are relative to that 2. Part builds the object so that the effect is fully set
 * up before it is first enabled.
 */
using System.Numerics;
using Engine.Core;
using PvFrame.UI;
using TestSupport;

namespace PvFrame.Tests;

public sealed class EntryEffectTests
{
    private static SceneObject Part(Action<SceneObject> add)
    {
        var obj = new SceneObject("part");
        obj.Transform.LocalPosition = new Vector3(1, 2, 0);
        // Inactive while the effect is added, so that m_ViewType and the resting position are in
        // place when the effect is enabled. On an active object it would be enabled before the
        // caller could choose the type.
        obj.SetActive(false);
        add(obj);
        obj.SetActive(true);
        return obj;
    }

    [Fact]
    public void Enter_scale_starts_from_nine_tenths_each_time_it_is_enabled()
    {
        using var app = new AppHarness();
        var obj = Part(o => o.AddComponent<EnterScale>());
        Assert.Equal(0.9f, obj.Transform.LocalScale.X, 3);
        app.Seconds(0.25);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
        // Switching off and on replays the effect, and the scale is back at 0.9 before any time
        // passes.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(0.9f, obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Enter_move_rises_half_a_unit_to_its_place()
    {
        using var app = new AppHarness();
        var obj = Part(o => o.AddComponent<EnterMove>());
        Assert.Equal(1.5f, obj.Transform.LocalPosition.Y, 3);
        app.Seconds(0.35);
        Assert.Equal(2f, obj.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Enter_rotate_turns_once_every_five_seconds_until_disabled()
    {
        using var app = new AppHarness();
        var obj = Part(o => o.AddComponent<EnterRotate>());
        // Half of a five-second turn is 180 degrees. Five more seconds add one full turn, which
        // gives the same angle again.
        app.Seconds(2.5);
        Assert.Equal(180f, Angle(obj), 0);
        app.Seconds(5);
        Assert.Equal(180f, Angle(obj), 0);
        obj.SetActive(false);
        var stopped = Angle(obj);
        app.Seconds(1);
        Assert.Equal(stopped, Angle(obj), 3);
    }

    /// <summary>
    /// The remainder keeps its sign in C#, so -90 would stay -90; adding 360 and reducing again
    /// gives 270.
    /// </summary>
    private static float Angle(SceneObject obj) => (obj.Transform.LocalEulerAngles.Z % 360 + 360) % 360;

    /// <summary>
    /// The values are the scale on enabling, the seconds to wait and the scale at rest.
    /// PupEffectType settles at 0.02, not at 1.
    /// </summary>
    [Theory]
    [InlineData(AnimationType.PupType, 0.7f, 0.5, 1f)]
    [InlineData(AnimationType.PupEffectType, 0f, 0.7, 0.02f)]
    public void Scale_presets_end_where_they_settle(AnimationType type, float start, double after, float end)
    {
        using var app = new AppHarness();
        var obj = Part(o => o.AddComponent<SceneChangeTools>().m_ViewType = type);
        Assert.Equal(start, obj.Transform.LocalScale.X, 3);
        app.Seconds(after);
        Assert.Equal(end, obj.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// MoveType starts 0.5 below the resting height of 2 and ReseptMove 1.2 above it; both must end
    /// at 2.
    /// </summary>
    [Theory]
    [InlineData(AnimationType.MoveType, 1.5f, 0.35)]
    [InlineData(AnimationType.ReseptMove, 3.2f, 0.45)]
    public void Move_presets_come_back_to_their_place(AnimationType type, float startY, double after)
    {
        using var app = new AppHarness();
        var obj = Part(o => o.AddComponent<SceneChangeTools>().m_ViewType = type);
        Assert.Equal(startY, obj.Transform.Position.Y, 3);
        app.Seconds(after);
        Assert.Equal(2f, obj.Transform.Position.Y, 3);
    }

    [Fact]
    public void Breathing_and_bobbing_go_on_within_their_range()
    {
        using var app = new AppHarness();
        var breathe = Part(o => o.AddComponent<SceneChangeTools>().m_ViewType = AnimationType.BreatheType);
        var bob = Part(o => o.AddComponent<SceneChangeTools>().m_ViewType = AnimationType.Bubble);
        var scales = new List<float>();
        var heights = new List<float>();
        // Sampled every frame because the motion never settles, so its extremes have to be
        // collected over many frames.
        for (int i = 0; i < 600; i++)
        {
            app.Frames(1);
            scales.Add(breathe.Transform.LocalScale.X);
            heights.Add(bob.Transform.Position.Y);
        }
        Assert.InRange(scales.Min(), 0.899f, 0.91f);
        Assert.InRange(scales.Max(), 0.99f, 1.001f);
        Assert.InRange(heights.Min(), 1.79f, 2.001f);
        Assert.InRange(heights.Max(), 1.999f, 2.21f);
        // A part standing still at 2 would pass both height ranges, so this proves that it moves.
        Assert.True(heights.Max() - heights.Min() > 0.05f);
    }

    [Fact]
    public void The_rotate_preset_turns_once_every_three_seconds()
    {
        using var app = new AppHarness();
        var obj = Part(o => o.AddComponent<SceneChangeTools>().m_ViewType = AnimationType.RotateType);
        // Half of a three-second turn, so 180 degrees in either direction.
        app.Seconds(1.5);
        Assert.Equal(180f, Angle(obj), 0);
    }
}
