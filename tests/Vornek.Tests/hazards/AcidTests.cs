/*
 * Drops figures, bullets, crates and trap bodies into a pool and checks what it destroys, when,
 * and with which splash and sound. Pool builds the pool in a TrapScene as acid or water, and
 * DeepPool makes it deep enough for bodies to sink. Entry is found by real physics, so each test
 * adds its objects, steps the host once for the contact and then runs on to the delayed removals.
 * Splashes are temporary objects, so they have to be counted before they expire.
 */
using System.Numerics;
using Vornek.Hazards;
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Hazards;

public class AcidTests
{
    /// <summary>A pool whose trigger reaches from the floor to y = 1 (by default), so a standing figure has its legs in it.</summary>
    private static acidscript Pool(TrapScene scene, bool water = false, float y = 0.5f, float depth = 1f) =>
        scene.Add<acidscript>(scene.Box("Pool", new Vector2(0f, y), new Vector2(4f, depth), trigger: true), a =>
        {
            a.acidparticle = scene.Splash;
            a.iswater = water;
            // The order matters: clip 0 sounds for the player and for bullets entering water, clip
            // 1 for other loose bodies such as the crate.
            a.audioClips = [TrapScene.Clip("player splash"), TrapScene.Clip("other splash")];
        });

    /// <summary>From y = −5 to 1: trap bodies stay inside while they sink.</summary>
    private static acidscript DeepPool(TrapScene scene) => Pool(scene, y: -2f, depth: 6f);

    [Fact]
    public void A_living_players_legs_in_acid_go_after_015s_and_it_dies_once_without_death_feedback()
    {
        var scene = new TrapScene();
        var (figure, health, death) = scene.Player();
        Pool(scene);
        scene.Host.Step();

        Assert.Equal(0f, health.health);
        // This flag marks a death by trap, which goes with the death feedback staying silent
        // below.
        Assert.True(health._becauseTrap);
        Assert.True(health.alreadydied);
        Assert.True(TrapScene.Limp(figure));
        Assert.Equal(0, death.PlayCount);
        // Both legs enter together: both sound, the second finds the player dead and makes no splash.
        Assert.Equal(["player splash", "player splash"], scene.Played);
        var splash = Assert.Single(scene.Splashes);
        // The splash appears at the pool's origin, not where the leg went in.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), splash.Transform.Position);

        // The waits bracket the 0.15 s delay: the leg is still there after 0.12 s and gone after
        // 0.18 s. The torso never reached the acid and stays.
        scene.Host.RunSeconds(0.12);
        Assert.NotNull(figure.Transform.Find("Limbs/LegL"));
        scene.Host.RunSeconds(0.06);
        Assert.Null(figure.Transform.Find("Limbs/LegL"));
        Assert.Null(figure.Transform.Find("Limbs/LegR"));
        Assert.NotNull(figure.Transform.Find("Limbs/Torso"));
        scene.Host.RunSeconds(0.4);
        Assert.Empty(scene.Splashes);
    }

    [Fact]
    public void Acid_leaves_a_player_at_exactly_0_alone_but_still_takes_the_limb()
    {
        var scene = new TrapScene();
        var (figure, health, death) = scene.Player();
        // Health of exactly 0 without the died flag set: the pool skips the kill and its splash,
        // yet both legs still sound and are removed.
        health.health = 0f;
        Pool(scene);
        scene.Host.Step();
        Assert.False(health._becauseTrap);
        Assert.False(health.alreadydied);
        Assert.Empty(scene.Splashes);
        Assert.Equal(2, scene.Played.Count());
        scene.Host.RunSeconds(0.2);
        Assert.Null(figure.Transform.Find("Limbs/LegL"));
    }

    [Fact]
    public void A_bullet_vanishes_at_once_without_a_sound_and_loose_objects_go_later_with_the_other_clip()
    {
        var scene = new TrapScene();
        Pool(scene);
        var bullet = scene.Game.Add(scene.Box("Shot", new Vector2(-1f, 0.5f), new Vector2(0.2f, 0.1f), body: RigidbodyType2D.Dynamic, tag: "Bullet"));
        var crate = scene.Game.Add(scene.Box("Crate", new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Dynamic));
        scene.Host.Step();
        // One step is enough to remove the bullet, while the crate waits about 0.15 s. Both
        // splash, but only the crate is heard.
        Assert.False(bullet);
        Assert.True(crate);
        Assert.Equal(["other splash"], scene.Played);
        Assert.Equal(2, scene.Splashes.Count);
        scene.Host.RunSeconds(0.16);
        Assert.False(crate);
    }

    [Fact]
    public void A_sensor_reaching_into_the_acid_is_left_whole_so_a_hand_keeps_its_pick_up_zone()
    {
        var scene = new TrapScene();
        Pool(scene);
        // The zone is a trigger with a body and without gravity, so it stays in the pool for the
        // whole wait; being a trigger is what spares it.
        var zone = scene.Game.Add(scene.Box("Pick-up Zone", new Vector2(0f, 0.5f), new Vector2(1f, 1f), body: RigidbodyType2D.Dynamic, trigger: true, gravity: 0f));
        scene.Host.Step();
        scene.Host.RunSeconds(0.3);
        Assert.True(zone);
        Assert.Empty(scene.Played);
        Assert.Empty(scene.Splashes);
    }

