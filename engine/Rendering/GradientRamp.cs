using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// A two-key blend of colour and of alpha, read with the same arithmetic as <see cref="Gradient.Evaluate"/>
/// (so both give the same colour): before the first key its value, after the last the last's.
/// </summary>
internal readonly struct GradientRamp(
    Color color0, Color color1, float colorTime0, float colorTime1, float colorInverseSpan,
    float alpha0, float alpha1, float alphaTime0, float alphaTime1, float alphaInverseSpan)
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Color Evaluate(float t)
    {
        float r, g, b, a;
        if (t <= colorTime0) { r = color0.R; g = color0.G; b = color0.B; }
        else if (t >= colorTime1) { r = color1.R; g = color1.G; b = color1.B; }
        else
        {
            float f = (t - colorTime0) * colorInverseSpan;
            r = color0.R + (color1.R - color0.R) * f; g = color0.G + (color1.G - color0.G) * f; b = color0.B + (color1.B - color0.B) * f;
        }
        if (t <= alphaTime0) a = alpha0;
        else if (t >= alphaTime1) a = alpha1;
        else a = alpha0 + (alpha1 - alpha0) * ((t - alphaTime0) * alphaInverseSpan);
        return new Color(r, g, b, a);
    }
}
