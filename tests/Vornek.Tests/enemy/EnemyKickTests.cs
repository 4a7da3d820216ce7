/*
 * Places a shipped enemy at a chosen distance from the player and leaves the decision to kick to
 * its brain. No test calls the kick itself: it shows in canpunch dropping and in the animator's
 * "Kick" flag, and its effect in the player's position and health. BesideThePlayer returns a
 * running level that the caller has to dispose.
 */
using RagdollCreatures;
using Vornek.Enemy;
using Vornek.Platform;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Enemy;

/// <summary>A bare-handed enemy beside the player: its "Kick" state's events lunge it at the player.</summary>
public class EnemyKickTests
{
    private static (LevelRun Level, SceneObject Enemy) BesideThePlayer(float gap)
    {
        // The gap counts from x = -6: 1.3 puts the enemy at -4.7 and 6 puts it at 0, on the
        // player's right in both cases.
        var map = new TiledFixture().Box("Ground", -40f, 40f, -9f, -19f).Place("Stickman Enemy", -6f + gap, -9f, "Enemy");
        var level = new LevelRun(scene: "kicks", fixtures: [("kicks", map.Text())]);
        return (level, level.Game.Find("Enemy")!);
    }

    [Fact]
    public void An_enemy_next_to_the_player_kicks_and_shoves_the_player_away()
    {
        var (level, enemy) = BesideThePlayer(1.3f);
        using var _ = level;
        float start = level.Body.Transform.Position.X;
        int kicks = 0;
        var ai = enemy.GetComponent<AIBehaviourScript>()!;
        float fastest = 0f;
        while (level.Game.Time.TimeExact < 3.0)
        {
            bool armed = ai.canpunch;
            level.RunSeconds(1.0 / 60);
            // A drop from true to false within one frame counts as one kick, so reaching two also
            // proves that canpunch was raised again in between.
            if (armed && !ai.canpunch) kicks++;
            foreach (var body in level.Player.GetComponentsInChildren<Rigidbody2D>().Concat(enemy.GetComponentsInChildren<Rigidbody2D>()))
                fastest = MathF.Max(fastest, body.Velocity.Length());
        }
        Assert.True(kicks >= 2, $"{kicks} kicks");
        // The enemy kicks from the right, so being shoved away means a smaller x.
        Assert.True(level.Body.Transform.Position.X < start - 1.5f, $"player from {start} to {level.Body.Transform.Position.X}");
        Assert.True(level.Player.GetComponent<PlayerHealth>()!.health > 0f, "a kick shoves, it does not hurt");
        Assert.True(fastest <= 30f, $"{fastest:F1} units/s");
    }

    [Fact]
    public void An_enemy_out_of_reach_or_holding_a_gun_does_not_kick()
    {
        var (level, enemy) = BesideThePlayer(6f);
        using var _ = level;
        var animator = enemy.GetComponent<Animator>()!;
        level.RunSeconds(0.6);
        Assert.False(animator.GetBool("Kick"));

        var ai = enemy.GetComponent<AIBehaviourScript>()!;
        var gun = level.Game.CreateObject("Test Gun");
        gun.AddComponent<CountingTrigger>();
        ai.ınteract!.currentInteractable = gun;
        // One unit is closer than the 1.3 from which the other test gets its kicks, so distance no
        // longer explains a missing kick; the gun does.
        ai.bodytransform!.Transform.Position = level.Body.Transform.Position + new System.Numerics.Vector3(1f, 0f, 0f);
        level.RunSeconds(0.1);
        Assert.False(animator.GetBool("Kick"));
    }
}
