/*
 * Tests saws, falling stakes and bobbing spikes by placing them where they touch a figure, the
 * floor or a loose body. The Saw and Stake helpers wire up the scripts, and physics in the
 * TrapScene delivers the contacts. Results are read from health, limbs, splashes and sounds.
 * Blood, impact effects and broken rocks vanish after a delay, so those checks come in pairs, one
 * before and one after the moment.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Hazards;
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Hazards;

public class BladeAndStakeTests
{
    private static SawScript Saw(TrapScene scene, Vector2 at, bool bob = false)
    {
        var saw = new SceneObject("Saw");
        saw.Transform.LocalPosition = new Vector3(at, 0f);
        saw.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        saw.AddComponent<CircleCollider2D>().Radius = 0.4f;
        // The source stays silent on its own, so a recorded "saw" has to come from a touch.
        saw.AddComponent<Vornek.Platform.Audio.AudioSource>().playOnAwake = false;
        saw.GetComponent<Vornek.Platform.Audio.AudioSource>()!.clip = TrapScene.Clip("saw");
        return scene.Add<SawScript>(saw, s => { s.bloodparticle = scene.Splash; s.isupanddown = bob; });
    }

    [Fact]
    public void A_bobbing_saw_with_the_defaults_moves_half_a_unit_each_way_every_2s_and_turns_200_degrees_a_second()
    {
        var scene = new TrapScene(floor: false);
        var saw = Saw(scene, new Vector2(3f, 5f), bob: true);
        float low = float.MaxValue, high = float.MinValue, turned = 0f, last = 0f;
        // One step goes by before the first rotation is read, so the turn is measured over exactly
        // 100 steps.
        scene.Host.Step();
        last = saw.Transform.Rotation;
        for (int i = 0; i < 100; i++)
        {
            scene.Host.Step();
            var p = saw.Transform.Position;
            // The height follows 5 + 0.5 sin(πt), one full swing in 2 s. At t = 0.5 the saw is at
            // 5.5, at t = 1.5 at 4.5.
            Assert.Equal(5f + 0.5f * MathF.Sin(scene.Game.Time.FixedTime * MathF.PI), p.Y, 4);
            Assert.Equal(3f, p.X);
            (low, high) = (MathF.Min(low, p.Y), MathF.Max(high, p.Y));
            // Adds up wrapped differences because the rotation itself may wrap. At 200° a second a
            // 0.02 s step turns 4°, and 100 steps make 400°.
            turned += MathX.WrapAngle(saw.Transform.Rotation - last);
            last = saw.Transform.Rotation;
        }
        Assert.Equal(4.5f, low, 3);
        Assert.Equal(5.5f, high, 3);
        Assert.Equal(400f, turned, 1);
        // The starting point is kept apart from the moving position; the bobbing is measured from
        // it.
        Assert.Equal(new Vector3(3f, 5f, 0f), saw.posOffset);
    }

    [Fact]
    public void A_saw_cuts_the_player_limb_it_touches_kills_with_the_death_feedback_and_sprays_blood()
    {
        var scene = new TrapScene();
        var (figure, health, death) = scene.Player();
        // With a radius of 0.4 the blade reaches left to x = 0.2 at torso height, so it meets the
        // torso and misses the legs.
        Saw(scene, new Vector2(0.6f, 2f));
        scene.Host.Step();

        var torso = figure.Transform.Find("Limbs/Torso")!.SceneObject;
        Assert.False(torso.ActiveSelf);
        Assert.True(figure.Transform.Find("Limbs/LegL")!.SceneObject.ActiveSelf);
        // Unlike acid, a saw does not set the trap flag, and the death feedback plays.
        Assert.Equal((0f, true, false), (health.health, health.alreadydied, health._becauseTrap));
        Assert.True(TrapScene.Limp(figure));
        Assert.Equal(1, death.PlayCount);
        Assert.Equal(["saw"], scene.Played);
        var blood = Assert.Single(scene.Splashes);
        Assert.Equal(0f, blood.Transform.Position.Z);
        // The blood appears near the blade's left edge at 0.2, where it meets the torso, not at
        // the saw's centre.
        Assert.InRange(blood.Transform.Position.X, 0.15f, 0.35f);
        scene.Host.RunSeconds(0.42);
        Assert.Empty(scene.Splashes);
    }

    [Fact]
    public void A_saw_kills_an_enemy_the_same_way_and_leaves_other_bodies_alone()
    {
        var scene = new TrapScene();
        var (enemy, health) = scene.Enemy();
        var crate = scene.Game.Add(scene.Box("Crate", new Vector2(5f, 0.5f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Dynamic));
        Saw(scene, new Vector2(0.6f, 2f));
        // This blade spans x = 5.1 to 5.9 and overlaps the crate, which ends at 5.25. The single
        // splash therefore belongs to the enemy.
        Saw(scene, new Vector2(5.5f, 0.5f));
        scene.Host.Step();
        Assert.True(health.alreadydied);
        Assert.False(enemy.Transform.Find("Limbs/Torso")!.SceneObject.ActiveSelf);
        Assert.True(crate.ActiveSelf);
        Assert.Single(scene.Splashes);
    }

    private static StakeScript Stake(TrapScene scene, Vector2 at, float gravity = 1f)
    {
        var stake = scene.Box("Stake", at, new Vector2(0.2f, 1f), body: RigidbodyType2D.Dynamic, tag: "Trap", gravity: gravity);
        var marker = new SceneObject("Impact");
        // The marker hangs at the stake's own origin and moves with it; the script uses its
        // transform to place the impact effect.
        marker.Transform.SetParent(stake.Transform, keepWorld: false);
        return scene.Add<StakeScript>(stake, s => { s.stakeparticle = scene.Splash; s.particletransform = marker.Transform; });
    }

    public static TheoryData<string, bool> Victims => new()
    {
        { "Player", true }, { "BodyPlayer", true }, { "Enemy", false }, { "BodyEnemy", false },
    };

    [Theory]
    [MemberData(nameof(Victims))]
    public void A_falling_stake_kills_the_figure_whose_limb_it_strikes(string tag, bool player)
    {
        var scene = new TrapScene();
        SceneObject figure;
        // A delegate, so that health and play counts are read after the strike and not while the
        // figure is being set up.
        Func<bool> dead;
        if (player)
        {
            var p = scene.Player();
            (figure, dead) = (p.Figure, () => p.Health.alreadydied && p.Health.health == 0f && p.Death.PlayCount == 1);
        }
        else
        {
            var e = scene.Enemy();
            (figure, dead) = (e.Figure, () => e.Health.alreadydied && e.Health.health == 0f);
        }
        // Only the torso is retagged, which shows that the tag of the struck limb decides and that
        // the kill still reaches the whole figure.
        figure.Transform.Find("Limbs/Torso")!.SceneObject.Tag = tag;
        var stake = Stake(scene, new Vector2(0f, 4f));
        scene.Host.RunUntil(() => stake.hascollided, 100, "the stake strikes the torso");
        Assert.True(dead());
        // After hitting a figure the stake stays solid and shows no impact effect, in contrast to
        // landing on the ground.
        Assert.False(stake.GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.Empty(scene.Splashes);
    }

    [Fact]
    public void A_stake_that_meets_the_ground_sticks_there_with_a_03s_impact_effect()
    {
        var scene = new TrapScene();
        var stake = Stake(scene, new Vector2(2f, 3f));
        scene.Host.RunUntil(() => stake.hascollided, 100, "the stake lands");

        var splash = Assert.Single(scene.Splashes);
        Assert.Equal(0f, splash.Transform.Position.Y, 1);
        Assert.Equal(splash.Transform.Position, stake.particletransform!.Position);
        // Once stuck, the stake is a trigger without gravity, so it neither blocks bodies nor
        // falls on.
        Assert.True(stake.GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.Equal(0f, stake.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.True(stake.IsInvoking(nameof(StakeScript.destroysprite)));

        float y = stake.Transform.Position.Y;
        // The effect is still there after 0.28 s and gone after 0.32 s, which brackets its 0.3 s
        // life.
        scene.Host.RunSeconds(0.28);
        Assert.Single(scene.Splashes);
        scene.Host.RunSeconds(0.04);
        Assert.Empty(scene.Splashes);
        scene.Host.RunSeconds(1);
        Assert.True(stake);
        // A second later the stake still exists and has sunk by no more than 0.1.
        Assert.InRange(stake.Transform.Position.Y, y - 0.1f, y + 0.01f);
    }

    [Fact]
    public void A_bobbing_stake_breaks_a_rock_015s_after_it_hits_and_nothing_else()
    {
        var scene = new TrapScene(floor: false);
        var spike = scene.Box("Spike", new Vector2(0f, 0f), new Vector2(1f, 1f), body: RigidbodyType2D.Kinematic);
        var bob = scene.Add<kazikup>(spike);
        // The rock's underside at 0.45 overlaps the spike's top at 0.5, so they touch in the first
        // step. The crate overlaps the spike's right side by the same 0.05.
        var rock = scene.Game.Add(scene.Box("Rock", new Vector2(0f, 0.7f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Dynamic, tag: "Rock", gravity: 0f));
        var crate = scene.Game.Add(scene.Box("Crate", new Vector2(0.7f, 0f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Dynamic, gravity: 0f));
        scene.Host.Step();
        Assert.True(rock);
        // The rock is still whole about 0.12 s after the contact and gone by 0.18 s, around the
        // delay of 0.15 s.
        scene.Host.RunSeconds(0.12);
        Assert.True(rock);
        scene.Host.RunSeconds(0.06);
        Assert.False(rock);
        Assert.True(crate);
        Assert.Equal(0.5f * MathF.Sin(scene.Game.Time.FixedTime * MathF.PI), spike.Transform.Position.Y, 4);
        Assert.Equal(15f, bob.degreesPerSecond);
    }
}
