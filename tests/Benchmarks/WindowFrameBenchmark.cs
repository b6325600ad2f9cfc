using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// The whole windowed frame of the game with <see cref="Balls"/> balls hitting the board's rows (see
/// <see cref="WindowedGame"/>), in a real raylib window, against the bare Raylib-cs frame that draws the
/// same number of quads of the same sizes from one texture in the same window, in the same process.
/// Needs a display: run it under <c>xvfb-run</c> with <c>LIBGL_ALWAYS_SOFTWARE=1</c>. An iteration is one
/// second of play from the same start; a game iteration fails unless every ball is in flight at its end,
/// the hits claimed came, and no frame changed texture more than <see cref="MaxTextureChanges"/> times.
/// </summary>
[InProcess]
[WarmupCount(2)]
[IterationCount(10)]
[InvocationCount(InFlightGame.WindowFrames, 1)]
public class WindowFrameBenchmark
{
    public const int MaxTextureChanges = 40;

    // raylib has one window per process: the case being run keeps it, the next case closes it and opens its own.
    private static WindowedGame? s_game;

    private WindowedGame _game = null!;
    private bool _timingGame;

    [Params(0, 100, 200)]
    public int Balls { get; set; }

    [GlobalSetup(Target = nameof(BareQuads))]
    public void SetupBare() => Setup(false);

    [GlobalSetup(Target = nameof(WindowedFrame))]
    public void SetupGame() => Setup(true);

    [IterationSetup]
    public void Place() => _game.BeginWindow();

    [IterationCleanup]
    public void Check()
    {
        if (_timingGame) _game.AssertWindow(MaxTextureChanges);
    }

    [Benchmark(Baseline = true)]
    public void BareQuads() => _game.BareFrame();

    [Benchmark]
    public void WindowedFrame() => _game.GameFrame();

    private void Setup(bool timingGame)
    {
        if (s_game == null || s_game.Balls != Balls)
        {
            s_game?.Dispose();
            s_game = new WindowedGame(Balls);
        }
        _game = s_game;
        _timingGame = timingGame;
    }
}
