/*
 * Runs the storm and the tornado inside a played level, with the player walking by scripted key
 * input. The test places a trigger object, the storm script and a tornado around the player's
 * starting point, fires the lightning once and then waits for the walk to end in death. It goes on
 * to follow the loss of limbs and the death screen, which come later.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Hazards;
using Vornek.Platform;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Hazards;

public class HazardLevelRunTests
{
    private static SceneObject Template(LevelRun level, string name) =>
        new SceneLoader(SceneLoader.FindContentFolder()!, level.Game.Assets()).TryLoadTemplate(name).ValueOrThrow();

    [Fact]
    public void In_level_1_a_storm_strikes_ahead_and_the_player_walking_into_a_tornado_dies_and_gets_the_death_screen()
    {
        using var level = new LevelRun("""
            0.5 key D down
            """);
        level.RunSeconds(0.3);
        // Taken at 0.3 s, before the key goes down at 0.5 s, so the distances below count from a
        // standing player.
        var start = level.Body.Transform.Position;
        var ground = -9f;
        var trigger = level.Game.CreateObject("LighntingTrigger");
        trigger.Transform.Position = new Vector3(start.X + 4f, ground + 1f, 0f);
        var storm = level.Game.Find("GameManagement")!.AddComponent<level1>();
        storm.lightnings = Template(level, "Lightning");
        var tornado = level.Game.Spawn(Template(level, "Tornado"), new Vector3(start.X + 12f, ground, 0f));
        level.RunSeconds(0.05);
        storm.lightningstriggered();
        var bolt = Assert.Single(level.Game.AllObjects(), o => o.Name == "Lightning(Clone)");
        float levelEnd = level.Game.Find("LevelEnd")!.Transform.Position.X;
        // The bolt has to land at least 6 units ahead of the start and 3 short of the level's end.
        Assert.InRange(bolt.Transform.Position.X, start.X + 6f, levelEnd - 3f);

        var health = level.Player.GetComponent<PlayerHealth>()!;
        // Allows 300 frames, about 5 s, for the walk.
        int frames = 0;
        while (!health.alreadydied && frames++ < 300) level.RunSeconds(1.0 / 60);
        Assert.True(health.alreadydied, "the player walked into the tornado");
        Assert.Equal(0f, health.health);
        // The tornado stands at start + 12, so the death must happen within 4 units of it.
        Assert.InRange(level.Body.Transform.Position.X, start.X + 8f, start.X + 16f);
        Assert.True(tornado);
        // Counted right after the death, before the delayed removal of limbs can finish.
        int limbs = level.Player.Transform.GetChild(0).ChildCount;
        level.RunSeconds(0.2);
        Assert.True(level.Player.Transform.GetChild(0).ChildCount < limbs, "the tornado carried off the limbs that entered it");
        level.RunSeconds(0.9);
        Assert.True(level.Game.Find("Dead Panel")!.ActiveInHierarchy);
        Assert.True(storm.lightningcounter >= 2);
    }
}