    [Fact]
    public void Water_scatters_its_splash_to_minus_1_or_0_only_and_sounds_on_every_entry()
    {
        var scene = new TrapScene();
        Pool(scene, water: true);
        // The drops lie from x = -1.5 to 1.425, so all of them start inside the 4-wide pool. With
        // 40 of them, both sideways offsets can be expected to turn up.
        const int entries = 40;
        for (int i = 0; i < entries; i++)
            scene.Game.Add(scene.Box("Drop" + i, new Vector2(-1.5f + i * 0.075f, 0.5f), new Vector2(0.05f, 0.05f), body: RigidbodyType2D.Dynamic, tag: "Bullet"));
        scene.Host.Step();

        var offsets = scene.Splashes.Select(s => s.Transform.Position).ToList();
        Assert.Equal(entries, offsets.Count);
        // The splash is raised 0.1 to 0.15 above the pool's origin at y = 0.5, with a small
        // allowance for rounding.
        Assert.All(offsets, p => Assert.InRange(p.Y - 0.5f, 0.1f - 1e-5f, 0.15f + 1e-5f));
        Assert.Equal([-1f, 0f], offsets.Select(p => p.X).Distinct().Order());
        // The drops are tagged as bullets, which acid takes silently; in water each one sounds.
        Assert.Equal(entries, scene.Played.Count(c => c == "player splash"));
    }

    [Fact]
    public void Trap_bodies_freeze_sink_and_go_after_a_second_with_one_extra_splash_per_pool()
    {
        var scene = new TrapScene(floor: false);
        var pool = DeepPool(scene);
        // Layers 14 and 17 still collide at the start. The pool switches that off when it takes a
        // trap body, which is checked further down for both 2D and 3D physics.
        Assert.False(scene.Game.Physics2D().GetIgnoreLayerCollision(14, 17));
        var trap = scene.Game.Add(scene.Box("Trap Block", new Vector2(-1f, 0.5f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Dynamic, tag: "Trap", layer: 14));
        var second = scene.Game.Add(scene.Box("Trap Block 2", new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Dynamic, tag: "Trap", layer: 14));
        scene.Host.Step();
        // The entry itself splashes at the pool's origin like any other; the stay handler takes over next step.
        Assert.Equal(2, scene.Splashes.Count);
        Assert.True(trap);

        float y = trap.Transform.Position.Y, z = trap.Transform.Position.Z;
        // At 0.02 s a step these 45 steps cover 0.9 s, just short of the removal. Each one lowers
        // the body by 0.01 to 0.04 and moves it by -0.05 in z, so it sinks 1.8 at most and stays
        // above the pool's bottom at -5.
        for (int step = 0; step < 45; step++)
        {
            scene.Host.Step();
            float sunk = y - trap.Transform.Position.Y;
            Assert.InRange(sunk, 0.01f - 1e-4f, 0.04f + 1e-4f);
            Assert.Equal(z - 0.05f, trap.Transform.Position.Z, 4);
            (y, z) = (trap.Transform.Position.Y, trap.Transform.Position.Z);
        }
        // The position is frozen for physics, so the sinking comes from the pool moving the body
        // itself.
        Assert.Equal(RigidbodyConstraints2D.FreezePosition, trap.GetComponent<Rigidbody2D>()!.Constraints);
        Assert.Equal(-1f, trap.Transform.Position.X, 4);
        Assert.True(scene.Game.Physics2D().GetIgnoreLayerCollision(14, 17));
        Assert.True(scene.Game.Physics3D().GetIgnoreLayerCollision(14, 17));
        Assert.True(pool.trapdestroy);
        // Ordinary splashes sit at the pool's origin (0, -2, 0); filtering them out leaves only
        // the extra one.
        var extra = scene.Splashes.Select(s => s.Transform.Position).Where(p => p != new Vector3(0f, -2f, 0f)).ToList();
        Assert.Empty(extra); // the extra splash lasted 0.5 s and is gone by now

        scene.Host.RunUntil(() => !trap, 10, "the trap body is removed");
        // The removal comes one second after contact, with a few steps of tolerance, and the
        // second body goes with the first.
        Assert.InRange(scene.Game.Time.Time, 1.0f, 1.08f);
        Assert.False(second);
    }

    [Fact]
    public void The_extra_trap_splash_shows_once_at_plus_056_plus_03()
    {
        var scene = new TrapScene(floor: false);
        DeepPool(scene);
        scene.Game.Add(scene.Box("Trap Block", new Vector2(-1f, 0.5f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Dynamic, tag: "Trap", layer: 14));
        scene.Game.Add(scene.Box("Trap Block 2", new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), body: RigidbodyType2D.Dynamic, tag: "Trap", layer: 14));
        // Five steps are 0.1 s: enough for the stay handler to act, and well before the extra
        // splash expires.
        scene.Host.Step(5);
        var extra = scene.Splashes.Select(s => s.Transform.Position).Where(p => p != new Vector3(0f, -2f, 0f)).ToList();
        // The origin (0, -2) plus (0.56, 0.3) gives (0.56, -1.7). Two trap bodies are in the pool,
        // yet the list holds a single splash.
        Assert.Equal([new Vector3(0.56f, -1.7f, 0f)], extra);
        Assert.Contains("other splash", scene.Played);
    }
}
