/*
 * Checks what tornadoes, flames, lightning and plain rotating hazards do to players, enemies and
 * loose objects. A test places boxes so that they overlap chosen limbs, steps the host once to
 * register the contact, then runs on to either side of a delay to pin when a limb or object goes.
 * Health, feedback play counts and the scene's list of played clips show which path was taken.
 * Hazard builds the RotateScript cases, while the tornado tests assemble theirs directly.
 */
using System.Numerics;
using Vornek.Hazards;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Feedback;
using Xunit;

namespace Vornek.Tests.Hazards;

public class KillingHazardTests
{
    /// <summary>
    /// Throws when the limb is gone, because the result of Find is dereferenced. Tests that expect
    /// a missing limb therefore call Find themselves and assert null.
    /// </summary>
    private static SceneObject Limb(SceneObject figure, string name) => figure.Transform.Find("Limbs/" + name)!.SceneObject;

    /// <summary>
    /// Relies on the box already carrying an AudioSource and only gives it a named clip, so that
    /// plays can be told apart by name in scene.Played.
    /// </summary>
    private static AudioSource Sounding(SceneObject obj, string clip)
    {
        var source = obj.GetComponent<AudioSource>()!;
        source.clip = TrapScene.Clip(clip);
        return source;
    }

    [Fact]
    public void A_small_tornado_kills_the_player_takes_its_limb_015s_later_and_howls_twice_for_it()
    {
        var scene = new TrapScene();
        var (figure, health, death) = scene.Player();
        // The zone covers y from 1.8 to 2.2, which reaches the torso but leaves the legs out, so
        // LegL can serve as the untouched limb below.
        var tornado = scene.Box("Tornado", new Vector2(0f, 2f), new Vector2(2f, 0.4f), trigger: true);
        Sounding(tornado, "howl");
        scene.Add<TornadoScript>(tornado);
        scene.Host.Step();

        Assert.Equal((0f, true), (health.health, health.alreadydied));
        Assert.Equal(1, death.PlayCount);
        Assert.Equal(2, scene.Played.Count(c => c == "howl"));
        // The two runs bracket the 0.15 s delay: 0.12 s after the contact step the torso is still
        // there, and at 0.18 s it is gone.
        scene.Host.RunSeconds(0.12);
        Assert.True(Limb(figure, "Torso"));
        scene.Host.RunSeconds(0.06);
        Assert.Null(figure.Transform.Find("Limbs/Torso"));
        Assert.NotNull(figure.Transform.Find("Limbs/LegL"));
    }

    [Fact]
    public void A_small_tornado_kills_enemies_in_place_and_carries_everything_else_off()
    {
        var scene = new TrapScene();
        var (enemy, health) = scene.Enemy();
        // Without gravity the crate stays inside the zone, so its removal can only be put down to
        // the tornado and not to a fall.
        var crate = scene.Game.Add(scene.Box("Crate", new Vector2(0.8f, 2f), new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Dynamic, gravity: 0f));
        var tornado = scene.Box("Tornado", new Vector2(0f, 2f), new Vector2(2f, 0.4f), trigger: true);
        Sounding(tornado, "howl");
        scene.Add<TornadoScript>(tornado);
        scene.Host.Step();
        Assert.True(health.alreadydied);
        Assert.Equal(2, scene.Played.Count());
        // Twice the 0.15 s after which a player's limb goes, so a torso still present here shows
        // that an enemy keeps its limbs.
        scene.Host.RunSeconds(0.3);
        Assert.True(Limb(enemy, "Torso"));
        Assert.False(crate);
    }

