using Engine.Core;

namespace Shell;

/// <summary>The download failure question of the boot: the notice box with retry (OK) and quit (cancel).</summary>
public static class RetryNotice
{
    public static void Ask(string text, Action retry) => NoticeBoxPanel.instance?.Open(text, retry, Quit);

    private static void Quit() => Application.Quit();
}
