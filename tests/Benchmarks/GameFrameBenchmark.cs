using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// One 1/80 s frame of the game with <see cref="Balls"/> balls in flight, flying flat under a full board
/// or hitting the board's own rows (<see cref="Placement"/>, see <see cref="InFlightGame"/>), against the
/// raw library steps of the very same world with the very same balls, in the same process: every method
/// of one case drives one shared game, and every iteration starts from the same placement, so each
/// times the same work. An iteration is one second of play; it fails unless every ball is in flight at
/// its start and at its end, and, with brick hits, unless the game frames heard the hits claimed.
/// <list type="bullet">
/// <item><see cref="RawStep"/>: the library's <c>World.Step</c>, as many as the frame's game time holds (the baseline).</item>
/// <item><see cref="GameFrame"/>: the whole host frame: our physics phase (body sync, the same steps, contact
/// collection and delivery to the game's ball handling: speed kept, brick and wall hits, wall-hit effects),
/// routines, tweens, particles, layout, draw-list building and the headless renderer.</item>
/// </list>
/// </summary>
[InProcess]
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(15)]
[InvocationCount(InFlightGame.WindowFrames, 1)]
public class GameFrameBenchmark
{
    public static int[] BallCounts { get; } = { 50, 100, 200, 400 };

    private static readonly Dictionary<(int, Placement), InFlightGame> s_games = new();

    private InFlightGame _game = null!;
    private bool _timingGame;

    [ParamsSource(nameof(BallCounts))]
    public int Balls { get; set; }

    [Params(Placement.BrickHits, Placement.Flat)]
    public Placement Placement { get; set; }

    [GlobalSetup(Target = nameof(RawStep))]
    public void SetupRaw() => Setup(false);

    [GlobalSetup(Target = nameof(GameFrame))]
    public void SetupGame() => Setup(true);

    [IterationSetup]
    public void Place() => _game.Reset();

    [IterationCleanup]
    public void Check()
    {
        _game.AssertAllInFlight();
        if (_timingGame) _game.AssertHitsClaimed();
    }

    [Benchmark(Baseline = true)]
    public void RawStep() => _game.RawFrame();

    [Benchmark]
    public void GameFrame() => _game.GameFrame();

    private void Setup(bool timingGame)
    {
        if (!s_games.TryGetValue((Balls, Placement), out var game)) s_games[(Balls, Placement)] = game = new InFlightGame(Balls, Placement);
        _game = game;
        _timingGame = timingGame;
    }
}