    [Fact]
    public void The_big_tornado_never_hurts_it_shoves_players_down_and_right_and_removes_scenery()
    {
        var scene = new TrapScene(floor: false);
        var player = scene.Game.Add(scene.Box("Hand", new Vector2(0f, 10f), new Vector2(0.4f, 0.4f), body: RigidbodyType2D.Dynamic, tag: "Player", gravity: 0f));
        var enemy = scene.Game.Add(scene.Box("Foot", new Vector2(20f, 10f), new Vector2(0.4f, 0.4f), body: RigidbodyType2D.Dynamic, tag: "Enemy", gravity: 0f));
        var scenery = scene.Game.Add(scene.Box("Bush", new Vector2(40f, 10f), new Vector2(0.4f, 0.4f), tag: "Environment", body: RigidbodyType2D.Dynamic, gravity: 0f));
        // The zones are 4 wide and 20 apart, so each holds just one of the three bodies. Those
        // bodies have no gravity, and any velocity read later comes from the zone.
        foreach (var x in new[] { 0f, 20f, 40f })
        {
            var zone = scene.Box("Big", new Vector2(x, 10f), new Vector2(4f, 4f), trigger: true);
            Sounding(zone, "wind");
            scene.Add<tornadobigscript>(zone);
        }
        // A full figure with health stands in a fourth zone, because the plain boxes above have no
        // health that could show harm.
        var (figure, health, _) = scene.Player(x: 80f);
        var victim = scene.Box("Big", new Vector2(80f, 1f), new Vector2(3f, 3f), trigger: true);
        scene.Add<tornadobigscript>(victim);
        scene.Host.Step(2);

        var pushed = player.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.True(pushed.Y < 0f && pushed.X > 0f, $"player pushed {pushed}");
        var shoved = enemy.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.True(shoved.Y < 0f && shoved.X < 0f, $"enemy pushed {shoved}");
        // Three zones carry the wind clip, yet exactly one play is expected. The bodies tagged
        // Player, Enemy and Environment are thus not equal in sound, though the check does not
        // tell which one was heard.
        Assert.Equal(["wind"], scene.Played);
        Assert.Equal(50f, health.health);
        scene.Host.RunSeconds(0.22);
        Assert.False(scenery);
        Assert.True(player);
        Assert.False(health.alreadydied);
    }

    /// <summary>
    /// Builds the hazard as a child of an empty holder, so a test can see whether the whole holder
    /// goes or only a limb or target. The clip and both flags are set before the holder enters the
    /// game, so the script never runs there half configured.
    /// </summary>
    private static (SceneObject Holder, RotateScript Hazard) Hazard(TrapScene scene, Vector2 at, Vector2 size, bool lightning = false, bool flame = false, bool trigger = false, RigidbodyType2D? body = RigidbodyType2D.Kinematic)
    {
        var holder = new SceneObject("Holder");
        var part = scene.Box("Hazard", at, size, trigger: trigger, body: body, gravity: 0f);
        part.Transform.SetParent(holder.Transform, keepWorld: true);
        Sounding(part, "zap");
        var hazard = part.AddComponent<RotateScript>();
        hazard.islightning = lightning;
        hazard.isflame = flame;
        scene.Game.Add(holder);
        return (holder, hazard);
    }

    /// <summary>
    /// Runs once with a solid collider and once with a trigger, since both kinds of contact must
    /// lead to the same result.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flame_burns_away_the_first_limb_of_a_living_player_with_the_fire_feedback_and_nothing_more_after(bool trigger)
    {
        var scene = new TrapScene();
        var (figure, health, death) = scene.Player();
        var fire = figure.AddComponent<FeedbackPlayer>();
        health._flameFeedbacks = fire;
        Hazard(scene, new Vector2(0.4f, 2f), new Vector2(0.4f, 0.4f), flame: true, trigger: trigger);
        scene.Host.Step();

        Assert.Equal((0f, true, true), (health.health, health._becauseTrap, health.alreadydied));
        // The flame plays its own feedback in place of the death feedback, hence 1 and 0. The
        // helper gave the hazard a clip, so the empty list below also shows that a flame is
        // silent.
        Assert.Equal((1, 0), (fire.PlayCount, death.PlayCount));
        Assert.Empty(scene.Played);
        // The second flame covers y from 0.3 to 0.7, down at the legs of a player who is already
        // dead. LegL surviving and the fire count staying at 1 show that a dead player is not
        // burned again.
        Hazard(scene, new Vector2(-0.2f, 0.5f), new Vector2(0.4f, 0.4f), flame: true, trigger: trigger);
        scene.Host.RunSeconds(0.2);
        Assert.Null(figure.Transform.Find("Limbs/Torso"));
        Assert.NotNull(figure.Transform.Find("Limbs/LegL"));
        Assert.Equal(1, fire.PlayCount);
    }

