using Engine.Core;
using Engine.Logging;
using Shell;

namespace Shell.Tests.Framework;

/// <summary>The game root of the test scene "shellprobe": it records what the module host calls.</summary>
public sealed class ShellProbe : GameMono
{
    public const string SceneName = "shellprobe";

    public SceneObject? Root { get; private set; }
    public bool LoadingPanelShowingAtStart { get; private set; }
    public int Updates { get; private set; }

    public override void OnStart(SceneObject? root)
    {
        Root = root;
        LoadingPanelShowingAtStart = LoadingPanel.instance?.IsShowing ?? false;
        Log.Info("ShellProbe.OnStart");
    }

    public override void OnUpdate() => Updates++;

    public override void OnDestroy() => Log.Info("ShellProbe.OnDestroy");
}
