/*
 * Plays the default level with a short press of F at 1.0 s and an enemy spawned 1.2 units to the
 * right of the player's body. Shoves are timed by watching the log frame by frame, then checked
 * for a prompt start and enough time between them, and the enemy's health must stay at 60.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Tests.Enemy;
using Xunit;

namespace Vornek.Tests.Level;

/// <summary>The shipped first level: a bare-handed kick lands on an enemy standing beside the player.</summary>
public class PunchRun
{
    [Fact]
    public void A_kick_at_an_enemy_beside_the_player_shoves_it_at_most_once_per_re_arm_delay_and_hurts_it_not()
    {
        const string input = """
            0.0 mouse position 1200 360
            1.0 key F down
            1.1 key F up
            """;
        using var level = new LevelRun(input);
        level.RunSeconds(0.1);
        var at = level.Body.Transform.Position;
        var enemy = level.Game.Spawn(EnemyTemplate.Load(), new Vector3(at.X + 1.2f, level.Player.Transform.Position.Y, 0f));
        enemy.GetComponent<EnemyHealth>()!.health = 60f;

        var shoves = new List<double>();
        while (level.Game.Time.TimeExact < 1.6)
        {
            level.RunSeconds(1.0 / 60);
            // The text must match the logged line exactly, spelling included. The count covers the
            // whole log, so each new line adds the current time; two in one frame would fail the
            // gap check.
            int logged = level.Game.Log.Lines(LogLevel.Info).Count(l => l == "punhced");
            while (shoves.Count < logged) shoves.Add(level.Game.Time.TimeExact);
        }
        Assert.NotEmpty(shoves);
        Assert.InRange(shoves[0], 1.0, 1.35);
        // The kick lasts 0.3 s and its punch re-arms 0.2 s after a shove.
        for (int i = 1; i < shoves.Count; i++) Assert.True(shoves[i] - shoves[i - 1] >= 0.2 - 1e-6, $"shoves at {string.Join(", ", shoves)}");
        Assert.Equal(60f, enemy.GetComponent<EnemyHealth>()!.health);
    }
}
