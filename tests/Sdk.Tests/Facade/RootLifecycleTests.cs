/*
 * Drives the SDK root through start, pause, resume and quit on a controlled clock and checks the
 * events it tracks and the "offlinetime" preference. That preference has two meanings: a pause
 * writes the local time in seconds, and the next resume replaces it with the length of the
 * absence. The nested Rig wraps the facade rig, counts ApplicationFront events and starts the root
 * on demand, so a test can prepare the stored value first.
 */
using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Newtonsoft.Json.Linq;
using PvFrame.Events;
using Sdk.Root;
using Sdk.Tests.Facade.Support;

namespace Sdk.Tests.Facade;

/// <summary>The root through pauses, resumes and the quit: "app_front" and "app_exit", and the offline time it keeps.</summary>
public sealed class RootLifecycleTests
{
    private const string Key = "offlinetime";

    /// <summary>
    /// Seconds since 1970 in local time, not UTC, to match what the root stores at a pause. With a
    /// UTC offset of two hours the figure is 7200 above the Unix time.
    /// </summary>
    private static long LocalSeconds() => (long)(WallClock.Now - new DateTime(1970, 1, 1)).TotalSeconds;

    /// <summary>
    /// The entry and departure times in the events are UTC milliseconds, unlike the stored pause
    /// time.
    /// </summary>
    private static long UtcMilliseconds() => (long)(WallClock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Facade = new FacadeRig();
            // Subscribed before a root exists, so the resume delivered at start is counted too.
            GameEventManager.AddEvent(eventType.ApplicationFront, _ => Fronts++);
        }

        public FacadeRig Facade { get; }

        public int Fronts { get; private set; }

        /// <summary>
        /// Stays null until Started has run; tests that skip Started must use the root they add
        /// themselves.
        /// </summary>
        public ParvaneSDK Root { get; private set; } = null!;

        /// <summary>Wakes the root and runs the frame that starts it, whose resume the engine delivers at start.</summary>
        public Rig Started()
        {
            Root = Facade.AddRoot();
            Facade.Frames(1);
            return this;
        }

        public List<string> Tracked(string name) => Facade.Tracked.Where(t => t.Name == name).Select(t => t.Name).ToList();

