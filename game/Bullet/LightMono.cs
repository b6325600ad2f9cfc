using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Particles;
using Shell;

namespace Game;

/// <summary>
/// The laser beam of one shot: every frame it casts a ray up from the laser object, draws the beam to
/// what it meets, keeps the impact effect there, and takes one life from a brick for every
/// <c>lighteffective</c> seconds of contact (summed per brick over the whole shot).
/// </summary>
public class LightMono : HotFixMonoBehavior2D
{
    public const string MainTexture = "_MainTex";
    public const string NoiseTexture = "_Noise";
    public const string BrickTag = "brick";

    public SceneObject? HitEffect;
    public float HitOffset = 0.01f;
    public float MaxLength = 30f;
    public LineRenderer? Laser;
    public float MainTextureLength = 0.2f;
    public float NoiseTextureLength = 0.2f;

    /// <summary>Texture scales of the beam: main x, main y, noise x, noise y.</summary>
    public Vector4 Length = new(1, 1, 1, 1);

    /// <summary>The beam has been switched on once.</summary>
    public bool LaserSaver;

    /// <summary>The beam is being taken down; the per-frame work stops.</summary>
    public bool UpdateSaver;

    public ParticleSystem[] Effects = Array.Empty<ParticleSystem>();
    public ParticleSystem[] Hit = Array.Empty<ParticleSystem>();

    /// <summary>Seconds of beam contact per brick.</summary>
    public readonly Dictionary<Transform, float> hitbrick = new();

    /// <summary>Seconds of contact that cost a brick one life (the game's <c>lighteffective</c>).</summary>
    public float lighteffective;

    private readonly HitBrickEvent _hitEvent = new(GameEventName.HitBrick);
    private Transform? _lastLogged;

    public LightMono(SceneObject gameObject) : base(gameObject) { }

    protected override void InitView()
    {
        HitEffect = transform.Find("Hit")?.SceneObject;
        Laser = gameObject.GetComponent<LineRenderer>();
        Effects = gameObject.GetComponentsInChildren<ParticleSystem>(true).ToArray();
        Hit = HitEffect?.GetComponentsInChildren<ParticleSystem>(true).ToArray() ?? Array.Empty<ParticleSystem>();
    }

    protected override void OnObjUpdate(SceneObject go)
    {
        var material = Laser?.Material;
        material?.SetTextureScale(MainTexture, new Vector2(Length.X, Length.Y));
        material?.SetTextureScale(NoiseTexture, new Vector2(Length.Z, Length.W));
        if (Laser == null || UpdateSaver) return;

        var start = transform.Position;
        var up = transform.Up;
        var direction = Vector2.Normalize(new Vector2(up.X, up.Y));
        var origin = new Vector2(start.X, start.Y);
        var hit = Physics2D.Raycast(origin, direction, MaxLength);
        Vector3 end;
        if (hit)
        {
            end = new Vector3(hit.Point, start.Z);
            PlaceImpact(new Vector3(hit.Point + hit.Normal * HitOffset, start.Z));
            for (int i = 0; i < Effects.Length; i++)
                if (!Effects[i].IsPlaying) Effects[i].Play(false);
            var brick = hit.Transform?.Parent;
            if (brick != null && brick.SceneObject.Tag == BrickTag) Burn(brick);
            else _lastLogged = null;
        }
        else
        {
            end = start + new Vector3(direction * MaxLength, 0);
            PlaceImpact(end);
            for (int i = 0; i < Hit.Length; i++)
                if (Hit[i].IsPlaying) Hit[i].Stop(false);
            _lastLogged = null;
        }
        float length = Vector2.Distance(origin, new Vector2(end.X, end.Y));
        Length.X = MainTextureLength * length;
        Length.Z = NoiseTextureLength * length;
        Laser.SetPosition(0, start);
        Laser.SetPosition(1, end);

        if (!Laser.Enabled && !LaserSaver)
        {
            LaserSaver = true;
            Laser.Enabled = true;
        }
    }

    /// <summary>Takes the beam down: renderer off, per-frame work stopped, effects stopped, the object back to its pool.</summary>
    public void DisablePrepare()
    {
        if (Laser != null) Laser.Enabled = false;
        UpdateSaver = true;
        for (int i = 0; i < Effects.Length; i++)
            if (Effects[i].IsPlaying) Effects[i].Stop(false);
        GameObjectPoolManager.instance.EnqueueGobj(gameObject.GetComponent<Poolable>());
    }

    private void PlaceImpact(Vector3 position)
    {
        if (HitEffect == null) return;
        HitEffect.Transform.Position = position;
        HitEffect.Transform.Rotation = Quaternion.Identity;
    }

    private void Burn(Transform brick)
    {
        // Logged when the beam reaches a brick, not on every frame it stays there.
        if (!ReferenceEquals(_lastLogged, brick))
        {
            _lastLogged = brick;
            Log.Info("name = " + brick.SceneObject.Name);
        }
        hitbrick.TryGetValue(brick, out float seconds);
        seconds += Time.deltaTime;
        if (seconds >= lighteffective)
        {
            _hitEvent.brick = brick.SceneObject;
            _hitEvent.pos = Vector3.Zero;
            _hitEvent.showPop = false;
            HotFixEventManager.instance.DispatchEvent(_hitEvent);
            seconds = 0;
        }
        hitbrick[brick] = seconds;
    }
}
