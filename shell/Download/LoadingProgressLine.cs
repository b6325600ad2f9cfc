namespace Shell;

/// <summary>
/// A download state's progress line on the loading panel. The batch reports every frame; the text
/// is made again only when the figures changed, so a waiting download builds no strings.
/// </summary>
public sealed class LoadingProgressLine
{
    private readonly Func<int, int, string> _format;
    private int _done = -1;
    private int _total = -1;

    /// <param name="format">The text for (downloaded KB, total KB).</param>
    public LoadingProgressLine(Func<int, int, string> format) { _format = format; }

    public void Show(int done, int total)
    {
        if (done == _done && total == _total) return;
        _done = done;
        _total = total;
        LoadingPanel.instance?.SetTextInfo(_format(done, total), DownloadProgress.Fraction(done, total));
    }

    /// <summary>Forgets the figures shown, so the next report shows whatever they are.</summary>
    public void Reset()
    {
        _done = -1;
        _total = -1;
    }
}
