/*
 * Spawns the shipped saw template in the first level, walks the player into it and follows the
 * death through to the death screen. The saw is placed before the scripted key press at 0.5 s, and
 * the moment of death is then the base for timing the screen.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Hazards;
using Vornek.Platform;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Hazards;

/// <summary>The shipped trap templates, dropped into the shipped first level.</summary>
public class TrapsInLevelOneTests
{
    /// <summary>
    /// Loads the template from the content folder with the level's own assets, and throws if that
    /// fails, so a broken template stops the test here.
    /// </summary>
    private static SceneObject Spawn(LevelRun level, string template, Vector2 at) =>
        level.Game.Spawn(new SceneLoader(SceneLoader.FindContentFolder()!, level.Game.Assets()).TryLoadTemplate(template).ValueOrThrow(), new Vector3(at, 0f));

    [Fact]
    public void Walking_into_a_saw_cuts_the_player_down_and_the_death_screen_follows_a_second_later()
    {
        using var level = new LevelRun("""
            0.5 key D down
            """);
        level.RunSeconds(0.1);
        // The ground's top is at y = -9; the blade's lower edge skims the knees.
        var saw = Spawn(level, "Saw", new Vector2(2f, -7.6f));
        var health = level.Player.GetComponent<PlayerHealth>()!;
        // At most 300 frames, or 5 s, so a player who never reaches the saw fails the next check
        // instead of looping forever.
        int frames = 0;
        while (!health.alreadydied && frames++ < 300) level.RunSeconds(1.0 / 60);
        Assert.True(health.alreadydied, "the player reached the saw and died");
        double diedAt = level.Game.Time.TimeExact;
        Assert.Equal(0f, health.health);
        Assert.True(level.Player.GetComponent<RagdollCreatureController>()!.dead);
        var limbs = level.Player.Transform.GetChild(0);
        // The cut limb is switched off but stays a child, so the test looks at active states and
        // not at the number of children.
        Assert.Contains(Enumerable.Range(0, limbs.ChildCount), i => !limbs.GetChild(i).SceneObject.ActiveSelf);
        Assert.Contains(level.Game.AllObjects(), o => o.Name == "Blood Spray(Clone)");
        Assert.True(saw.GetComponent<SawScript>()!.audioSource!.isPlaying);

        var deathScreen = level.Game.Find("Dead Panel", includeInactive: true)!;
        // Death is noticed up to one frame, about 0.017 s, late, which the margin of 0.1 s on
        // either side of one second absorbs.
        level.RunUntil(diedAt + 0.9);
        Assert.False(deathScreen.ActiveInHierarchy);
        level.RunUntil(diedAt + 1.1);
        Assert.True(deathScreen.ActiveInHierarchy);
    }
}
