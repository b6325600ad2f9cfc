using Engine.Content;

namespace Engine.Animation;

/// <summary>Plugs clips and animator controllers into a resource store and lets content files name them by path.</summary>
public static class AnimationResources
{
    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Register(new AnimationClipLoader());
        store.Register(new AnimatorControllerLoader());
        ContentValues.RegisterResourceType(typeof(AnimationClip));
        ContentValues.RegisterResourceType(typeof(AnimatorController));
    }
}
