using Engine.Animation;

namespace Engine.Tests.Animation;

public class KeyframeCurveTests
{
    private static readonly Keyframe[] Wobble = { new(1f, 10f), new(0f, 0f), new(2f, 0f) };

    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(CurveInterpolation.Linear, 1f, 10f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, 3f, 0f)]
    // Flat ends and a flat middle key (its neighbours are level): smoothstep on each half.
    [InlineData(CurveInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(CurveInterpolation.Smooth, 1.75f, 1.5625f)]
    public void Samples_between_and_beyond_the_keys(CurveInterpolation interpolation, float time, float expected)
    {
        var curve = new KeyframeCurve(Wobble, interpolation);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Smooth_inner_keys_take_the_slope_of_their_neighbours()
    {
        var curve = new KeyframeCurve(new Keyframe[] { new(0, 0), new(1, 1), new(2, 2) }, CurveInterpolation.Smooth);
        float slopeAtKey = (curve.Evaluate(1.001f) - curve.Evaluate(0.999f)) / 0.002f;
        Assert.Equal(1f, slopeAtKey, 2);
        Assert.Equal(1f, curve.Evaluate(1f));
    }

    [Theory]
    [InlineData(true, 2.5f, 0.5f)]
    [InlineData(true, -0.5f, 1.5f)]
    [InlineData(true, 4f, 0f)]
    [InlineData(false, 2.5f, 2f)]
    [InlineData(false, -1f, 0f)]
    public void Clip_time_wraps_when_looping_and_clamps_otherwise(bool loop, float elapsed, float expected)
    {
        var clip = new AnimationClip("c", new[] { new AnimationTrack(AnimatedProperty.LocalScale, new KeyframeCurve(Wobble)) }, loop: loop);
        Assert.Equal(2f, clip.Length);
        Assert.Equal(expected, clip.ClipTime(elapsed), 4);
    }
}
