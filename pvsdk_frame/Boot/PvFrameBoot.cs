using Engine.Core;
using PvFrame.Loading;
using PvFrame.Toast;
using PvFrame.Views;

namespace PvFrame.Boot;

/// <summary>
/// The SDK object's start step while the SDK has no root of its own: when the object wakes it keeps
/// itself across scene loads and registers the frame's toast and loading controllers, so any SDK code
/// can show toasts and the loading overlay. A scene loaded again brings a second copy, which removes itself.
/// </summary>
public sealed class PvFrameBoot : Component
{
    private sealed class State
    {
        public SceneObject? Kept;
    }

    protected override void Awake()
    {
        var state = SdkScope.Get<State>();
        if (state.Kept != null && state.Kept.IsAlive() && state.Kept != SceneObject)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        state.Kept = SceneObject;
        SceneObject.DontDestroyOnLoad(SceneObject);
        Global.RegistController<GameToastController>();
        Global.RegistController<GameLoadingController>();
    }
}
