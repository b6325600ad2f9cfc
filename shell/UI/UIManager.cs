using Engine.Core;
using Engine.Logging;

namespace Shell;

/// <summary>Creates the main interface (loading panel and notice boxes) when it wakes and keeps it for the run.</summary>
public sealed class UIManager : SingletonBehaviour<UIManager>
{
    public const string MainUIName = "mainui";

    /// <summary>The main interface object, or null when its template is missing.</summary>
    public SceneObject? MainUI { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        var res = ResManager.instance;
        var template = res?.GetResource<SceneObject>(SourceType.UIPrefab, string.Empty, MainUIName, string.Empty, MModule.main, true);
        if (template == null)
        {
            Log.Error("UIManager: the main interface template \"uiprefab/mainui\" is missing; no loading panel or notice box.");
            return;
        }
        var ui = SceneObject.Instantiate(template);
        ui.Name = MainUIName;
        SceneObject.DontDestroyOnLoad(ui);
        MainUI = ui;
    }
}
