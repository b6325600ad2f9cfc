using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Shell;

namespace Sdk;

/// <summary>
/// The game's one door to the reward SDK. Until the SDK is wired in, the user is never a reward
/// user: tracking is recorded and logged, no ad service exists, and every reward feature answers
/// as refused. Answers that the SDK would give later (videos) come on a later frame, never inside
/// the call.
/// </summary>
public sealed class GameSDKManager : SingletonBehaviour<GameSDKManager>
{
    public const string NoVideoMessage = "no rewarded video service";

    /// <summary>Entries of each record kept by <see cref="RecordCalls"/> unless told otherwise.</summary>
    public const int DefaultRecordCapacity = 1024;

    private BoundedRecord<string>? _tracked;
    private BoundedRecord<Vector2>? _bubbles;

    /// <summary>
    /// Makes every manager that wakes in <paramref name="host"/> from now on keep a record of its
    /// tracked events and bubble requests (tests read them), the last <paramref name="capacity"/> of
    /// each. Without it nothing is kept, so a long run does not grow.
    /// </summary>
    public static void RecordCalls(Host host, int capacity = DefaultRecordCapacity)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        host.Scope.Set(typeof(RecordRequest), new RecordRequest(capacity));
    }

    protected override void Awake()
    {
        base.Awake();
        if (Host.Current?.Scope.TryGet(typeof(RecordRequest), out var request) == true && request is RecordRequest r)
        {
            _tracked = new BoundedRecord<string>(r.Capacity);
            _bubbles = new BoundedRecord<Vector2>(r.Capacity);
        }
    }

    /// <summary>Whether the user is a reward user; false until a login says otherwise.</summary>
    public bool EncourageUser { get; private set; }

    /// <summary>Names of the events tracked in this run, in order (the last ones, see <see cref="RecordCalls"/>).</summary>
    /// <exception cref="InvalidOperationException">The host was not asked to record.</exception>
    public IReadOnlyList<string> TrackedEvents => _tracked ?? throw NotRecording();

    /// <summary>The last state given to <see cref="AudioState"/>: true while the SDK's sound is muted.</summary>
    public bool SdkAudioMuted { get; private set; }

    /// <summary>The handler of prop prizes (prop id, count) kept by <see cref="LucktSlots"/>, or null.</summary>
    public Action<int, int>? LucktSlotsHandler { get; private set; }

    /// <summary>Tracks an event without parameters.</summary>
    public void Track(string name)
    {
        _tracked?.Add(name);
        Log.Info("Track:" + name);
    }

    /// <summary>Tracks an event with one parameter.</summary>
    public void Track(string name, string key, string value)
    {
        _tracked?.Add(name);
        Log.Info("Track:" + name + " " + key + "=" + value);
    }

    /// <summary>Mutes (true) or unmutes (false) the SDK's own sounds.</summary>
    public void AudioState(bool mude)
    {
        SdkAudioMuted = mude;
        Log.Info("GameSDKManager.AudioState mute=" + mude);
    }

    /// <summary>Progress of a multi-day gift task; no campaign runs for this user.</summary>
    public void FinishMDGTask(string id, int progress) => Log.Info("GameSDKManager.FinishMDGTask " + id + "=" + progress);

    /// <summary>Removes the timed reward entrances; none are shown for this user.</summary>
    public void RemoveAll() { }

    /// <summary>Keeps the handler of prop prizes; the SDK would call it for each prop award.</summary>
    public void LucktSlots(Action<int, int> reward) => LucktSlotsHandler = reward;

    /// <summary>
    /// A rewarded video under a placement. No ad service exists, so <paramref name="failed"/> answers
    /// on the next frame and neither <paramref name="succeed"/> nor <paramref name="reward"/> ever runs.
    /// </summary>
    public void ShowVideo(string gamescene, Action? succeed, Action<string>? failed, Action? reward = null)
    {
        Log.Info("GameSDKManager.ShowVideo " + gamescene + ": " + NoVideoMessage);
        if (failed != null) StartRoutine(AnswerNextFrame(() => failed(NoVideoMessage)));
    }

    /// <summary>Settles the daily-task game on the reward server; refused for this user on the next frame.</summary>
    public void CustomzieSettle<TSettle>(Action<TSettle>? action, Action? failed)
    {
        Log.Info("GameSDKManager.CustomzieSettle refused: not a reward user");
        if (failed != null) StartRoutine(AnswerNextFrame(failed));
    }

    /// <summary>Reason code of a refused opening: the SDK is not ready for this user.</summary>
    public const int NotInitialized = 1;

    /// <summary>The multiple-reward game; refused for this user on the next frame.</summary>
    public void ShowMutiple(SDKViewEvent? viewImp) => Refuse("ShowMutiple", viewImp);

    /// <summary>The prize wheel; refused for this user on the next frame.</summary>
    public void ShowWheel(SDKViewEvent? viewEvent) => Refuse("ShowWheel", viewEvent);

    /// <summary>The slot machine; refused for this user on the next frame.</summary>
    public void ShowSlots(SDKViewEvent? viewEvent) => Refuse("ShowSlots", viewEvent);

    /// <summary>The scratch card; refused for this user on the next frame.</summary>
    public void ShowScratch(SDKViewEvent? viewEvent) => Refuse("ShowScratch", viewEvent);

    private void Refuse(string opener, SDKViewEvent? viewEvent)
    {
        Log.Info("GameSDKManager." + opener + " refused: not a reward user");
        if (viewEvent != null) StartRoutine(AnswerNextFrame(() => viewEvent.OnFailed(NotInitialized)));
    }

    /// <summary>Times the floating gift entrance was asked for in this run.</summary>
    public int FloatRequests { get; private set; }

    /// <summary>Screen points at which the bubble reward was asked for in this run, in order (the last ones, see <see cref="RecordCalls"/>).</summary>
    /// <exception cref="InvalidOperationException">The host was not asked to record.</exception>
    public IReadOnlyList<Vector2> BubbleRequests => _bubbles ?? throw NotRecording();

    /// <summary>The floating gift entrance; <paramref name="viewImp"/> is not passed on, so none of its callbacks runs.</summary>
    public void ShowFloat(SDKViewEvent? viewImp)
    {
        FloatRequests++;
        Log.Info("GameSDKManager.ShowFloat refused: not a reward user");
    }

    /// <summary>The bubble reward at a screen point; <paramref name="viewImp"/> is not passed on, so none of its callbacks runs.</summary>
    public void ShowBubble(Vector2 pos, SDKViewEvent? viewImp)
    {
        _bubbles?.Add(pos);
        Log.Info("GameSDKManager.ShowBubble refused: not a reward user");
    }

    private static InvalidOperationException NotRecording() =>
        new("GameSDKManager keeps no record of its calls unless GameSDKManager.RecordCalls was called for the host before it woke.");

    private sealed record RecordRequest(int Capacity);

    private static IEnumerator<object?> AnswerNextFrame(Action answer)
    {
        yield return null;
        answer();
    }
}
