using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// The whole windowed frame of the game with <see cref="Balls"/> balls hitting the board's rows (see
/// <see cref="WindowedGame"/>), in a real raylib window, against the bare Raylib-cs frame that draws the
/// same number of quads of the same sizes from one texture in the same window, in the same process.
/// Needs a display: run it under <c>xvfb-run</c> with <c>LIBGL_ALWAYS_SOFTWARE=1</c>. Each case opens its
/// own window, so the two methods are not in turns here: the turns are <c>--window-probe</c>'s. An iteration is one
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

    private WindowedGame? _game;
    private bool _timingGame;

    [Params(0, 100, 200)]
    public int Balls { get; set; }

    [GlobalSetup(Target = nameof(BareQuads))]
    public void SetupBare() => Setup(false);

    [GlobalSetup(Target = nameof(WindowedFrame))]
    public void SetupGame() => Setup(true);

    // The in-process runner runs each case on a thread of its own, and a window's GL context belongs to
    // the thread that opened it: every case opens its window (one at a time, as raylib wants) and closes it.
    [GlobalCleanup]
    public void Close()
    {
        _game?.Dispose();
        _game = null;
    }

    [IterationSetup]
    public void Place() => _game!.BeginWindow();

    [IterationCleanup]
    public void Check()
    {
        if (_timingGame) _game!.AssertWindow(MaxTextureChanges);
    }

    [Benchmark(Baseline = true)]
    public void BareQuads() => _game!.BareFrame();

    [Benchmark]
    public void WindowedFrame() => _game!.GameFrame();

    private void Setup(bool timingGame)
    {
        _game = new WindowedGame(Balls);
        _timingGame = timingGame;
    }
}
