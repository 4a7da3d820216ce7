/*
 * Spawns shipped hazard templates into a fresh TrapScene and steps its host until the promised
 * effect shows in positions, health or object lifetime. Spawn does the loading, and the tests then
 * drive the clock. A SceneObject reads as false once it is destroyed, which is how a removal is
 * seen.
 */
using System.Numerics;
using Vornek.Hazards;
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Hazards;

/// <summary>The shipped hazard templates do what their placement notes promise.</summary>
public class HazardTemplateTests
{
    private static SceneObject Spawn(TrapScene scene, string name, Vector3 at)
    {
        string content = SceneLoader.FindContentFolder()!;
        // Content is loaded only while the game has no sound library, so a second spawn into the
        // same scene skips it. The log check that follows turns a logged load error into a failure
        // before the template is built.
        if (scene.Game.Services.TryGet<Vornek.Platform.Audio.SoundLibrary>() is null) GameContent.Load(scene.Game, content);
        Assert.DoesNotContain(scene.Game.Log.Entries, e => e.Level == LogLevel.Error);
        return scene.Game.Spawn(new SceneLoader(content, scene.Game.Assets()).TryLoadTemplate(name).ValueOrThrow(), at);
    }

    [Fact]
    public void The_falling_rock_zone_drops_its_rock_onto_the_path_within_6s_crushes_the_player_below_and_clears_it()
    {
        var scene = new TrapScene();
        var (_, health, _) = scene.Player(x: 0.3f);
        var zone = Spawn(scene, "Falling Rock Zone", Vector3.Zero);
        var rock = zone.Transform.Find("Falling Rock")!.SceneObject;
        scene.Host.RunSeconds(2);
        Assert.True(rock.Transform.Position.Y > 7f, $"the rock still hangs high at {rock.Transform.Position.Y}");
        Assert.Equal(50f, health.health);
        scene.Host.RunUntil(() => health.alreadydied, 300, "the rock falls on the player");
        scene.Host.RunUntil(() => !rock, 300, "the rock is cleared at the ground");
        // Game time includes the 2 s wait above, so a bound of 8 leaves under 6 s for the fall and
        // the clearing together.
        Assert.True(scene.Game.Time.Time < 8f);
    }

    [Fact]
    public void A_floating_rock_hangs_until_touched_then_sinks()
    {
        var scene = new TrapScene();
        var rock = Spawn(scene, "Floating Rock", new Vector3(0f, 4f, 0f));
        scene.Host.RunSeconds(1);
        Assert.Equal(4f, rock.Transform.Position.Y, 3);
        var hand = scene.Game.Add(scene.Box("Hand", new Vector2(0f, 3.4f), new Vector2(0.3f, 0.3f), body: RigidbodyType2D.Kinematic, tag: "Player"));
        scene.Host.Step(2);
        // The hand must go before the long run, or it could hold up the rock that is meant to
        // sink.
        scene.Game.DestroyNow(hand);
        scene.Host.RunSeconds(1);
        Assert.Equal(0.5f, rock.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.True(rock.Transform.Position.Y < 3.9f);
    }

    [Fact]
    public void A_placed_moving_platform_carries_nothing_off_its_path()
    {
        var scene = new TrapScene(floor: false);
        var platform = Spawn(scene, "Moving Platform", new Vector3(2f, 1f, 0f));
        platform.GetComponent<MovingPlatform>()!.targetPosition = new Vector3(2f, 5f, 0f);
        var highest = 0f;
        for (int i = 0; i < 250; i++)
        {
            scene.Host.Step();
            var at = platform.GetComponent<Rigidbody2D>()!.Position;
            Assert.Equal(2f, at.X, 4);
            // Only the peak is kept, because the platform may already be on its way back when the
            // loop ends.
            highest = MathF.Max(highest, at.Y);
        }
        Assert.Equal(5f, highest, 3);
    }
}
