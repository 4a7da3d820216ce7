/*
 * Checks that drawing is repeatable: a scene with a camera, a turned box and a particle emitter
 * runs for 20 frames into a recording backend, and the last frame's lines are compared between
 * seeds. Run builds a new game per call, so two runs have only the seed in common.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Particles;
using Vornek.Platform.Render;

namespace Vornek.Tests.Platform.Render;

public sealed class RecordingBackendTests
{
    private static IReadOnlyList<string> Run(int seed)
    {
        var host = new HeadlessHost(new Game(seed) { RethrowErrors = true });
        host.Game.CreateObject("Camera 1").AddComponent<Camera>();
        Scenes.Renderer(host.Game, "box", new Vector2(1f, 0f)).Transform.LocalRotation = 30f;
        var sparks = host.Game.CreateObject("sparks").AddComponent<ParticleEmitter>();
        sparks.rateOverTime = 30f;
        var backend = new RecordingBackend(keepFrames: 3);
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            backend.Render(host.Game.Renderer().Build());
        }
        Assert.Equal(20, backend.FramesRendered);
        // keepFrames bounds the store to 3 while the count of rendered frames goes on to 20.
        Assert.Equal(3, backend.Frames.Count);
        return backend.LastFrame;
    }

    [Fact]
    public void The_same_seed_draws_the_same_frame_and_another_seed_scatters_particles_differently()
    {
        var first = Run(seed: 4);
        Assert.Equal(first, Run(seed: 4));
        Assert.NotEqual(first, Run(seed: 5));
        // Guards against frames that are equal because they are empty: the box must be among the
        // lines.
        Assert.Contains(first, line => line.StartsWith("Quad World tex=") && line.Contains("src=box"));
    }
}
