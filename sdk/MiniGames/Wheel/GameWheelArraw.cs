using Engine.Core;
using Engine.Physics;
using Engine.Rendering.Particles;
using Engine.Tweens;
using PvFrame.Audio;

namespace Sdk.MiniGames.Wheel;

/// <summary>
/// The wheel's pointer: each time a segment's collider passes its trigger while the wheel turns it ticks
/// (the tick sound on the music channel, its sparkle when it has one) and flicks aside and back.
/// </summary>
public sealed class GameWheelArraw : Component, ITriggerHandler2D
{
    /// <summary>How far the pointer flicks at a tick, in degrees.</summary>
    public const float FlickAngle = 20f;

    /// <summary>The particle effect of the pointer's first child, taken when the pointer starts.</summary>
    [Transient] public ParticleSystem? particleSystem;

    protected override void Start() =>
        particleSystem = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>() : null;

    public void OnTriggerEnter2D(Collider2D other)
    {
        // Only the wheel's segments tick; the game's own colliders may share the space under the window.
        if (other.GetComponent<GameWheelItem>() == null) return;
        PvAudio.Ins.PlayMusic(PvAudioRes.GameWheel);
        particleSystem?.Play();
        Tween.Kill(Transform);
        Transform.TweenLocalRotateZ(FlickAngle, 0.2f).SetEase(Ease.OutQuart)
            .OnComplete(() => Transform.TweenLocalRotateZ(0f, 0.2f).SetEase(Ease.OutQuart));
    }

    public void OnTriggerStay2D(Collider2D other) { }

    public void OnTriggerExit2D(Collider2D other) { }
}
