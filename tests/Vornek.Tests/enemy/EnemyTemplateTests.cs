/*
 * Checks the enemy template against a running game rather than reading its data. The constructor
 * loads the content, lays a floor, spawns the figure and runs 0.6 s, so each test starts with it
 * settled on the ground. The tests then hurt it directly or drop a rock on it, and read the
 * effects from play counts, the recording audio backend, the log and the object's own lifetime.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Enemy;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Feedback;
using Vornek.Tests.Ragdoll;
using Xunit;

namespace Vornek.Tests.Enemy;

/// <summary>The shipped enemy figure standing on a floor: what its scene data wires up.</summary>
public class EnemyTemplateTests
{
    private readonly HeadlessHost host = new(new Game(seed: 5), frameSeconds: GameTime.FixedStep);
    private readonly SceneObject enemy;

    public EnemyTemplateTests()
    {
        string content = SceneLoader.FindContentFolder()!;
        GameContent.Load(host.Game, content);
        Figures.Floor(host.Game);
        enemy = host.Game.Spawn(EnemyTemplate.Load(), Vector3.Zero);
        // No walking about: the tests look at one spot.
        enemy.GetComponent<AIBehaviourScript>()!.targetint = 0;
        host.RunSeconds(0.6);
    }

    [Fact]
    public void A_killing_hit_plays_the_death_sound_and_both_feedbacks_once_and_removes_the_figure_later()
    {
        var health = enemy.GetComponent<EnemyHealth>()!;
        var hit = enemy.Transform.Find("Hit Feedback")!.SceneObject.GetComponent<FeedbackPlayer>()!;
        var death = enemy.Transform.Find("Death Feedback")!.SceneObject.GetComponent<FeedbackPlayer>()!;
        // With 25 health the figure survives the first pistol hit and is dead by the third, so the
        // three calls cover hits on both sides of the death.
        health.health = 25f;

        health.takeDamagePistol();
        Assert.Equal((1, 0), (hit.PlayCount, death.PlayCount));
        health.takeDamagePistol();
        health.takeDamagePistol();
        Assert.Equal((3, 1), (hit.PlayCount, death.PlayCount));

        var backend = (RecordingAudioBackend)host.Game.Audio().Backend;
        Assert.Equal(["enemy_death"], backend.Played.Select(v => v.Clip.Name));
        host.RunSeconds(2.4);
        // A scene object tests as false once it is destroyed; the two waits place the removal
        // between 2.4 and 2.6 s after the hits.
        Assert.True(enemy);
        host.RunSeconds(0.2);
        Assert.False(enemy);
    }

    [Fact]
    public void A_rock_landing_on_a_standing_enemy_makes_it_jump()
    {
        var ai = enemy.GetComponent<AIBehaviourScript>()!;
        // The jump needs ground contact, so this fails early if the figure has not settled.
        Assert.True(ai.groundlimb!.isGrounded);
        var rock = new SceneObject("Rock") { Tag = "Rock" };
        rock.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
        rock.AddComponent<Rigidbody2D>();
        rock.AddComponent<CircleCollider2D>().Radius = 0.3f;
        host.Game.Add(rock);

        host.RunUntil(() => ai.jumpcounter > 3f, 60, "the enemy jumps when the rock lands");
        Assert.Contains("jumpie", host.Game.Log.Lines(LogLevel.Info));
    }
}
