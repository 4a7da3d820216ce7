/*
 * Follows one armed enemy through a whole encounter: finding the player, sighting, firing, walking
 * up and dying. Its weapon is a CountingTrigger, so pulls are counted and no bullet can change the
 * run. The stages depend on their order: the player lookup must be over before sight is awaited,
 * and the pulls counted at death are the baseline for the last check.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Enemy;
using Vornek.Platform;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Enemy;

/// <summary>An enemy dropped into the shipped first level in front of the player.</summary>
public class EnemyInLevelTests
{
    [Fact]
    public void An_armed_enemy_walks_up_spots_the_player_fires_and_stops_firing_once_dead()
    {
        using var level = new LevelRun();
        level.RunSeconds(0.1);
        float playerX = level.Body.Transform.Position.X;
        var enemy = level.Game.Spawn(EnemyTemplate.Load(), new Vector3(playerX + 8f, level.Player.Transform.Position.Y, 0f));
        var ai = enemy.GetComponent<AIBehaviourScript>()!;
        var gun = level.Game.CreateObject("Test Gun");
        gun.Transform.SetParent(ai.ınteract!.parent!, keepWorld: false);
        var trigger = gun.AddComponent<CountingTrigger>();
        ai.ınteract.currentInteractable = gun;
        enemy.GetComponent<EnemyHealth>()!.health = 60f;

        // Outlasts the half second after which the brain looks for the player again.
        level.RunSeconds(0.6);
        Assert.Same(level.Body, ai.playerbody);
        Assert.Same(level.Player, ai.playerparent);
        float start = ai.bodytransform!.Transform.Position.X;

        // At most 360 frames, or six seconds. Running out does not fail by itself; the asserts
        // after the loop show which half was missing.
        int frames = 0;
        while (!(ai.enemyseen && trigger.Calls > 0) && frames++ < 60 * 6) level.RunSeconds(1.0 / 60);
        Assert.True(ai.enemyseen, "the sight ray finds the player");
        Assert.True(trigger.Calls > 0, "and the enemy pulls the trigger");
        Assert.True(ai.moveleftbool);
        // The interact's parent is the hand and the hand's parent is the weapon arm. Aiming left
        // gives -95 or -115, both under the -90 limit.
        float aim = ai.ınteract.parent!.Parent!.SceneObject.GetComponent<RagdollLimb>()!.muscleRotation;
        Assert.True(aim < -90f, $"aims left: {aim} {ai.ınteract.parent.Parent.SceneObject.Name}");

        level.RunSeconds(1.0);
        Assert.True(ai.bodytransform.Transform.Position.X < start - 1f, "walks on towards the player");

        var health = enemy.GetComponent<EnemyHealth>()!;
        health.health = 0f;
        health.deadCheck();
        int calls = trigger.Calls;
        level.RunSeconds(1.0);
        Assert.Equal(calls, trigger.Calls);
    }
}
