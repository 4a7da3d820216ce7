using System.Diagnostics;
using Vornek.Platform;

namespace Vornek.Bench;

/// <summary>
/// The 2D physics cost of figures of 11 bodies and 10 limited hinges, muscles holding them upright:
/// rows standing on the ground, and a pile of figures dropped onto each other. Each case runs the
/// same scene through the project's physics layer and straight through Aether (at the library's
/// defaults, and without its time-of-impact sweeps), in one process, in interleaved rounds, and
/// prints the medians, the ratios and the project's allocation per step.
/// </summary>
public sealed class RagdollBenchmark : IBenchmark
{
    private const float Dt = GameTime.FixedStep;
    private const int StepsPerRound = 25;
    private const int Rounds = 24;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1.5);

    public string Name => "ragdolls";
    public string Description => "one physics step of standing rows and a pile of ragdoll figures, the project's layer against raw Aether (figure counts may follow)";

    /// <summary>Figure counts of the standing rows; the pile uses the largest.</summary>
    public int[] Counts { get; set; } = [10, 100, 200, 400];

    public void Run(TextWriter output)
    {
        foreach (int n in Counts) Case(output, $"standing {n}", RagdollScenario.RowFeet(n), RagdollScenario.GroundWidth(n), settleSteps: 0);
        int pile = Counts.Max();
        Case(output, $"pile {pile}", RagdollScenario.PileFeet(pile), 60f, settleSteps: 400);
    }

    private static void Case(TextWriter output, string name, List<System.Numerics.Vector2> feet, float groundWidth, int settleSteps)
    {
        var host = new HeadlessHost(new Game(), Dt);
        var figures = RagdollScenario.Place(host.Game, feet, groundWidth);
        var raw = new RawRagdolls(feet, groundWidth, sweeps: true);
        var unswept = new RawRagdolls(feet, groundWidth, sweeps: false);
        void StepAll() { host.Step(); raw.Step(Dt); unswept.Step(Dt); }
        for (int i = 0; i < settleSteps; i++) StepAll();
        var until = Stopwatch.GetTimestamp() + (long)(WarmUp.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until) StepAll();

        var project = new List<double>(Rounds * StepsPerRound);
        var aether = new List<double>(Rounds * StepsPerRound);
        var aetherUnswept = new List<double>(Rounds * StepsPerRound);
        long allocated = 0;
        GC.Collect();
        for (int r = 0; r < Rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Time(project, () => host.Step());
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Time(aether, () => raw.Step(Dt));
            Time(aetherUnswept, () => unswept.Step(Dt));
        }
        double p = Median(project), a = Median(aether), u = Median(aetherUnswept);
        int standing = figures.Count(f => f.Transform.Find("Limbs/Head")!.Position.Y > 2.2f);
        output.WriteLine($"{name}: project {p:0.00} ms, raw Aether {a:0.00} ms, ratio {p / a:0.00}, {allocated / (double)(Rounds * StepsPerRound):0} B/step" +
            $" (without sweeps {u:0.00} ms, ratio {p / u:0.00}; p99 {P99(project):0.00} / {P99(aether):0.00} / {P99(aetherUnswept):0.00} ms;" +
            $" {standing}/{figures.Count} heads above 2.2)");
    }

    private static void Time(List<double> into, Action step)
    {
        for (int i = 0; i < StepsPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            step();
            into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static double Median(List<double> times) => Sorted(times)[times.Count / 2];

    private static double P99(List<double> times) => Sorted(times)[Math.Min(times.Count - 1, (int)(times.Count * 0.99))];

    private static List<double> Sorted(List<double> times)
    {
        var copy = new List<double>(times);
        copy.Sort();
        return copy;
    }
}
