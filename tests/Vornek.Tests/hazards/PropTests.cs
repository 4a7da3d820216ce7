/*
 * Covers the props a player can set off: the exploding car, the breakable box, the moving
 * platform, the lightning trigger and the player zone. Most tests place a trigger or solid box,
 * drop tagged bodies onto it and step the host, so the tag of the body decides what should happen.
 * Bodies have no gravity and there is no floor, which leaves contact as the only cause of a
 * change. One-shot behaviour is tested by adding further bodies after, or together with, the
 * first.
 */
using System.Numerics;
using Vornek.Hazards;
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Hazards;

public class PropTests
{
    [Fact]
    public void A_car_touched_first_by_the_player_then_by_a_trap_body_explodes_once()
    {
        var scene = new TrapScene(floor: false);
        var flames = new SceneObject("Flames");
        var smoke = new SceneObject("Smoke");
        flames.SetActive(false);
        smoke.SetActive(false);
        scene.Game.Add(flames);
        scene.Game.Add(smoke);
        var carObject = scene.Box("Car", Vector2.Zero, new Vector2(3f, 1.5f), trigger: true);
        // The fields are filled in the setup callback, so the car has its particles and clip
        // before the first contact.
        var car = scene.Add<carexplosionscript>(carObject, c =>
        {
            c.particle1 = flames;
            c.particle2 = smoke;
            c.audioSource = carObject.GetComponent<Vornek.Platform.Audio.AudioSource>();
            c.audioClip = TrapScene.Clip("blast");
        });
        var hand = scene.Game.Add(scene.Box("Hand", new Vector2(1f, 0f), new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Dynamic, tag: "Player", gravity: 0f));
        scene.Host.Step();
        // On the car this flag turns true once it has exploded. The flag of the same name on
        // LightningTrigger works the other way round and turns false when spent.
        Assert.True(car.workonce);
        Assert.True(flames.ActiveSelf && smoke.ActiveSelf);

        scene.Game.Add(scene.Box("Stake", new Vector2(-1f, 0f), new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Dynamic, tag: "Trap", gravity: 0f));
        scene.Game.Add(scene.Box("Foot", new Vector2(0f, 0f), new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Dynamic, tag: "Player", gravity: 0f));
        scene.Host.Step(2);
        // A direct call must be held back by the same flag as a contact, so the blast is still
        // heard only once.
        car.asdasd();
        Assert.Equal(["blast"], scene.Played);
    }

    [Fact]
    public void A_box_bursts_for_bullets_and_blades_only_and_its_burst_lasts_1s()
    {
        var scene = new TrapScene(floor: false);
        var boxes = new Dictionary<string, SceneObject>();
        float x = 0f;
        foreach (var tag in new[] { "Bullet", "dagger", "Player" })
        {
            var box = scene.Box("Box", new Vector2(x, 0f), new Vector2(1f, 1f), body: RigidbodyType2D.Kinematic);
            scene.Add<boxscript>(box, b => b.destroyparticle = scene.Splash);
            // The body's left edge lies at x + 0.45 and the box's right edge at x + 0.5, so they
            // overlap from the start. The pairs are 10 apart and can't affect one another.
            scene.Game.Add(scene.Box(tag, new Vector2(x + 0.6f, 0f), new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Dynamic, tag: tag, gravity: 0f));
            boxes[tag] = box;
            x += 10f;
        }
        scene.Host.Step();
        Assert.False(boxes["Bullet"]);
        Assert.False(boxes["dagger"]);
        Assert.True(boxes["Player"]);
        // The positions match the boxes and not the bodies that hit them, which sit at 0.6 and
        // 10.6.
        Assert.Equal([0f, 10f], scene.Splashes.Select(s => s.Transform.Position.X).OrderBy(v => v));
        // The bursts appear in the first step, so these checks see them at an age of about 0.96 s
        // and 1.02 s.
        scene.Host.RunSeconds(0.96);
        Assert.Equal(2, scene.Splashes.Count);
        scene.Host.RunSeconds(0.06);
        Assert.Empty(scene.Splashes);
    }

