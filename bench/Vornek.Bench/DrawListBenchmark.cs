/*
 * Times two things on one synthetic scene: building the draw list alone, then stepping a whole
 * frame. Build fills the scene with sprites, emitters and buttons and runs it for a second, and
 * Run hands the same host to both samples. The list is sampled first, with no step between builds,
 * so its runs all see the scene as Build left it.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Particles;
using Vornek.Platform.Render;
using Vornek.Platform.UI;

namespace Vornek.Bench;

/// <summary>
/// Building one frame's draw list for a busy level: 1,000 sprites (a fifth of them off screen, a
/// tenth masked), two emitters keeping about 400 particles alive, and a 40-element interface with
/// pointer dispatch. Particle simulation is measured with the frame, the list build on its own.
/// </summary>
public sealed class DrawListBenchmark : IBenchmark
{
    public string Name => "drawlist";
    public string Description => "one frame's draw list with 1,000 sprites, 400 particles and a 40-element interface";

    public void Run(TextWriter output)
    {
        var host = Build();
        var renderer = host.Game.Renderer();
        var build = FrameSampler.Sample(() => renderer.Build(), warmup: 200, runs: 2000);
        // The command count comes from one more build, made after sampling so that it is not in
        // the timings.
        output.WriteLine($"draw list build: median {build.MedianMicroseconds:0.0} µs, p95 {build.P95Microseconds:0.0} µs, {build.BytesPerRun:0} B allocated, {renderer.Build().Commands.Count} commands");
        var frame = FrameSampler.Sample(() => host.Step(), warmup: 200, runs: 2000);
        output.WriteLine($"frame with particles and pointer dispatch: median {frame.MedianMicroseconds:0.0} µs, p95 {frame.P95Microseconds:0.0} µs, {frame.BytesPerRun:0} B allocated");
    }

    private static HeadlessHost Build()
    {
        var host = new HeadlessHost(new Game(seed: 2), 1.0 / 60.0);
        var game = host.Game;
        game.Services.Set(new Devices());
        game.CreateObject("Camera 1").AddComponent<Camera>().orthographicSize = 8f;
        var sprite = game.Sprites().Add("box", new PixelBuffer(16, 16), 32f, new Vector2(0.5f, 0.5f));
        var mask = game.CreateObject("mask").AddComponent<SpriteMask>();
        mask.sprite = sprite;
        mask.Transform.LocalScale = new Vector3(8f, 8f, 1f);
        for (int i = 0; i < 1000; i++)
        {
            var r = game.CreateObject($"sprite {i}").AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            // Neighbouring sprites get different orders, so creation order is not drawing order
            // and the list has sorting to do.
            r.sortingOrder = i % 7;
            if (i % 10 == 0) r.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            // Every fifth sprite goes far to the right, out of view. The others fill a grid of 40
            // columns and 25 rows: sprite 41 is in column 1, row 1, at x = 0.7 - 14 = -13.3 and y
            // = 0.6 - 7 = -6.4.
            float x = i % 5 == 0 ? 100f : (i % 40) * 0.7f - 14f;
            r.Transform.LocalPosition = new Vector3(x, (i / 40) * 0.6f - 7f, 0f);
            r.Transform.LocalRotation = i * 7 % 360;
        }
        for (int i = 0; i < 2; i++)
        {
            var e = game.CreateObject($"emitter {i}").AddComponent<ParticleEmitter>();
            // 200 a second living 1 s levels off near 200 particles per emitter, well below the
            // cap of 500, so the cap does not shape the load.
            e.rateOverTime = 200f;
            e.startLifetime = 1f;
            e.maxParticles = 500;
        }
        var canvas = game.CreateObject("Canvas").AddComponent<Canvas>();
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject($"button {i}");
            o.Transform.SetParent(canvas.Transform, keepWorld: false);
            var image = o.AddComponent<Image>();
            image.RectTransform.anchoredPosition = new Vector2(i * 20f - 200f, 0f);
            o.AddComponent<Button>();
            var label = new SceneObject("Text");
            label.Transform.SetParent(o.Transform, keepWorld: false);
            label.AddComponent<Text>().text = "Button";
        }
        // 60 frames of 1/60 s equal one particle lifetime, so the emitters are at their steady
        // count before anything is timed.
        host.Step(60);
        return host;
    }
}
