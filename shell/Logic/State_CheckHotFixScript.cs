using Engine.Logging;

namespace Shell;

/// <summary>
/// Looks for the script package that the catalogue names. The game is compiled in and nothing
/// reads the package; a catalogue that does not list it skips its download.
/// </summary>
public sealed class State_CheckHotFixScript : StateBase
{
    public State_CheckHotFixScript(StateManager manager) : base(manager) { }

    public override void OnEnter()
    {
        if (GameConfig.IsStreamingAssets())
        {
            mManager.EnterState(typeof(State_LoadHotFixScript));
            return;
        }
        var loader = ABLoadManager.instance;
        if (loader == null || !loader.Catalogue.HasNameTable || loader.Catalogue.TableStoredName(BundleFormat.ScriptPackageName) == null)
        {
            Log.Info("The catalogue lists no script package; nothing to fetch.");
            mManager.EnterState(typeof(State_LoadHotFixScript));
            return;
        }
        bool present = File.Exists(loader.GetFileMD5PathByName(BundleFormat.ScriptPackageName));
        mManager.EnterState(present ? typeof(State_LoadHotFixScript) : typeof(State_DownHotFixScript));
    }
}
