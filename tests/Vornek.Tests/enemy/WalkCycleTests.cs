/*
 * Watches how the enemy's walk drives the muscle rotation of its upper legs, step by step in a
 * headless game, and then halts it to see the legs return to rest. A separate test calls the
 * holder's trigger handler by hand with differently tagged colliders.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Enemy;
using Vornek.Platform;
using Vornek.Tests.Ragdoll;
using Xunit;

namespace Vornek.Tests.Enemy;

/// <summary>The enemy figure's stepping legs, and the holder that a player's touch switches off.</summary>
public class WalkCycleTests
{
    [Fact]
    public void The_upper_legs_swing_in_turn_while_walking_and_rest_when_halted()
    {
        var host = new HeadlessHost(new Game(seed: 4));
        Figures.Floor(host.Game);
        var enemy = host.Game.Spawn(EnemyTemplate.Load(), Vector3.Zero);
        var legL = enemy.Transform.Find("Limbs/UpperLegL")!.SceneObject.GetComponent<RagdollLimb>()!;
        var legR = enemy.Transform.Find("Limbs/UpperLegR")!.SceneObject.GetComponent<RagdollLimb>()!;
        // Read before the first step, while both legs still have their rest rotation; the swings
        // below are measured from here.
        float restL = legL.muscleRotation, restR = legR.muscleRotation;

        float widest = 0f;
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            float l = legL.muscleRotation - restL, r = legR.muscleRotation - restR;
            // The legs mirror each other: when the left is 10° past its rest, the right is 10°
            // short of its own.
            Assert.Equal(-l, r, 3);
            widest = MathF.Max(widest, MathF.Abs(l));
        }
        Assert.True(widest > 15f, $"the legs swung at most {widest}°");

        var ai = enemy.GetComponent<AIBehaviourScript>()!;
        ai.keepmoving = false;
        // Walking is switched off and the enemy's layer mask emptied, and the test then waits for
        // the body to slow down.
        ai.layerMask = LayerMask.None;
        host.RunUntil(() => MathF.Abs(ai.rb!.Velocity.X) < 0.2f, 60 * 5, "the halted figure comes to rest");
        // One more step lets the legs react to the low speed. The rest values must then match
        // exactly, not just closely.
        host.Step();
        Assert.Equal(restL, legL.muscleRotation);
        Assert.Equal(restR, legR.muscleRotation);
    }

    [Fact]
    public void A_holder_switches_its_parent_off_when_the_player_touches_it()
    {
        var game = new Game();
        var parent = game.CreateObject("Gate");
        var holder = new SceneObject("Holder");
        holder.Transform.SetParent(parent.Transform, keepWorld: false);
        var script = holder.AddComponent<holderscript>();
        var other = game.CreateObject("Limb");
        var collider = other.AddComponent<BoxCollider2D>();
        other.Tag = "Enemy";
        script.OnTriggerBegin(collider);
        // An enemy's collider leaves the parent on; only the tag changes before the second call.
        Assert.True(parent.ActiveSelf);
        other.Tag = "Player";
        script.OnTriggerBegin(collider);
        Assert.False(parent.ActiveSelf);
    }
}
