using Engine.Audio;
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;

namespace Benchmarks.PrizeHall;

/// <summary>
/// The prize hall's opening with 20 pictures fetched, with 20 pictures read from the cache, and without
/// pictures, in turns on the same host (<c>--hall-probe</c>, or <c>--hall-probe window</c> in a real
/// window, where the textures are uploaded on first draw). One untimed turn comes first. Prints medians
/// over the turns: the opening frame, the frames and main-thread time until every picture is shown,
/// the slowest frame after the opening one, a steady frame of the open hall, and the main-thread cost
/// of one picture: on the frames that put pictures up (their time beyond as many steady frames, per
/// picture), and over the whole opening (its time beyond the no-picture opening and the extra steady
/// frames, over 20).
/// </summary>
internal static class PrizeHallProbe
{
    private const int Turns = 15;

    /// <summary>One opening: its first frame, all its frames, the slowest after the first, and the time of the later frames that put pictures up with how many they put up.</summary>
    private sealed record Opening(double First, double Total, int Frames, double Slowest, double LandingTime, int LandingFrames, int Landed);

    public static void Run(bool window)
    {
        IBackend? backend = window ? new RaylibBackend("prize hall probe", 540, 960, new SilentAudio()) : null;
        using var hall = new PrizeHallWindow(backend);
        var fetched = new List<Opening>();
        var cached = new List<Opening>();
        var none = new List<Opening>();
        var steady = new List<double>();
        for (int turn = -1; turn < Turns; turn++)
        {
            hall.ClearCache();
            var f = Open(hall, pictures: true);
            var c = Open(hall, pictures: true);
            var n = Open(hall, pictures: false, steady: steady);
            if (turn < 0)
            {
                steady.Clear();
                continue;
            }
            fetched.Add(f);
            cached.Add(c);
            none.Add(n);
        }
        double normal = Median(steady);
        Console.WriteLine($"prize hall opening over the game ({(window ? "window" : "headless")}), medians of {Turns} turns; steady frame of the open hall {normal:F3} ms");
        Report("no pictures", none, normal, none);
        Report("20 cached", cached, normal, none);
        Report("20 fetched", fetched, normal, none);
    }

    private static Opening Open(PrizeHallWindow hall, bool pictures, List<double>? steady = null)
    {
        var frames = new List<double>();
        var landed = new List<int>();
        hall.Open(hall.Activity(pictures), pictures ? PrizeHallWindow.Pictures : 0, frames, () => Thread.Sleep(1), landed);
        // The no-picture case still runs as many frames as a picture opening takes, so both cover the same entrance.
        while (frames.Count < 4) hall.Steady(1, frames);
        if (steady != null) hall.Steady(60, steady);
        hall.Close();
        var landing = Enumerable.Range(1, landed.Count - 1).Where(i => landed[i] > 0).ToList();
        return new Opening(frames[0], frames.Sum(), frames.Count, frames.Skip(1).Max(),
            landing.Sum(i => frames[i]), landing.Count, landing.Sum(i => landed[i]));
    }

    private static void Report(string what, List<Opening> openings, double normal, List<Opening> baseline)
    {
        double first = Median(openings.Select(o => o.First)), total = Median(openings.Select(o => o.Total));
        double frames = Median(openings.Select(o => (double)o.Frames)), slowest = Median(openings.Select(o => o.Slowest));
        double maxSlowest = openings.Max(o => o.Slowest);
        double baseTotal = Median(baseline.Select(o => o.Total)), baseFrames = Median(baseline.Select(o => (double)o.Frames));
        // A picture's main-thread cost: the time of the later frames that put pictures up, beyond as many steady frames, per picture put up.
        double perPicture = Median(openings.Where(o => o.Landed > 0).Select(o => (o.LandingTime - o.LandingFrames * normal) / o.Landed));
        double inAll = (total - baseTotal - (frames - baseFrames) * normal) / PrizeHallWindow.Pictures;
        Console.WriteLine($"  {what,-12}: opening frame {first:F2} ms, {frames:F0} frames {total:F2} ms in all, slowest later frame {slowest:F3} ms " +
                          $"(worst turn {maxSlowest:F3}, {slowest / normal:F2}x steady)" +
                          (what == "no pictures" ? "" : $", main thread per picture {perPicture:F3} ms on the frames that put it up, {inAll:F3} ms over the whole opening"));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
