/*
 * Plays the showcase level with scripted input and checks what each hazard does to the player, the
 * crates or the rocks. Play stores a start position just before the station under test and, unless
 * told otherwise, holds D so that the player walks into it. Placed looks up the hazard by its name
 * in the level, and RunUntil steps the level in frames of 1/60 s until the expected effect shows
 * or the time is up. Start positions, object names and time limits therefore depend on the layout
 * in showcase.tmj, and moving a station means changing its test too.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Hazards;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Hazards;

/// <summary>
/// The showcase level holds one of each hazard on flat ground, each a station of its own: the player
/// starts a few units before one and walks (or shoots) into it, and the hazard does its job.
/// </summary>
public class ShowcaseLevelTests
{
    /// <summary>
    /// The level file is handed in as a fixture, and the stored last position makes the player
    /// start at startX. An empty input string leaves the player standing there.
    /// </summary>
    private static LevelRun Play(float startX, string input = "0.3 key D down") =>
        new(input, scene: "showcase",
            fixtures: [("showcase", File.ReadAllText(Path.Combine(SceneLoader.FindContentFolder()!, "levels", "showcase.tmj")))],
            stored: s => { StoredKeys.lastx.Write(s, startX); StoredKeys.lasty.Write(s, -4f); });

    /// <summary>
    /// Counts the objects under the player's first child, so only a limb that is removed lowers the
    /// number; one that is merely switched off still counts.
    /// </summary>
    private static int Limbs(LevelRun level) => level.Player.Transform.GetChild(0).ChildCount;

    /// <summary>
    /// Inactive objects are included, so a flame that is still off is found and its state can be
    /// checked; a missing name fails with a message instead of a null reference.
    /// </summary>
    private static SceneObject Placed(LevelRun level, string name) =>
        level.Game.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"the showcase has no {name}");

    /// <summary>
    /// Turns the limit into a count of frames, 3 s being 180, and tests the condition before each
    /// one, so nothing runs if it already holds. The final check asks once more, which lets the
    /// last frame count; the condition must bear being asked repeatedly.
    /// </summary>
    private static void RunUntil(LevelRun level, Func<bool> done, double seconds, string what)
    {
        for (int frames = (int)(seconds * 60); !done() && frames > 0; frames--) level.RunSeconds(1.0 / 60);
        Assert.True(done(), $"{what} within {seconds} s");
    }

    public static TheoryData<string, float> Killers => new()
    {
        { "Water Pool", 2f },
        { "Bobbing Spikes 1", 28f },
        { "Falling Stake", 46f },
        { "Flame Switch", 60f },
    };

    [Theory]
    [MemberData(nameof(Killers))]
    public void Walking_on_into_a_killing_hazard_ends_in_death_and_the_death_screen(string hazard, float startX)
    {
        using var level = Play(startX);
        var health = level.Player.GetComponent<PlayerHealth>()!;
        // The stake is released through a level script, so one is added to GameManagement with the
        // stake in its list before the player starts walking.
        if (hazard == "Falling Stake")
            level.Game.Find("GameManagement")!.AddComponent<level1>().stakes.Add(Placed(level, "Falling Stake"));
        var x = Placed(level, hazard).Transform.Position.X;

        RunUntil(level, () => health.alreadydied, 3, $"the player dies at the {hazard}");
        Assert.Equal(0f, health.health);
        // Destroyed limbs test as false and are skipped before their positions are read. The
        // foremost remaining limb must be near the hazard, which shows that the player died there
        // and not elsewhere.
        Assert.InRange(level.Player.GetComponent<RagdollCreature>()!.ragdollLimbs.Where(l => l).Max(l => l.Transform.Position.X), x - 3f, x + 7f);
        level.RunSeconds(0.3);
        // Effects peculiar to one hazard; the bobbing spikes have no case and get only the shared
        // checks.
        switch (hazard)
        {
            case "Water Pool":
                Assert.True(health._becauseTrap);
                Assert.True(Limbs(level) < 10, "the water takes the limb that fell in");
                Assert.Contains(((RecordingAudioBackend)level.Game.Audio().Backend).Played, v => v.Clip.Name == "water_splash");
                break;
            case "Falling Stake":
                // The player can die while the stake is still on its way down, so the landing gets
                // its own wait before the gravity is read.
                RunUntil(level, () => Placed(level, "Falling Stake").GetComponent<BoxCollider2D>()!.IsTrigger, 2, "the stake sticks in the ground");
                Assert.Equal(0f, Placed(level, "Falling Stake").GetComponent<Rigidbody2D>()!.GravityScale);
                break;
            case "Flame Switch":
                Assert.True(Placed(level, "Flame 1").ActiveSelf && Placed(level, "Flame 2").ActiveSelf);
                Assert.True(health._becauseTrap);
                Assert.True(Limbs(level) < 10, "the flame burns away the limb it touched");
                break;
        }
        // With the 0.3 s above this makes at least 1.3 s since the death, enough for a death
        // screen that appears about one second after it.
        level.RunSeconds(1.0);
        Assert.True(level.Game.Find("Dead Panel")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_bobbing_spikes_bob_half_a_unit_and_break_a_rock_that_falls_on_them()
    {
        // No input, so the player stays at x = -6 and does not disturb the spikes or the rock.
        using var level = Play(-6f, "");
        var spikes = Placed(level, "Bobbing Spikes 2");
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            level.RunSeconds(1.0 / 60);
            low = MathF.Min(low, spikes.Transform.Position.Y);
            high = MathF.Max(high, spikes.Transform.Position.Y);
        }
        // Half a unit to either side of the middle makes a full travel of 1, to one decimal; the
        // 120 frames, or 2 s, have to take in both ends.
        Assert.Equal(1f, high - low, 1);
        var rock = Placed(level, "Floating Rock");
        // The rock normally floats without gravity, so the test moves it over the spikes and gives
        // it weight to make it fall.
        rock.GetComponent<Rigidbody2D>()!.Position = new Vector2(spikes.Transform.Position.X, -5f);
        rock.GetComponent<Rigidbody2D>()!.GravityScale = 1f;
        RunUntil(level, () => !rock, 2, "the rock breaks on the spikes");
    }

    [Fact]
    public void A_kill_volume_under_a_pit_removes_the_crate_pushed_in_and_the_limbs_that_fall_in_without_touching_health()
    {
        using var level = Play(74f);
        var health = level.Player.GetComponent<PlayerHealth>()!;
        var crate = Placed(level, "Crate Over The Pit");
        RunUntil(level, () => !crate, 4, "the crate pushed into the pit is removed");
        RunUntil(level, () => Limbs(level) == 0, 4, "every limb that falls in is removed");
        Assert.Equal(health.healthreturn, health.health);
    }

    [Fact]
    public void The_floating_rock_hangs_until_the_player_walks_into_it_then_sinks_to_the_ground()
    {
        using var level = Play(95f, "1.0 key D down\n1.5 key D up");
        var rock = Placed(level, "Floating Rock");
        var body = rock.GetComponent<Rigidbody2D>()!;
        var start = body.Position;
        level.RunUntil(1.0);
        // Exact equality is meant: until D goes down at 1.0 s the rock may not drift at all.
        Assert.Equal(start, body.Position);
        Assert.Equal(0f, body.GravityScale);
        RunUntil(level, () => body.GravityScale == 0.5f, 2, "the player touches the rock");
        RunUntil(level, () => body.Position.Y < -8.4f, 3, "the rock sinks to the ground");
        Assert.True(level.Player.GetComponent<PlayerHealth>()!.health > 0f);
    }

    [Fact]
    public void The_big_tornado_shoves_the_player_down_and_onwards_without_harm()
    {
        using var level = Play(112f);
        var health = level.Player.GetComponent<PlayerHealth>()!;
        var tornado = Placed(level, "Big Tornado").Transform.Position.X;
        float walkingHeight = 0f, lowest = float.MaxValue;
        // The time limit ends the loop if the player gets stuck, and the check after it then fails
        // instead of the test hanging.
        while (level.Body.Transform.Position.X < tornado + 3f && level.Game.Time.TimeExact < 5)
        {
            level.RunSeconds(1.0 / 60);
            var at = level.Body.Transform.Position;
            // The last height more than 4 units before the tornado serves as the reference; the
            // lowest point is taken only from there to 2 units beyond its centre.
            if (at.X < tornado - 4f) walkingHeight = at.Y;
            else if (at.X < tornado + 2f) lowest = MathF.Min(lowest, at.Y);
        }
        Assert.True(level.Body.Transform.Position.X > tornado + 3f, "the player comes out beyond the tornado");
        Assert.True(lowest < walkingHeight - 0.15f, $"pressed down to {lowest} from {walkingHeight}");
        Assert.Equal(health.healthreturn, health.health);
    }

    [Fact]
    public void The_car_blows_up_once_when_the_player_walks_up_and_its_debris_clears_away()
    {
        using var level = Play(130f);
        var car = Placed(level, "Exploding Car");
        var blast = car.GetComponent<carexplosionscript>()!;
        RunUntil(level, () => blast.workonce, 2, "the car explodes");
        Assert.True(Placed(level, "Fire").ActiveSelf);
        var chips = car.Transform.Find("Debris")!;
        Assert.All(Enumerable.Range(0, chips.ChildCount).Select(chips.GetChild), c => Assert.InRange(c.LocalScale.X, 0.04f, 0.08f));
        // The player stays near the wreck for two more seconds, so a second blast would show up as
        // a second explosion sound.
        level.RunSeconds(2);
        Assert.Single(((RecordingAudioBackend)level.Game.Audio().Backend).Played, v => v.Clip.Name == "explosion");
        RunUntil(level, () => chips.ChildCount == 0, 10, "the debris is cleared once it comes to rest");
    }

    [Fact]
    public void Rock_debris_flies_off_small_and_is_cleared_once_it_lies_still()
    {
        using var level = Play(-6f, "");
        var pieces = new[] { "Rock Debris 1", "Rock Debris 2", "Rock Debris 3" }.Select(n => Placed(level, n)).ToArray();
        var starts = pieces.Select(p => p.Transform.Position).ToArray();
        level.RunSeconds(0.2);
        Assert.All(pieces, p => Assert.InRange(p.Transform.LocalScale.Y, 0.04f, 0.08f));
        // One piece that has moved over 0.3 units in 0.2 s is enough, which means an average speed
        // above 1.5 units per second.
        Assert.Contains(pieces.Zip(starts), p => Vector3.Distance(p.First.Transform.Position, p.Second) > 0.3f);
        RunUntil(level, () => pieces.All(p => !p), 10, "the debris is cleared");
    }

    [Fact]
    public void Shots_from_the_pistol_lying_before_the_crates_burst_them()
    {
        using var level = Play(148f, "0.0 mouse position 1100 420\n0.3 key D down\n0.7 key D up\n1.5 mouse left down\n4.5 mouse left up");
        var crates = new[] { "Crate 1", "Crate 2", "Crate 3" }.Select(n => Placed(level, n)).ToArray();
        // Walking from 0.3 to 0.7 s brings the player to the pistol, and it must be in hand before
        // the mouse button goes down at 1.5 s.
        level.RunUntil(1.5);
        Assert.True(level.Player.GetComponentInChildren<Interact>()!.currentInteractable == Placed(level, "Pistol"), "the player took the pistol");
        // Two of the three crates suffice, so the test does not depend on where every shot lands.
        RunUntil(level, () => crates.Count(c => !c) >= 2, 4, "shots burst the crates");
        Assert.Contains(level.Game.AllObjects(), o => o.Name.StartsWith("Crate Burst", StringComparison.Ordinal));
    }
}
