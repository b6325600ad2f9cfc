namespace Shell;

/// <summary>The loading bar's value for a batch's KB figures.</summary>
public static class DownloadProgress
{
    /// <summary>
    /// done / total clamped to 0..1 while the total is known (above 0); otherwise -1, which hides the
    /// bar: catalogue files carry no size, and a manifest without a listed size has -1.
    /// </summary>
    public static float Fraction(int done, int total) =>
        total > 0 ? Math.Clamp(done / (float)total, 0f, 1f) : -1f;
}
