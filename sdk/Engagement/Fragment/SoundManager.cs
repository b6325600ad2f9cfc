using Engine.Audio;
using Engine.Core;
using PvFrame;
using PvFrame.Views;

namespace Sdk.Engagement.Fragment;

/// <summary>The prize hall's click: every call plays the clip on an object of its own, removed once the clip has played, so quick clicks overlap.</summary>
public sealed class SoundManager : Component
{
    public const string ClickClip = "Common/Audio/ButtonClick";

    private sealed class State
    {
        public SoundManager? ins;
    }

    public static SoundManager? _ins => SdkScope.Get<State>().ins is { } s && s.IsAlive() ? s : null;

    protected override void Awake() => SdkScope.Get<State>().ins = this;

    public void PlayAudio()
    {
        var clip = Assets.Load<AudioClip>(ClickClip);
        var holder = new SceneObject("ButtonClick");
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Play();
        StartRoutine(TimeUtlis.Delay(clip?.Length ?? 0f, () => SceneObject.Destroy(holder)));
    }
}
