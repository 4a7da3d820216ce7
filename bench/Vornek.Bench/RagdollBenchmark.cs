using Vornek.Platform;

namespace Vornek.Bench;

/// <summary>
/// The 2D physics cost of standing figures: N ragdolls of 11 bodies and 10 limited hinges on the
/// ground, muscles holding them upright. Each run is one frame of exactly one physics step.
/// </summary>
public sealed class RagdollBenchmark : IBenchmark
{
    public string Name => "ragdolls";
    public string Description => "one physics step with 10 to 200 standing ragdoll figures";

    public void Run(TextWriter output)
    {
        foreach (int n in new[] { 10, 50, 100, 200 })
        {
            var host = new HeadlessHost(new Game(), GameTime.FixedStep);
            var figures = RagdollScenario.Row(host.Game, n);
            var f = FrameSampler.Sample(() => host.Step(), warmup: 100, runs: n >= 100 ? 300 : 1000);
            int standing = figures.Count(fig => fig.Transform.Find("Limbs/Head")!.Position.Y > 2.2f);
            output.WriteLine($"ragdolls {n,3} ({n * RagdollScenario.LimbsPerFigure} bodies, {n * RagdollScenario.HingesPerFigure} hinges): " +
                $"median {f.MedianMicroseconds / 1000:0.000} ms/step, p95 {f.P95Microseconds / 1000:0.000} ms, {f.BytesPerRun:0} B allocated/step, {standing}/{n} standing");
        }
    }
}