    [Fact]
    public void Lightning_kills_and_its_holder_goes_02s_later_or_at_once_when_it_reaches_the_ground()
    {
        var scene = new TrapScene();
        var (_, health, death) = scene.Player();
        var (strike, _) = Hazard(scene, new Vector2(0.4f, 2f), new Vector2(0.4f, 0.4f), lightning: true);
        // Centred at 0.15 with a height of 0.4, this bolt reaches down to -0.05 and so meets the
        // floor straight away, far from the player.
        var (grounded, _) = Hazard(scene, new Vector2(20f, 0.15f), new Vector2(0.4f, 0.4f), lightning: true, body: RigidbodyType2D.Dynamic);
        scene.Host.Step();

        Assert.Equal((0f, 1), (health.health, death.PlayCount));
        Assert.Empty(scene.Played);
        scene.Host.Step();
        Assert.False(grounded);
        Assert.Contains(scene.Game.Log.Entries, e => e.Message == "environmentlightning");
        // Two steps of 0.02 s have passed, so the checks fall at 0.18 s and 0.24 s, either side of
        // the first contact plus 0.2 s.
        scene.Host.RunSeconds(0.14);
        Assert.True(strike);
        scene.Host.RunSeconds(0.06);
        Assert.False(strike);
    }

    [Fact]
    public void A_plain_hazard_kills_and_sounds_a_flame_kills_enemies_and_takes_their_limb_and_burns_rocks()
    {
        var scene = new TrapScene();
        var (_, health, death) = scene.Player();
        var (enemy, enemyHealth) = scene.Enemy(x: 20f);
        var rock = scene.Game.Add(scene.Box("Rock", new Vector2(40f, 2f), new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Dynamic, tag: "Rock", gravity: 0f));
        // The three hazards stand 20 apart, so each meets one target. The single zap then belongs
        // to the plain hazard, although the flames hold the same clip.
        Hazard(scene, new Vector2(0.4f, 2f), new Vector2(0.4f, 0.4f));
        Hazard(scene, new Vector2(20.4f, 2f), new Vector2(0.4f, 0.4f), flame: true);
        Hazard(scene, new Vector2(40.3f, 2f), new Vector2(0.4f, 0.4f), flame: true);
        scene.Host.Step();

        Assert.Equal((0f, false, 1), (health.health, health._becauseTrap, death.PlayCount));
        Assert.Equal(["zap"], scene.Played);
        Assert.True(enemyHealth.alreadydied);
        scene.Host.RunSeconds(0.2);
        Assert.Null(enemy.Transform.Find("Limbs/Torso"));
        Assert.False(rock);
    }

    [Fact]
    public void Starting_a_hazard_lets_trap_bodies_meet_their_ground_again()
    {
        var scene = new TrapScene(floor: false);
        // The pair is switched off in both physics worlds first. Otherwise the final checks would
        // pass even if the hazard did nothing.
        scene.Game.Physics2D().IgnoreLayerCollision(14, 17);
        scene.Game.Physics3D().IgnoreLayerCollision(14, 17);
        Hazard(scene, Vector2.Zero, Vector2.One);
        scene.Host.Step();
        Assert.False(scene.Game.Physics2D().GetIgnoreLayerCollision(14, 17));
        Assert.False(scene.Game.Physics3D().GetIgnoreLayerCollision(14, 17));
    }
}
