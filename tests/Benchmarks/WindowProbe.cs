using System.Diagnostics;
using Engine.Backends.Raylib;
using Engine.Content;

namespace Benchmarks;

/// <summary>
/// The windowed frame with 0, 100 and 200 balls hitting the board's rows, run with <c>--window-probe</c>
/// under a display (<c>xvfb-run</c>, <c>LIBGL_ALWAYS_SOFTWARE=1</c>): in one window, windows of one second
/// of play take turns (the bare reference, the game drawn from atlas pages, the game with every picture
/// drawn from a texture of its own as before pages), two untimed rounds first. Prints medians per frame,
/// the median of the rounds' ratios to the bare frame, the renderer's submission time and texture changes
/// per frame, and how many pixels of one game frame differ between the two ways of drawing it (the frames
/// themselves go to <c>ARTIFACTS_DIR</c> when it is set).
/// </summary>
internal static class WindowProbe
{
    private const int Rounds = 12;
    private const int WarmUpRounds = 2;

    public static void Run()
    {
        foreach (int balls in new[] { 0, 100, 200 })
        {
            using var game = new WindowedGame(balls);
            var bare = new List<double>();
            var bareSubmission = new List<double>();
            var paged = new Sample();
            var alone = new Sample();
            var ratios = new List<double>();
            for (int round = 0; round < WarmUpRounds + Rounds; round++)
            {
                bool counted = round >= WarmUpRounds;
                double b = TimeWindow(game.BareFrame);
                if (counted) bareSubmission.Add(game.Bare.LastSubmission.TotalMilliseconds);
                double p = GameWindow(game, paging: true, counted ? paged : null);
                GameWindow(game, paging: false, counted ? alone : null);
                if (!counted) continue;
                bare.Add(b);
                ratios.Add(p / b);
            }
            game.Renderer.Paging = true;
            Console.WriteLine($"{balls,3} balls: bare {Median(bare):F2} ms ({game.Bare.Quads} quads, submission {Median(bareSubmission):F2} ms), whole frame {Median(paged.Times):F2} ms, ratio {Median(ratios):F2}; " +
                              $"{paged}; brick hits per frame {paged.HitsPerFrame:F2}");
            Console.WriteLine($"            textures of their own: whole frame {Median(alone.Times):F2} ms; {alone}");
            ComparePictures(game, balls);
        }
    }

    private static double TimeWindow(Action frame)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < InFlightGame.WindowFrames; i++) frame();
        return watch.Elapsed.TotalMilliseconds / InFlightGame.WindowFrames;
    }

    private static double GameWindow(WindowedGame game, bool paging, Sample? into)
    {
        game.Renderer.Paging = paging;
        game.BeginWindow();
        double ms = TimeWindow(game.GameFrame);
        game.AssertWindow(paging ? WindowFrameBenchmark.MaxTextureChanges : int.MaxValue);
        into?.Add(ms, game.Frames, game.Game.BrickContacts);
        return ms;
    }

    /// <summary>One game frame drawn from the pages and from textures of their own: pixels that differ by more than 8 in a channel.</summary>
    private static void ComparePictures(WindowedGame game, int balls)
    {
        game.BeginWindow();
        for (int i = 0; i < InFlightGame.WindowFrames / 2; i++) game.GameFrame();
        var renderer = game.Renderer;
        var fromPages = renderer.ReadLastFrame(out int w, out int h)!;
        renderer.Paging = false;
        var alone = renderer.ReadLastFrame(out _, out _)!;
        renderer.Paging = true;
        int differing = 0, most = 0;
        for (int i = 0; i < alone.Length; i += 4)
        {
            int d = 0;
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(alone[i + c] - fromPages[i + c]));
            if (d > 8) differing++;
            most = Math.Max(most, d);
        }
        Console.WriteLine($"            pictures: {differing} of {w * h} pixels differ by more than 8 (most {most})");
        var dir = Environment.GetEnvironmentVariable("ARTIFACTS_DIR");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        ImageCodec.WritePng(Path.Combine(dir, $"window-{balls}-paged.png"), w, h, fromPages);
        ImageCodec.WritePng(Path.Combine(dir, $"window-{balls}-alone.png"), w, h, alone);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Window times and the renderer's per-frame reports of one kind of game window.</summary>
    private sealed class Sample
    {
        private readonly List<double> _submission = new();
        private readonly List<int> _changes = new();
        private readonly List<int> _draws = new();
        private readonly List<int> _quads = new();
        private long _hits;
        private int _frames;
        private int _pages;

        public List<double> Times { get; } = new();

        public double HitsPerFrame => _frames == 0 ? 0 : _hits / (double)_frames;

        public void Add(double ms, IReadOnlyList<RaylibFrameStats> frames, int hits)
        {
            Times.Add(ms);
            foreach (var f in frames)
            {
                _submission.Add(f.Submission.TotalMilliseconds);
                _changes.Add(f.TextureChanges);
                _draws.Add(f.Draws);
                _quads.Add(f.Quads);
                _pages = Math.Max(_pages, f.Pages);
            }
            _hits += hits;
            _frames += frames.Count;
        }

        public override string ToString() =>
            $"submission {Median(_submission):F2} ms, texture changes {Median(_changes.Select(c => (double)c).ToList()):F0} (at most {_changes.Max()}), " +
            $"draws {Median(_draws.Select(c => (double)c).ToList()):F0}, quads {Median(_quads.Select(c => (double)c).ToList()):F0}, pages {_pages}";
    }
}
