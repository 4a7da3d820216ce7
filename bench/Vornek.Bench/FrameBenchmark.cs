using System.Collections;
using Vornek.Platform;

namespace Vornek.Bench;

/// <summary>
/// The cost of the frame loop itself: 1,000 components on 100 objects, each doing a trivial amount
/// of work in its per-frame and physics-step callbacks, at 60 frames per second. A second run adds
/// one waiting routine per component that resumes every frame.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Objects = 100;
    private const int ComponentsPerObject = 10;

    public string Name => "frame";
    public string Description => "one frame of the loop with 1,000 components";

    private class Busy : Component
    {
        public int Frames, Steps;
        protected override void OnUpdate() => Frames++;
        protected override void OnPhysicsStep() => Steps++;
    }

    private sealed class BusyWithRoutine : Busy
    {
        protected override void OnStart() => StartRoutine(EveryFrame());

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Frames++;
                yield return null;
            }
        }
    }

    public void Run(TextWriter output)
    {
        Report(output, "frame, 1000 components", Build<Busy>());
        Report(output, "frame, 1000 components each with a routine", Build<BusyWithRoutine>());
    }

    private static HeadlessHost Build<T>() where T : Component, new()
    {
        var host = new HeadlessHost(new Game(), 1.0 / 60.0);
        for (int i = 0; i < Objects; i++)
        {
            var obj = host.Game.CreateObject($"object {i}");
            for (int j = 0; j < ComponentsPerObject; j++) obj.AddComponent<T>();
        }
        return host;
    }

    private static void Report(TextWriter output, string label, HeadlessHost host)
    {
        var f = FrameSampler.Sample(() => host.Step(), warmup: 500, runs: 5000);
        output.WriteLine($"{label}: median {f.MedianMicroseconds:0.0} µs/frame, p95 {f.P95Microseconds:0.0} µs, {f.BytesPerRun:0} B allocated/frame");
    }
}
