namespace Engine.Core;

/// <summary>Window size of the current host in pixels. The safe area is the whole window on desktop.</summary>
public static class Screen
{
    private static Display D => Host.Current?.Display ?? throw new InvalidOperationException("Screen needs a current host.");

    public static int width => D.Width;

    public static int height => D.Height;

    public static (float X, float Y, float W, float H) safeArea => (0, 0, D.Width, D.Height);
}
