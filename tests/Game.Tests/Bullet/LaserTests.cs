/*
 * Runs the laser prop against a headless ShotRig and checks the beam's geometry, its hit timing
 * and how the shot ends. ArmAndFire starts each shot, then the tests advance game time by hand and
 * read what the rig's bus heard. The timing tests step in sixteenths of a second and count contact
 * in whole frames, so changing the frame length or a wait shifts the expected hits. The bus
 * records only the names passed to Listen, so that call comes before the shot.
 */
using System.Numerics;
using Engine.Rendering;
using EventDispatcher;
using Game;
using Shell;

namespace Game.Tests.Bullet;

public sealed class LaserTests
{
    // A frame length that sums exactly in binary, so contact times meet their thresholds on the frame they should.
    private const double Sixteenth = 1 / 16.0;

    /// <summary>
    /// The click handler is called directly, not through the bus, and must run before the shot,
    /// because LightUsing has to be set when ShootBullet is raised. A second click would disarm the
    /// laser again.
    /// </summary>
    private static void ArmAndFire(ShotRig rig)
    {
        rig.Props.LightClick(new HotFixGameEvent(GameEventName.PropsLightClick));
        Assert.True(rig.Store.LightUsing);
        rig.Shoot(Vector2.UnitY);
    }

    [Fact]
    public void The_beam_hits_the_brick_under_it_once_per_effective_time_for_the_shot_and_then_closes_the_round()
    {
        // A 3 s beam with a hit every 0.5 s gives 3 / 0.5 = 6 hits, the last one on the frame that
        // ends the shot.
        using var rig = ShotRig.With(lightDuration: 3, lightEffective: 0.5f);
        rig.Muzzle.Position = new Vector3(0, -4, 0);
        var brick = rig.Brick("brick", new Vector2(0, 1), new Vector2(0.9f, 0.8f));
        rig.Bus.Listen(GameEventName.HitBrick, GameEventName.ShowComBo, GameEventName.ShootLightComplete, GameEventName.GanShooting);
        int lasers = rig.Props.ligntnum;
        double start = rig.Now;

        ArmAndFire(rig);
        var laser = rig.Bullets.currentLight!;
        Assert.Same(rig.Muzzle, laser.Transform.Parent);
        rig.Seconds(1, Sixteenth);

        var line = laser.GetComponent<LineRenderer>()!;
        Assert.True(line.Enabled);
        // The brick's lower face is at 1 - 0.8 / 2 = 0.6, so the beam from y = -4 is 4.6 long.
        // Both textures tile at 0.2 per unit of that length, and the hit effect sits 0.01 short of
        // the face.
        Assert.Equal(0.6f, line.GetPosition(1).Y, 3);
        Assert.Equal(0.2f * 4.6f, line.Material!.GetTextureScale(LightMono.MainTexture).X, 3);
        Assert.Equal(0.2f * 4.6f, line.Material!.GetTextureScale(LightMono.NoiseTexture).X, 3);
        Assert.Equal(0.59f, laser.Transform.Find("Hit")!.Position.Y, 3);
        rig.Seconds(2.5, Sixteenth);

        var hits = rig.Bus.Of(GameEventName.HitBrick);
        Assert.Equal(6, hits.Count);
        Assert.All(hits, h => Assert.Same(brick, h.Brick));
        Assert.All(hits, h => Assert.False(h.ShowPop));
        for (int i = 0; i < hits.Count; i++) Assert.Equal(start + 0.5 * (i + 1), hits[i].Time, 6);
        Assert.Empty(rig.Bus.Of(GameEventName.ShowComBo));
        var done = Assert.Single(rig.Bus.Of(GameEventName.ShootLightComplete));
        Assert.Equal(start + 3, done.Time, 6);
        // A laser shot raises GanShooting a single time, with false, where a ball volley raises
        // true first.
        Assert.Equal(new[] { false }, rig.Bus.Flags(GameEventName.GanShooting));
        Assert.Equal((2, false, false), (rig.Store.Battle, rig.Store.Shooting, rig.Store.LightUsing));
        Assert.Equal(lasers - 1, rig.Props.ligntnum);
        Assert.False(laser.ActiveSelf);
        Assert.False(line.Enabled);
        Assert.True(laser.GetComponent<Poolable>()!.isPooled);
    }

    [Fact]
    public void Contact_time_is_kept_per_brick_when_the_beam_leaves_and_comes_back()
    {
        using var rig = ShotRig.With(lightDuration: 10, lightEffective: 0.5f);
        rig.Muzzle.Position = new Vector3(0, -4, 0);
        var near = rig.Brick("near", new Vector2(0, 0), new Vector2(0.9f, 0.8f));
        var far = rig.Brick("far", new Vector2(0, 3), new Vector2(0.9f, 0.8f));
        rig.Bus.Listen(GameEventName.HitBrick);

        ArmAndFire(rig);
        rig.Seconds(5 * Sixteenth, Sixteenth);
        near.SetActive(false);
        rig.Seconds(7 * Sixteenth, Sixteenth);
        near.SetActive(true);
        // Two more frames bring the near brick to 5 + 2 = 7 sixteenths, one short of the 0.5 s it
        // needs, so nothing is hit yet.
        rig.Seconds(2 * Sixteenth, Sixteenth);
        Assert.Empty(rig.Bus.Of(GameEventName.HitBrick));

        rig.Frames(1, Sixteenth);

        // 0.3125 s and then 0.1875 s on the near brick make one hit; the far one had 0.4375 s.
        var hit = Assert.Single(rig.Bus.Of(GameEventName.HitBrick));
        Assert.Same(near, hit.Brick);
        rig.Seconds(Sixteenth, Sixteenth);
        // With the near brick hidden again the beam reaches the far one for an eighth frame:
        // 0.4375 + 0.0625 = 0.5 s, its first hit.
        near.SetActive(false);
        rig.Seconds(1 * Sixteenth, Sixteenth);
        Assert.Same(far, rig.Bus.Of(GameEventName.HitBrick)[^1].Brick);
    }

    [Fact]
    public void A_restart_during_a_laser_shot_takes_the_beam_down_and_the_shot_never_completes()
    {
        using var rig = ShotRig.With(lightDuration: 2);
        rig.Muzzle.Position = new Vector3(0, -4, 0);
        rig.Bus.Listen(GameEventName.ShootLightComplete);
        ArmAndFire(rig);
        var laser = rig.Bullets.currentLight!;
        rig.Seconds(0.5);

        ShotRig.Raise(new HotFixGameEvent(GameEventName.GameRestart));
        // The wait runs well past the 2 s the shot would have lasted, so a completion left pending
        // by the restart would be heard.
        rig.Seconds(3);

        Assert.False(laser.ActiveSelf);
        Assert.True(laser.GetComponent<Poolable>()!.isPooled);
        Assert.Empty(rig.Bus.Of(GameEventName.ShootLightComplete));
        Assert.Equal(1, rig.Store.Battle);
    }
}
