using Engine.Core;
using Engine.Physics;

namespace Benchmarks;

/// <summary>What a ball does on contact in the game: keep its speed and count the hit.</summary>
internal sealed class SpeedKeeper : Component, ICollisionHandler2D
{
    private Rigidbody2D? _body;

    public int Hits { get; private set; }

    protected internal override void Awake() => _body = GetComponent<Rigidbody2D>();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Hits++;
        if (_body == null) return;
        var v = _body.Velocity;
        float length = v.Length();
        if (length > 0) _body.Velocity = v * (BoardLayout.BallSpeed / length);
    }

    public void OnCollisionStay2D(Collision2D collision) { }

    public void OnCollisionExit2D(Collision2D collision) { }
}
