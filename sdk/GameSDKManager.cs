using Engine.Logging;
using Shell;

namespace Sdk;

/// <summary>
/// The game's one door to the reward SDK. Until the SDK is wired in, the user is never a reward
/// user: tracking is recorded and logged, and every reward feature stays closed.
/// </summary>
public sealed class GameSDKManager : SingletonBehaviour<GameSDKManager>
{
    private readonly List<string> _tracked = new();

    /// <summary>Whether the user is a reward user; false until a login says otherwise.</summary>
    public bool EncourageUser { get; private set; }

    /// <summary>Names of the events tracked in this run, in order.</summary>
    public IReadOnlyList<string> TrackedEvents => _tracked;

    /// <summary>Tracks an event without parameters.</summary>
    public void Track(string name)
    {
        _tracked.Add(name);
        Log.Info("Track:" + name);
    }

    /// <summary>Tracks an event with one parameter.</summary>
    public void Track(string name, string key, string value)
    {
        _tracked.Add(name);
        Log.Info("Track:" + name + " " + key + "=" + value);
    }
}