    [Fact]
    public void A_platform_at_speed_2_crosses_6_units_in_3s_turns_at_once_and_returns_in_3s()
    {
        var scene = new TrapScene(floor: false);
        var platform = scene.Add<MovingPlatform>(new SceneObject("Platform"), p => { p.targetPosition = new Vector3(6f, 0f, 0f); p.speed = 2f; });
        // The target equals the start, so there is no distance to travel. The platform must stay
        // exactly in place, and a position spoiled by dividing by that zero distance would fail
        // the last check.
        var still = new SceneObject("Still");
        still.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        scene.Add<MovingPlatform>(still, p => { p.targetPosition = new Vector3(3f, 4f, 0f); p.speed = 2f; });
        var xs = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            scene.Host.Step();
            xs.Add(platform.Transform.Position.X);
        }
        // A step lasts 0.02 s and covers 0.04 units at speed 2. Index 74 is the 75th step, so x is
        // 75 * 0.04 = 3, and index 149 gives 6. A pause at the far end would fail the check at
        // index 150.
        Assert.Equal(3f, xs[74], 3);
        Assert.Equal(6f, xs[149], 3);
        Assert.True(xs[150] < 6f);
        Assert.Equal(0f, xs[299], 3);
        Assert.All(xs, v => Assert.InRange(v, 0f, 6f));
        Assert.Equal(new Vector3(3f, 4f, 0f), still.Transform.Position);
    }

    [Fact]
    public void The_lightning_trigger_starts_the_second_levels_storm_once_and_only_for_the_player()
    {
        var scene = new TrapScene(floor: false);
        var manager = new SceneObject("GameManagement");
        var storm = manager.AddComponent<level2>();
        storm.lightnings = new SceneObject("Bolt");
        scene.Game.Add(manager);
        scene.Game.Add(new SceneObject("LighntingTrigger"));
        // The nested initializer sets the position on the object's existing Transform and does not
        // replace it.
        scene.Game.Add(new SceneObject("LevelEnd") { Transform = { LocalPosition = new Vector3(20f, 0f, 0f) } });
        var trigger = scene.Add<LightningTrigger>(scene.Box("Trigger", Vector2.Zero, new Vector2(2f, 2f), trigger: true));
        scene.Game.Add(scene.Box("Rock", new Vector2(0f, 0f), new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Dynamic, tag: "Rock", gravity: 0f));
        scene.Host.Step();
        // True means the trigger is still armed. The rock has touched it without starting the
        // storm or using up its one shot.
        Assert.True(trigger.workonce);
        Assert.Equal(0, storm.lightningcounter);

        // Two player parts enter in the same step, as the limbs of one figure would. A counter of
        // 1 shows that only the first of them started the storm.
        scene.Game.Add(scene.Box("Hand", new Vector2(0.5f, 0f), new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Dynamic, tag: "Player", gravity: 0f));
        scene.Game.Add(scene.Box("Foot", new Vector2(-0.5f, 0f), new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Dynamic, tag: "Player", gravity: 0f));
        scene.Host.Step();
        Assert.False(trigger.workonce);
        Assert.Equal(1, storm.lightningcounter);
    }

    [Theory]
    [InlineData(typeof(level1))]
    [InlineData(typeof(level3))]
    [InlineData(typeof(level4))]
    public void The_lightning_trigger_also_starts_the_storm_of_the_other_level_scripts(Type script)
    {
        var scene = new TrapScene(floor: false);
        var manager = new SceneObject("GameManagement");
        var storm = manager.AddComponent(script);
        var bolt = new SceneObject("Bolt");
        // The bolt field is declared on two unrelated storm bases, so the type decides where to
        // assign it. A script of any other type would fail at the cast.
        if (storm is StrikeAheadStorm ahead) ahead.lightnings = bolt;
        else ((PairedBoltStorm)storm).lightnings = bolt;
        scene.Game.Add(manager);
        scene.Game.Add(new SceneObject("LighntingTrigger"));
        scene.Game.Add(new SceneObject("LevelEnd") { Transform = { LocalPosition = new Vector3(20f, 0f, 0f) } });
        scene.Add<LightningTrigger>(scene.Box("Trigger", Vector2.Zero, new Vector2(2f, 2f), trigger: true));
        scene.Host.Step();
        // The bolt itself is never added to the game, so a clone can only come from a strike.
        // Checking first that there is none makes the later match proof that the player caused it.
        Assert.DoesNotContain(scene.Game.AllObjects(), o => o.Name == "Bolt(Clone)");

        scene.Game.Add(scene.Box("Hand", new Vector2(0.5f, 0f), new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Dynamic, tag: "Player", gravity: 0f));
        scene.Host.Step();
        Assert.Contains(scene.Game.AllObjects(), o => o.Name == "Bolt(Clone)");
    }

    /// <summary>
    /// The same two entries must give one call when the zone is set to fire once and two calls
    /// otherwise.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_player_zone_calls_its_bindings_when_the_player_walks_in(bool once, int calls)
    {
        var scene = new TrapScene(floor: false);
        var zone = scene.Add<PlayerZone>(scene.Box("Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true), z => z.once = once);
        int called = 0;
        zone.onEnter.AddListener(() => called++);
        var rock = scene.Game.Add(scene.Box("Rock", Vector2.Zero, new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Dynamic, tag: "Rock", gravity: 0f));
        scene.Host.Step();
        Assert.Equal(0, called);
        for (int i = 0; i < 2; i++)
        {
            var hand = scene.Game.Add(scene.Box("Hand", Vector2.Zero, new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Dynamic, tag: "Player", gravity: 0f));
            scene.Host.Step();
            // The hand has to be gone before the next one comes, so that the second arrival counts
            // as a new entry. The extra step lets the zone notice that it has left.
            scene.Game.Destroy(hand);
            scene.Host.Step();
        }
        Assert.Equal(calls, called);
    }

    /// <summary>
    /// With no storm script on the manager the trigger must neither throw nor stay armed.
    /// </summary>
    [Fact]
    public void A_lightning_trigger_without_the_second_levels_script_only_spends_its_shot()
    {
        var scene = new TrapScene(floor: false);
        scene.Game.Add(new SceneObject("GameManagement"));
        var trigger = scene.Add<LightningTrigger>(scene.Box("Trigger", Vector2.Zero, new Vector2(2f, 2f), trigger: true));
        scene.Game.Add(scene.Box("Hand", Vector2.Zero, new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Dynamic, tag: "Player", gravity: 0f));
        scene.Host.Step();
        Assert.False(trigger.workonce);
    }
}
