using System.Numerics;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Core;
using Game.Tests.Screens.Support;
using TestSupport;

namespace Game.Tests.Screens;

/// <summary>
/// The daily task board with a claimed row and a four-digit combo in a real window, measured with the
/// real font; the frames are kept as "daily-board.png" and "combo.png" in the artifacts folder
/// (ARTIFACTS_DIR) for a person to look at.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class ShippedLayoutWindowTests
{
    private const int Width = 540, Height = 960;

    [WindowFact]
    public void The_board_rows_and_the_combo_label_fit_and_read_in_the_real_font()
    {
        var backend = new RaylibBackend("layout window test", Width, Height, new SilentAudio());
        using var layout = new ShippedLayout(backend);

        var claimed = layout.ShowBoardWithClaimedRow();
        Assert.Empty(layout.TitlesThatDoNotFit());
        Assert.Empty(layout.CountsThatDoNotRead(claimed));
        Artifacts.Save(backend, "daily-board.png");

        // On screen: the claimed count's white figure is drawn on a dark backdrop.
        var frame = backend.RaylibRenderer.ReadLastFrame(out int w, out int h)!;
        var (left, right) = ShippedLayout.TextSpan(claimed.content!);
        var y = claimed.content!.Transform.Position.Y;
        var from = layout.WindowPixel(new Vector3(left, y, 0));
        var to = layout.WindowPixel(new Vector3(right, y, 0));
        int white = 0, dark = 0;
        for (int px = (int)from.X; px <= (int)to.X; px++)
            for (int py = (int)from.Y - 8; py <= (int)from.Y + 8; py++)
            {
                int i = (py * w + px) * 4;
                if (frame[i] > 230 && frame[i + 1] > 230 && frame[i + 2] > 230) white++;
                else if (frame[i] < 60 && frame[i + 1] < 45 && frame[i + 2] < 35) dark++;
            }
        Assert.True(white > 10 && dark > white, $"white {white}, dark {dark} pixels in the count");

        layout.Board.Hide();
        Assert.Empty(layout.ComboFaults(layout.ShowCombo(9999)));
        layout.Game.App.Frames(2);
        Artifacts.Save(backend, "combo.png");
        Assert.Empty(layout.Game.App.Errors());
    }
}
