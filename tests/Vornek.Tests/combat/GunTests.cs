/*
 * Covers a gun's timing, aim, recoil, bullet layers and hold on the hand, using figures, guns and
 * bullets from WeaponFixture. Most tests put the gun in the hand with HeldGun, then fire either by
 * holding the stick through ShotTimes or by calling interact once. The enemy's path calls
 * interactbot on a gun nobody holds. Shots are seen only by counting the bullets in the game, so
 * the bullets must outlive the measurement.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Combat;

public class GunTests
{
    /// <summary>Holds the stick from the start and records the game time of every new bullet.</summary>
    private static List<double> ShotTimes(WeaponFixture f, double seconds)
    {
        var times = new List<double>();
        int seen = f.Bullets().Count;
        f.Stick.Hold(new Vector2(1f, 0f));
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            f.Host.Step();
            int now = f.Bullets().Count;
            // Adds one time per frame with new bullets, however many came, so a blast of three
            // pellets counts once. Bullets present before the call are not counted.
            if (now > seen) times.Add(f.Game.Time.TimeExact);
            seen = now;
        }
        return times;
    }

    /// <summary>
    /// Spawns the gun right at the hand and steps until it has been picked up; the assert stops a
    /// test from going on with a loose gun.
    /// </summary>
    private static Gun HeldGun(WeaponFixture f, SceneObject template)
    {
        var gun = f.SpawnGun(template, f.Hand.Position2);
        f.Host.Step(3);
        Assert.True(f.Holder.IsHolding);
        return gun;
    }

    [Fact]
    public void Fires_after_one_interval_then_every_interval_with_a_little_spread()
    {
        var f = new WeaponFixture();
        // Bullets with no impact never burst; they fly off and are only counted.
        HeldGun(f, f.GunTemplate(WeaponFixture.BulletTemplate(), shots: 100, interval: 0.5f));
        var times = ShotTimes(f, 4.0);

        // Shots can only come on a frame, so the first may be late by up to one frame of 1/60 s.
        Assert.InRange(times[0], 0.5, 0.5 + 1.0 / 60 + 1e-6);
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        // About 3.48 s remain after the latest allowed first shot. At the longest gap, 0.55 s plus
        // a frame or about 0.567 s, six gaps still fit.
        Assert.True(gaps.Count >= 6);
        Assert.All(gaps, g => Assert.InRange(g, 0.45, 0.55 + 1.0 / 60 + 1e-6));
        Assert.True(gaps.Distinct().Count() > 1, "the interval should vary a little from shot to shot");
    }

    [Fact]
    public void An_enemys_pull_fires_every_interval_without_spread_and_from_the_muzzle_direction()
    {
        var f = new WeaponFixture();
        var gun = f.SpawnGun(f.GunTemplate(WeaponFixture.BulletTemplate(), shots: 3, interval: 0.5f), new Vector2(10f, 10f));
        var times = new List<double>();
        for (int i = 0; i < 240 && gun.SceneObject.IsLive; i++)
        {
            gun.interactbot();
            // Each shot adds one bullet here, so the number of times noted doubles as the number
            // of bullets already seen.
            if (f.Bullets().Count > times.Count) times.Add(f.Game.Time.TimeExact);
            f.Host.Step();
        }
        Assert.Equal(3, times.Count);
        // The tolerance of 0.02 s is just over one frame, too tight for the 0.05 s of spread
        // allowed to a held gun.
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), g => Assert.Equal(0.5, g, 0.02));
        Assert.True(gun.IsDestroyed, "the gun goes once its last shot is fired");
        var v = f.Bullets()[0].GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(40f, v.X, 0.5f);
        Assert.Equal(0f, v.Y, 0.5f);
    }

    [Fact]
    public void A_shotgun_fires_three_pellets_along_its_poses_per_blast_and_is_gone_after_the_last()
    {
        var f = new WeaponFixture();
        var gun = HeldGun(f, f.GunTemplate(WeaponFixture.BulletTemplate(), shots: 4, interval: 0.2f, setup: g => g.isshotgun = true));
        // Waits longer than the 0.2 s interval, so the direct call below finds the gun ready to
        // fire.
        f.Host.RunSeconds(0.3);
        float handAngle = gun.Transform.Rotation;
        gun.interact();
        var pellets = f.Bullets();
        Assert.Equal(3, pellets.Count);
        // Angles are taken relative to the gun and wrapped, so a difference such as -350° reads as
        // 10°.
        var angles = pellets.Select(p => p.GetComponent<Rigidbody2D>()!.Velocity)
            .Select(v => MathX.WrapAngle(MathF.Atan2(v.Y, v.X) * MathX.Rad2Deg - handAngle)).ToList();
        Assert.Equal(new[] { 10f, 0f, -10f }, angles.Select(a => MathF.Round(a)));
        Assert.All(pellets, p => Assert.Equal(40f, p.GetComponent<Rigidbody2D>()!.Velocity.Length(), 0.01f));

        var times = ShotTimes(f, 2.0);
        // The direct call used one of the four shots, leaving three for the stick: 4 blasts of 3
        // pellets make 12 bullets.
        Assert.Equal(3, times.Count);
        Assert.Equal(12, f.Bullets().Count);
        Assert.True(gun.IsDestroyed);
        Assert.False(f.Holder.IsHolding);
    }

    /// <summary>
    /// A Y scale of 1 kicks towards negative X and -1 the other way. The 0.8 row expects no kick,
    /// so a positive scale alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("pistol", 1f, -25f)]
    [InlineData("pistol", -1f, 25f)]
    [InlineData("ak", 1f, -8f)]
    [InlineData("shotgun", 1f, -50f)]
    [InlineData("pistol", 0.8f, 0f)]
    public void Recoil_kicks_the_holders_body_against_the_guns_facing(string kind, float scaleY, float impulse)
    {
        var f = new WeaponFixture();
        var gun = HeldGun(f, f.GunTemplate(WeaponFixture.BulletTemplate(), interval: 0f, setup: g =>
        {
            g.pistol = kind == "pistol";
            g.ak = kind == "ak";
            g.isshotgun = kind == "shotgun";
        }));
        gun.Transform.LocalScale = new Vector3(1f, scaleY, 1f);
        var before = f.Body.Velocity;
        gun.interact();
        // An impulse changes velocity by impulse / mass. The earlier velocity is subtracted
        // because the body may already be moving.
        Assert.Equal(impulse / f.Body.Mass, f.Body.Velocity.X - before.X, 3);
        Assert.Same(f.Body, gun.rigidbody2D);
    }

    [Fact]
    public void A_held_gun_stays_in_the_moving_hand()
    {
        var f = new WeaponFixture();
        var gun = f.SpawnGun(f.GunTemplate(WeaponFixture.BulletTemplate()), f.Hand.Position2 + new Vector2(1.5f, -0.2f));
        // At 15 units per second the gun covers the 1.5 units to the hand in about 0.1 s. Its
        // speed and spin must not carry on once it is held.
        gun.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-15f, 0f);
        gun.GetComponent<Rigidbody2D>()!.AngularVelocity = 200f;
        f.Host.RunUntil(() => f.Holder.IsHolding, 30, "the falling gun is caught");
        var arm = f.LowerArm.rigidbody;
        arm.Velocity = new Vector2(3f, 1f);
        arm.AngularVelocity = 90f;
        f.Host.RunSeconds(0.5);
        Assert.True(Vector2.Distance(f.Hand.Position2, gun.Transform.Position2) < 0.01f,
            $"gun at {gun.Transform.Position2}, hand at {f.Hand.Position2}");
    }

    /// <summary>
    /// Player2 and Bot share layer 30, and a name outside the known ones leaves the bullet on layer
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("Player1", 12)]
    [InlineData("Player2", 30)]
    [InlineData("Bot", 30)]
    [InlineData("Stickman Player(Clone)", 0)]
    public void The_shooters_topmost_name_puts_its_bullets_on_an_owner_layer(string owner, int layer)
    {
        var f = new WeaponFixture();
        f.Figure.Name = owner;
        var gun = HeldGun(f, f.GunTemplate(WeaponFixture.BulletTemplate(), interval: 0f));
        gun.interact();
        f.Host.Step(2);
        Assert.Equal(layer, f.Bullets().Single().Layer);
    }

    [Fact]
    public void A_rocket_launcher_turns_the_rockets_picture_a_little_towards_its_flight()
    {
        var f = new WeaponFixture();
        var rocket = WeaponFixture.BulletTemplate();
        // The check reads GetChild(0), so this must be the bullet's first child.
        new SceneObject("Picture").Transform.SetParent(rocket.Transform, keepWorld: false);
        var gun = f.SpawnGun(f.GunTemplate(rocket, interval: 0f, setup: g => g.isrocket = true), new Vector2(10f, 10f));
        gun.Transform.Rotation = 0f;
        gun.startPosition!.LocalRotation = 90f;
        f.Host.Step();
        gun.interact();
        var picture = f.Bullets().Single().Transform.GetChild(0);
        // The turn is the frame delta's share of the way from the gun's 0° to the flight's 90°.
        Assert.Equal(90f * f.Game.Time.Delta, picture.Rotation, 3);
    }
}