        public void Dispose() => Facade.Dispose();
    }

    [Fact]
    public void The_first_resume_of_a_fresh_install_tracks_app_front_and_counts_no_time_away()
    {
        using var rig = new Rig().Started();
        Assert.True(rig.Root.isOnline);
        Assert.Equal(UtcMilliseconds().ToString(CultureInfo.InvariantCulture), rig.Root.entry_time);
        Assert.Single(rig.Tracked("app_front"));
        Assert.Equal("0", Prefs.GetString(Key));
        Assert.Equal(1, rig.Fronts);
    }

    [Fact]
    public void Away_for_300_seconds_the_pause_stores_its_local_seconds_and_the_resume_replaces_them_with_300()
    {
        // The entry time is kept before the clock moves. The 40 seconds that follow make departure
        // and entry differ, so swapping the two would fail.
        using var rig = new Rig().Started();
        string entry = rig.Root.entry_time!;
        rig.Facade.Services.Wall.Advance(40);
        rig.Facade.Host.SimulatePause(true);
        Assert.False(rig.Root.isOnline);
        Assert.Equal(LocalSeconds().ToString(CultureInfo.InvariantCulture), Prefs.GetString(Key));
        var exit = rig.Facade.Tracked.Single(t => t.Name == "app_exit").Table!;
        var info = JObject.Parse(exit["event_info"]);
        Assert.Equal((UtcMilliseconds().ToString(CultureInfo.InvariantCulture), entry), ((string?)info["departure_time"], (string?)info["entry_time"]));
        Assert.Equal(("9", "9", "1"), (exit["event_id"], exit["event_value"], exit["event_status"]));

        // The pause stored some time T, the clock now reads T + 300, and the resume leaves "300"
        // behind. The second front event follows the one from the start.
        rig.Facade.Services.Wall.Advance(300);
        rig.Facade.Host.SimulatePause(false);
        Assert.Equal("300", Prefs.GetString(Key));
        Assert.Equal(2, rig.Fronts);
        Assert.Equal(2, rig.Tracked("app_front").Count);
    }

    [Fact]
    public void A_second_pause_report_does_nothing_and_neither_does_a_second_resume()
    {
        using var rig = new Rig().Started();
        rig.Root.startOffline();
        string stored = Prefs.GetString(Key);
        // Had the second call stored a new pause time, it would be 100 seconds later than the
        // first.
        rig.Facade.Services.Wall.Advance(100);
        rig.Root.startOffline();
        Assert.Equal(stored, Prefs.GetString(Key));
        Assert.Single(rig.Tracked("app_exit"));
        rig.Root.startOnline();
        rig.Root.startOnline();
        Assert.Equal(2, rig.Tracked("app_front").Count);
        Assert.Equal(2, rig.Fronts);
    }

    [Fact]
    public void An_exit_before_any_resume_tracks_nothing()
    {
        // The root is added but no frame runs, so its start and the resume that comes with it have
        // not happened. A pause now has no time in front to close and must not write the
        // preference.
        using var rig = new Rig();
        var root = rig.Facade.AddRoot();
        root.startOffline();
        Assert.Empty(rig.Tracked("app_exit"));
        Assert.False(Prefs.HasKey(Key));
    }

    [Fact]
    public void Quitting_in_front_runs_the_pause_step()
    {
        using var rig = new Rig().Started();
        rig.Facade.Host.RequestQuit();
        rig.Facade.Frames(1);
        Assert.Single(rig.Tracked("app_exit"));
        Assert.False(rig.Root.isOnline);
    }

    /// <summary>
    /// A stored number counts as a pause time only if it is large enough to be a date; 300 or
    /// 999999999 is taken for a leftover duration and gives 0. For a null text the third column is
    /// subtracted from now: 300 stores a moment 300 seconds ago and gives 300, -300 stores a future
    /// moment and gives 0. long.MinValue means nothing is stored.
    /// </summary>
    public static readonly TheoryData<string, string?, long, long> Stored = new()
    {
        // case, "offlinetime" at the resume (or its distance from now when the text is null), the time away
        { "absent", null, long.MinValue, 0 },
        { "zero", "0", 0, 0 },
        { "negative", "-5", 0, 0 },
        { "the 300 seconds of an absence left by a run killed in front", "300", 0, 0 },
        { "just below 1,000,000,000", "999999999", 0, 0 },
        { "not a whole number", "12.5", 0, 0 },
        { "a pause time 300 seconds ago", null, 300, 300 },
        { "a pause time 300 seconds ahead: the clock went back", null, -300, 0 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void At_a_resume_only_a_stored_pause_time_counts_as_time_away(string name, string? text, long ago, long away)
    {
        using var rig = new Rig();
        if (text != null) Prefs.SetString(Key, text);
        else if (ago != long.MinValue) Prefs.SetString(Key, (LocalSeconds() - ago).ToString(CultureInfo.InvariantCulture));
        // Started comes after the preference is written because the first resume already reads and
        // replaces it.
        rig.Started();
        Assert.True(away.ToString(CultureInfo.InvariantCulture) == Prefs.GetString(Key), name);
        Assert.Equal(1, rig.Fronts);
    }

    [Fact]
    public void The_three_application_rows_reach_the_bi_store_at_once_with_their_values_and_catalogue_ids()
    {
        using var rig = new Rig().Started();
        rig.Root.startOffline();
        // Two frames are enough for the rows to be sent; the test does not wait for a batch
        // interval.
        rig.Facade.Frames(2);
        var rows = BiRows.Sent(rig.Facade).Where(r => r.Name.StartsWith("app_", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "app_open", "app_front", "app_exit" }, rows.Select(r => r.Name));
        Assert.Equal(new[] { ("4", "1", "158"), ("8", "1", "159"), ("9", "1", "160") }, rows.Select(r => (r.Value, r.Status, r.Id)));
        // Open and front carry the text "null" as their info, whereas the exit row carries a JSON
        // object.
        Assert.Equal(new[] { "null", "null" }, rows.Take(2).Select(r => r.Info));
        var exit = JObject.Parse(rows[2].Info);
        Assert.Equal(new[] { "departure_time", "entry_time" }, exit.Properties().Select(p => p.Name));
    }
}
