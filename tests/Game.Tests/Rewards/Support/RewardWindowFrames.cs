using Engine.Backends.Raylib;
using Sdk.MiniGames.Settle;
using TestSupport;

namespace Game.Tests.Rewards.Support;

/// <summary>Frames of reward windows in a real window, kept for a person to look at and checked for what a reward window looks like.</summary>
internal static class RewardWindowFrames
{
    /// <summary>Keeps the frame as <paramref name="name"/> and checks that the window, in the middle of the screen, is drawn bright over the dimmed game.</summary>
    public static void KeepBright(RaylibBackend backend, string name)
    {
        Artifacts.Save(backend, name);
        var rgba = backend.RaylibRenderer.ReadLastFrame(out int w, out int h)!;
        int brightPixels = 0, samples = 0;
        for (int y = h / 2 - 200; y < h / 2 + 200; y += 8)
            for (int x = w / 2 - 200; x < w / 2 + 200; x += 8)
            {
                int i = (y * w + x) * 4;
                samples++;
                if (rgba[i] + rgba[i + 1] + rgba[i + 2] > 300) brightPixels++;
            }
        Assert.True(brightPixels > samples / 4, name + ": only " + brightPixels + " of " + samples + " samples in the middle are bright");
    }

    /// <summary>Opens a dialog, keeps "NAME-open.png", plays it, keeps "NAME-win.png" of its settlement and claims.</summary>
    public static void PlayToClaim(LocalServerGame game, RaylibBackend backend, BoxSettleController settle, string name, Action open, Action play)
    {
        open();
        game.Frames(150);
        KeepBright(backend, name + "-open.png");
        play();
        game.PumpUntil(() => settle.HasView, "the settlement of the " + name);
        game.Frames(50);
        KeepBright(backend, name + "-win.png");
        settle.View!.OnClaimBtn_Click();
        game.Frames(5);
    }
}
