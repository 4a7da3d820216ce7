/*
 * Plays the default level through LevelRun, with timed key and mouse events or stored settings,
 * and reads the game's state to check spawning, movement, pausing, going limp, the camera, the
 * volume and an enemy. Each test starts its own run and steps it by whole frames. RunSeconds
 * counts frames, while RunUntil follows real time, the clock of the input script. The two clocks
 * part once the game is paused, because game time then stands still.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.CameraRig;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Xunit;

namespace Vornek.Tests.Level;

/// <summary>The shipped first level, played headless through scripted input.</summary>
public class LevelOneTests
{
    [Fact]
    public void The_figure_spawns_at_the_default_start_and_stands_on_the_ground()
    {
        using var level = new LevelRun();
        // 0.02 s rounds to a single frame (0.02 × 60 = 1.2), so the root is read right at its
        // spawn point, before the figure has had time to settle.
        level.RunSeconds(0.02);
        Assert.Equal(new Vector2(-6f, -8f), level.Player.Transform.Position2);
        Assert.Equal("Body", level.Body.Name);
        Assert.Equal("BodyPlayer", level.Body.Tag);
        level.RunSeconds(2);
        var creature = level.Player.GetComponent<RagdollCreature>()!;
        Assert.True(creature.isGrounded);
        // Height and tilt are checked as ranges because the physics settles the body near a pose,
        // not on an exact one.
        Assert.InRange(level.Body.Transform.Position.Y, -7.3f, -6.9f);
        Assert.InRange(level.Body.Transform.Rotation, -3f, 3f);
    }

    [Fact]
    public void A_stored_checkpoint_moves_the_spawn()
    {
        using var level = new LevelRun(stored: s => { StoredKeys.lastx.Write(s, 12.5f); StoredKeys.lasty.Write(s, 3f); });
        level.RunSeconds(0.02);
        // The spawn lies two units below the stored height: a stored y of 3 gives 1, while x is
        // kept at 12.5.
        Assert.Equal(new Vector2(12.5f, 1f), level.Player.Transform.Position2);
    }

    [Fact]
    public void Walking_right_jumping_and_walking_left_move_the_figure_as_asked()
    {
        using var level = new LevelRun("""
            0.5 key D down
            2.5 key D up
            2.6 key Space down
            2.7 key Space up
            3.6 key A down
            4.6 key A up
            """);
        level.RunUntil(0.5);
        float start = level.Body.Transform.Position.X;
        level.RunUntil(2.5);
        float right = level.Body.Transform.Position.X;
        // More than 25 units in 2 s is an average above 12.5 units per second. It is set below the
        // 16 to 18.5 expected at the end of the walk, which leaves room for the figure to gather
        // speed.
        Assert.True(right - start > 25f, $"walked {right - start} units in 2 s");
        Assert.InRange(level.Player.GetComponent<RagdollCreature>()!.centerOfMass!.rigidbody.Velocity.X, 16f, 18.5f);

        float ground = level.Body.Transform.Position.Y;
        float top = ground;
        // The height is sampled after each frame, since the peak of the jump falls somewhere
        // inside this stretch and a single reading at its end would miss it.
        while (level.Game.Time.TimeExact < 3.6) { level.RunSeconds(1.0 / 60); top = MathF.Max(top, level.Body.Transform.Position.Y); }
        Assert.InRange(top - ground, 3f, 6f);

        level.RunUntil(4.6);
        float left = level.Body.Transform.Position.X;
        Assert.True(right - left > 5f, $"walked back {right - left} units");
        level.RunUntil(6);
        Assert.True(level.Player.GetComponent<RagdollCreature>()!.isGrounded);

        // The state dump tells the same story.
        var dump = Path.Combine(Path.GetTempPath(), $"vornek-dump-{Guid.NewGuid():N}.json");
        // The finally block removes the dump even when an assertion fails, so failed runs leave no
        // files in the temp folder.
        try
        {
            StateDump.Write(level.Game, dump);
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
            var body = doc.RootElement.GetProperty("objects").EnumerateArray()
                .Single(o => o.GetProperty("path").GetString() == "Stickman Player(Clone)/Limbs/Body");
            Assert.Equal(level.Body.Transform.Position.X, body.GetProperty("position")[0].GetSingle(), 3);
            Assert.Equal("level 1", doc.RootElement.GetProperty("scene").GetString());
        }
        finally
        {
            File.Delete(dump);
        }
    }

    [Fact]
    public void The_pause_button_and_continue_are_clicked_through_the_screen()
    {
        using var level = new LevelRun("""
            0.0 mouse position 1210 70
            1.0 mouse left down
            1.1 mouse left up
            1.5 mouse position 640 428
            1.6 mouse left down
            1.7 mouse left up
            """);
        // The panel starts inactive, so the search has to include inactive objects. Both
        // references are taken before the pause, which hides the stick, and are reused afterwards.
        var panel = level.Game.Find("Pause Panel", includeInactive: true)!;
        var stick = level.Game.Find("Left Stick")!;
        // Waiting by real time is needed here: with the time scale at 0, a loop on game time would
        // not get past the pause.
        level.RunUntil(1.4);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, level.Game.TimeScale);
        Assert.False(stick.ActiveSelf);
        level.RunUntil(1.8);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, level.Game.TimeScale);
        Assert.True(stick.ActiveSelf);
        // Game time stood still from the click on the pause button to the click on continue.
        Assert.Equal(level.Game.Time.RealTimeExact - 0.6, level.Game.Time.TimeExact, 1);
    }

    [Fact]
    public void R_drops_and_raises_the_figure()
    {
        using var level = new LevelRun("""
            1.5 key R down
            1.6 key R up
            3.5 key R down
            3.6 key R up
            """);
        level.RunUntil(1.5);
        float standing = level.Body.Transform.Position.Y;
        // Stops just before the second press of R at 3.5 s, when the figure has been limp for
        // almost two seconds.
        level.RunUntil(3.4);
        var limbs = level.Player.GetComponent<RagdollCreature>()!.ragdollLimbs;
        Assert.All(limbs, l => Assert.False(l.isMuscleActive));
        Assert.True(standing - level.Body.Transform.Position.Y > 0.7f, "the limp figure sinks");
        level.RunUntil(5);
        // Limbs marked as weapon holders are left out of this check, while the check for limpness
        // above covers the whole list.
        Assert.All(limbs.Where(l => !l.isweaponholder), l => Assert.True(l.isMuscleActive));
        Assert.InRange(level.Body.Transform.Position.Y, standing - 0.2f, standing + 0.2f);
    }

    [Fact]
    public void The_camera_glides_after_the_body_with_its_lead_and_keeps_left_of_minus_one_hidden()
    {
        using var level = new LevelRun("""
            0.5 key D down
            2.0 key D up
            """);
        var follow = CameraFollow.Find(level.Game)!;
        Assert.Same(level.Body, follow.target);
        level.RunSeconds(0.5);
        // The figure spawns at x = -6, so with the lead of 5 the camera aims at about -1, right at
        // its left limit.
        Assert.InRange(follow.Transform.Position.X, -1f, -0.95f);
        level.RunUntil(6);
        // Precision 0 compares whole units, which allows for the last bit of the glide; the four
        // seconds since D was released let the camera catch up.
        Assert.Equal(level.Body.Transform.Position.X + 5f, follow.Transform.Position.X, 0);
        Assert.Equal(-15f, follow.Transform.Position.Z, 1);
    }

    [Fact]
    public void Master_volume_follows_the_stored_sound_setting()
    {
        using var level = new LevelRun(stored: s => StoredKeys.Sound.Write(s, 0));
        level.RunSeconds(0.1);
        // The value was stored before the game started, so this checks that the setting is picked
        // up from the file and not only when it changes.
        Assert.Equal(0f, level.Game.Audio().MasterVolume);
    }

    [Fact]
    public void The_first_armed_enemy_spots_a_player_in_its_sight_and_fires()
    {
        // By the same two-unit drop as in the checkpoint test, this starts the player at (70, -3),
        // near the enemy under test.
        using var level = new LevelRun(stored: s => { StoredKeys.lastx.Write(s, 70f); StoredKeys.lasty.Write(s, -1f); });
        var enemy = level.Game.Find("Enemy 1")!;
        var ai = enemy.GetComponent<Vornek.Enemy.AIBehaviourScript>()!;
        var hand = enemy.GetComponentInChildren<Interact>()!;
        bool seen = false, fired = false, armed = false;
        // 600 frames are ten seconds of play. The flags are gathered with |= because a sighting or
        // a bullet may last only a few frames and be gone by the end.
        for (int frame = 0; frame < 600; frame++)
        {
            level.RunSeconds(1.0 / 60);
            armed |= hand && hand.IsHolding;
            seen |= ai && ai.enemyseen;
            fired |= level.Game.AllObjects().Any(o => o.Name.StartsWith("Pistol Bullet", StringComparison.Ordinal));
        }
        Assert.True(armed, "the enemy took the pistol placed in its hand");
        Assert.True(seen, "the enemy saw the player");
        Assert.True(fired, "the enemy fired");
    }
}
