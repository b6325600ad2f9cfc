using Engine.Backends.Headless;
using Engine.Backends.Raylib;

namespace Benchmarks;

/// <summary>
/// The game with balls hitting the board's rows (<see cref="InFlightGame"/>, <see cref="Placement.BrickHits"/>)
/// in a real raylib window of the game's size, unpaced, and the bare reference that draws the same number
/// of quads of the same sizes (those of a frame in the middle of a second of play) from one texture in the
/// same window. Keeps, per frame since <see cref="BeginWindow"/>, what the renderer reported.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    public const int Width = 540, Height = 960;

    private readonly List<RaylibFrameStats> _frames = new();

    public WindowedGame(int balls)
    {
        Backend = new RaylibBackend("window frame benchmark", Width, Height, new SilentAudio());
        Game = new InFlightGame(balls, Placement.BrickHits, Backend);
        // The game asks for 80 frames a second; the benchmark times the work, not the wait.
        Game.Host.SetTargetFrameRate(0);
        Game.Reset();
        for (int i = 0; i < InFlightGame.WindowFrames / 2; i++) Game.GameFrame();
        var corners = new List<(System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2)>();
        Renderer.QuadCapture = corners;
        Game.GameFrame();
        Renderer.QuadCapture = null;
        Bare = new BareQuadFrame(corners);
    }

    public RaylibBackend Backend { get; }

    public RaylibRenderer Renderer => Backend.RaylibRenderer;

    public InFlightGame Game { get; }

    public BareQuadFrame Bare { get; }

    public int Balls => Game.Balls;

    /// <summary>The renderer's report of each game frame since <see cref="BeginWindow"/>.</summary>
    public IReadOnlyList<RaylibFrameStats> Frames => _frames;

    /// <summary>Puts the balls back at their start and forgets the frames' reports.</summary>
    public void BeginWindow()
    {
        if (Backend.RaylibWindow.TargetFrameRate > 0) throw new InvalidOperationException("the window is paced again");
        Game.Reset();
        _frames.Clear();
    }

    public void GameFrame()
    {
        Game.GameFrame();
        _frames.Add(Renderer.LastFrame);
    }

    public void BareFrame() => Bare.Draw();

    /// <summary>Throws unless every ball flew, the hits came and no frame changed texture more than <paramref name="maxChanges"/> times.</summary>
    public void AssertWindow(int maxChanges)
    {
        Game.AssertAllInFlight();
        Game.AssertHitsClaimed();
        int worst = 0;
        foreach (var f in _frames) worst = Math.Max(worst, f.TextureChanges);
        if (worst > maxChanges) throw new InvalidOperationException($"a frame changed texture {worst} times, more than {maxChanges}");
    }

    public void Dispose()
    {
        Bare.Dispose();
        Game.Dispose();
    }
}
