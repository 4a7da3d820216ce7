/*
 * Sets level pieces in an enemy's patrol path on small maps and watches the outcome frame by
 * frame. In the first test nothing calls jump: the enemy walks left from x = 4 into the trigger at
 * 1. The second has two phases, split at 3.0 s when the scripted key sends the player right: until
 * then the gate must hold, afterwards it must open.
 */
using Vornek.Enemy;
using Vornek.Platform;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Enemy;

/// <summary>The level pieces made for enemies: the jump spot and the gate that pens them in.</summary>
public class EnemyLevelPiecesTests
{
    [Fact]
    public void An_enemy_patrolling_into_a_jump_trigger_jumps()
    {
        var map = new TiledFixture().Box("Ground", -40f, 40f, -9f, -19f)
            .Place("Stickman Enemy", 4f, -9f, "Enemy").Place("Jump Trigger", 1f, -7.5f);
        using var level = new LevelRun(scene: "jumps", fixtures: [("jumps", map.Text())]);
        var ai = level.Game.Find("Enemy")!.GetComponent<AIBehaviourScript>()!;
        // lowest keeps the starting height and is not updated, so the rise is measured from where
        // the body began.
        float lowest = ai.bodytransform!.Transform.Position.Y, highest = lowest;
        while (level.Game.Time.TimeExact < 4.0)
        {
            level.RunSeconds(1.0 / 60);
            highest = MathF.Max(highest, ai.bodytransform.Transform.Position.Y);
        }
        Assert.True(ai.bodytransform.Transform.Position.X < 1f, "walked on through the spot");
        Assert.True(highest > lowest + 1f, $"body rose from {lowest} to {highest}");
    }

    [Fact]
    public void A_gate_pens_an_enemy_in_until_the_player_comes_near_and_then_vanishes()
    {
        var map = new TiledFixture().Box("Ground", -40f, 40f, -9f, -19f)
            .Place("Enemy Gate", 4f, -9f, "Gate").Place("Stickman Enemy", 7f, -9f, "Enemy");
        using var level = new LevelRun("3.0 key D down", scene: "gate", fixtures: [("gate", map.Text())]);
        var gate = level.Game.Find("Gate")!;
        var body = level.Game.Find("Enemy")!.GetComponent<AIBehaviourScript>()!.bodytransform!.Transform;
        level.RunUntil(3.0);
        Assert.True(gate.ActiveSelf);
        // Patrol leads left from 7, so a body still right of 4.2 has been held by the gate at 4.
        Assert.True(body.Position.X > 4.2f, $"the enemy got out to {body.Position.X}");

        while (gate.ActiveSelf && level.Game.Time.TimeExact < 6.0) level.RunSeconds(1.0 / 60);
        Assert.False(gate.ActiveSelf, "the gate opened");
        // The loop ends within one frame of the opening, so this is nearly where the player set it
        // off: between 3.5 and 2 units left of the gate.
        Assert.InRange(level.Body.Transform.Position.X, 4f - 3.5f, 4f - 2f);
    }
}
