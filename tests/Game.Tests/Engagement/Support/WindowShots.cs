using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Game.Tests.Rewards.Support;
using TestSupport;

namespace Game.Tests.Engagement.Support;

/// <summary>
/// The game in a real window against the local reward server, logged in as a reward user, for the
/// engagement windows' screenshots: each shot is saved in the artifacts folder (ARTIFACTS_DIR) for a
/// person to look at, and its frame is checked to hold more than one flat colour.
/// </summary>
internal sealed class WindowShots : IDisposable
{
    private readonly RaylibBackend _backend = new("engagement windows", 540, 960, new SilentAudio());

    public WindowShots(RewardServerProcess server)
    {
        Game = new LocalServerGame(server, _backend);
        Game.PressStart();
        Game.PumpUntil(() => Game.Store.Encourageuser && Game.Balance.coinObj!.ActiveSelf, "the reward login");
        Game.Frames(30);
    }

    public LocalServerGame Game { get; }

    /// <summary>Saves the last frame as <paramref name="name"/>.png and returns how many pixels differ from its most common colour.</summary>
    public int Shot(string name)
    {
        Game.Frames(2);
        var frame = _backend.RaylibRenderer.ReadLastFrame(out int w, out int h)!;
        var dir = Environment.GetEnvironmentVariable("ARTIFACTS_DIR");
        if (!string.IsNullOrEmpty(dir)) _backend.Renderer.SaveScreenshot(Path.Combine(dir, name + ".png"));
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < w * h * 4; i += 4)
        {
            int key = frame[i] << 16 | frame[i + 1] << 8 | frame[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return w * h - counts.Values.Max();
    }

    public void Dispose() => Game.Dispose();
}
