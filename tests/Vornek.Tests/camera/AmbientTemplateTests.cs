/*
 * Spawns shipped effect templates by name into a floorless trap scene and watches their timed
 * parts end as the headless host runs. Spawn supplies the content and hands back the live copy;
 * each test then advances the host and reads the outcome. A destroyed object converts to false, so
 * Assert.False on an object means that it is gone.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Particles;
using Vornek.Tests.Hazards;
using Xunit;

namespace Vornek.Tests.CameraRig;

/// <summary>The shipped effect templates that carry the ambient components.</summary>
public class AmbientTemplateTests
{
    private readonly TrapScene scene = new(floor: false);

    private SceneObject Spawn(string name, Vector3 at)
    {
        string content = SceneLoader.FindContentFolder()!;
        // A registered SoundLibrary marks the content as loaded, so a second Spawn in the same
        // test does not load it again.
        if (scene.Game.Services.TryGet<Vornek.Platform.Audio.SoundLibrary>() is null) GameContent.Load(scene.Game, content);
        return scene.Game.Spawn(new SceneLoader(content, scene.Game.Assets()).TryLoadTemplate(name).ValueOrThrow(), at);
    }

    [Fact]
    public void A_rocket_in_flight_leaves_a_smoke_trail_for_its_first_second()
    {
        var rocket = Spawn("Rocket", Vector3.Zero);
        rocket.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(20f, 0f);
        var smoke = rocket.Transform.Find("Smoke")!.SceneObject;
        scene.Host.RunSeconds(0.5);
        var emitter = smoke.GetComponent<ParticleEmitter>()!;
        Assert.True(emitter.ParticleCount > 20, $"{emitter.ParticleCount} puffs");
        Assert.True(rocket.Transform.Position.X > 8f);
        // Together with the first 0.5 s this makes 1.1 s, just past the smoke's one second, while
        // the rocket itself must live on.
        scene.Host.RunSeconds(0.6);
        Assert.False(smoke);
        Assert.True(rocket);
    }

    [Theory]
    [InlineData("Rocket Explosion")]
    [InlineData("Bullet Impact")]
    public void An_impact_flashes_for_a_tenth_of_a_second_while_its_sparks_fly_on(string effect)
    {
        var copy = Spawn(effect, Vector3.Zero);
        var flash = copy.Transform.Find("Flash")!.SceneObject;
        scene.Host.RunSeconds(0.05);
        Assert.True(flash);
        // Now 0.15 s after the spawn, past the flash's 0.1 s; the sparks belong to the root's
        // emitter, so they outlast the child.
        scene.Host.RunSeconds(0.1);
        Assert.False(flash);
        Assert.True(copy.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
    }

    [Fact]
    public void A_landing_cloud_clears_the_walking_puff_it_lands_on_but_not_one_further_off()
    {
        var near = Spawn("Walk Dust", new Vector3(0.3f, 0f, 0f));
        var far = Spawn("Walk Dust", new Vector3(3f, 0f, 0f));
        scene.Host.Step();
        // The cloud lands at the origin, 0.3 from one puff and 3 from the other, so distance alone
        // decides which is cleared.
        Spawn("Land Dust", Vector3.Zero);
        scene.Host.Step(2);
        Assert.False(near);
        Assert.True(far);
        Assert.Contains("Jumpparticledestroyed", scene.Game.Log.Lines(LogLevel.Info));
    }
}
