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
    public void A_kick_at_an_enemy_beside_the_player_shoves_it_once()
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

        level.RunUntil(1.6);
        Assert.Single(level.Game.Log.Lines(LogLevel.Info), "punhced");
        Assert.Equal(60f, enemy.GetComponent<EnemyHealth>()!.health);
    }
}
