/*
 * Plays a small map in which the ranged enemy stands a chosen gap to the right of x = -6, and
 * judges it by the player's health, the live shot objects and the recorded sounds. Facing builds
 * the map and its LevelRun, which each test disposes. One test lets shots land; the other puts
 * distance or a wall in the way and expects nothing to be thrown.
 */
using RagdollCreatures;
using Vornek.Enemy;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Enemy;

/// <summary>The shipped ranged enemy facing the player across open ground.</summary>
public class RangedEnemyTests
{
    /// <summary>
    /// The ground's top is at y = -9, and each wall rises from there to its own top. A gap of 9
    /// puts the enemy at x = 3.
    /// </summary>
    private static LevelRun Facing(float gap, params (float Left, float Right, float Top)[] walls)
    {
        var map = new TiledFixture().Box("Ground", -40f, 60f, -9f, -19f);
        foreach (var (left, right, top) in walls) map.Box("Wall", left, right, top, -9f);
        map.Place("Stickman Ranged", -6f + gap, -9f, "Ranged");
        return new LevelRun(scene: "ranged", fixtures: [("ranged", map.Text())]);
    }

    [Fact]
    public void A_ranged_enemy_throws_at_the_player_in_sight_and_each_shot_that_lands_costs_the_rifle_amount()
    {
        using var level = Facing(9f);
        // One shot, thrown again and again: a reused shot must strike and pop as the first did.
        level.Game.Find("Ranged")!.GetComponent<ProjectileThrower>()!.shots = 1;
        var health = level.Player.GetComponent<PlayerHealth>()!;
        float full = health.health;
        var burst = 0;
        // Ends after 5 s of game time or at the player's death, whichever comes first.
        while (level.Game.Time.TimeExact < 5.0 && health.health > 0f)
        {
            level.RunSeconds(1.0 / 60);
            // Keeps the peak number of active bursts, since a burst may be gone again by the last
            // frame.
            burst = Math.Max(burst, level.Game.AllObjects().Count(o => o.Name == "Enemy Shot Burst(Clone)" && o.ActiveSelf));
        }
        float lost = full - health.health;
        Assert.True(lost >= 20f, $"lost {lost}");
        // A remainder of 0 means that the loss is a whole number of rifle hits.
        Assert.Equal(0f, lost % health.damageRifle);
        Assert.True(burst >= 1, "a landing shot bursts");
        var backend = (RecordingAudioBackend)level.Game.Audio().Backend;
        Assert.Contains(backend.Played, v => v.Clip.Name == "shot_throw");
        Assert.True(backend.Played.Count(v => v.Clip.Name == "shot_impact") >= 2, "every landing pops, not only the first");
    }

    [Theory]
    [InlineData("out of range", 20f, false)]
    [InlineData("behind a wall", 9f, true)]
    public void A_ranged_enemy_holds_its_shots(string why, float gap, bool wall)
    {
        // The wall fills x = -2 to -1 up to y = -4, between the player's side and the enemy at x =
        // 3.
        using var level = wall ? Facing(gap, (-2f, -1f, -4f)) : Facing(gap);
        var ranged = level.Game.Find("Ranged")!;
        // Stops the enemy from walking, which would change the gap during the 4 s.
        ranged.GetComponent<AIBehaviourScript>()!.targetint = 0;
        level.RunSeconds(4.0);
        Assert.True(level.Player.GetComponent<PlayerHealth>()!.health == level.Player.GetComponent<PlayerHealth>()!.healthreturn, why);
        Assert.DoesNotContain(level.Game.AllObjects(), o => o.Name == "Enemy Shot(Clone)" && o.ActiveSelf);
    }
}
