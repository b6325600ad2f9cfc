using Engine.Core;
using Engine.Logging;

namespace Shell;

/// <summary>A scene switch for developers: with <see cref="CloseLog"/> set, the run writes no log.</summary>
public sealed class DebugUtil : Component
{
    public bool CloseLog;

    protected override void Awake()
    {
        if (CloseLog) Log.Current.Enabled = false;
    }
}
