using System.Diagnostics;
using Vornek.Platform;
using Vornek.Platform.Render;

namespace Vornek.Bench;

/// <summary>One warm frame of the shipped "level 1" with its figures, enemies, hazards and screens, headless, without drawing.</summary>
public sealed class LevelBenchmark : IBenchmark
{
    public string Name => "level";
    public string Description => "one frame of the shipped first level, without drawing";

    public void Run(TextWriter output)
    {
        string content = SceneLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder above the bench program");
        var settings = Path.Combine(Path.GetTempPath(), $"vornek-bench-{Environment.ProcessId}.json");
        try
        {
            var options = RunOptions.Parse(["--headless", "--scene", "level 1", "--seconds", "100000", "--settings", settings]);
            var run = GameRun.Start(options, game => BuildList.Open(content, game), content);
            WarmUp(run);
            var f = FrameSampler.Sample(() => run.Frame(GameRun.HeadlessFrameSeconds), warmup: 0, runs: 1200);
            output.WriteLine($"level 1: median {f.MedianMicroseconds:0} µs/frame, p99 {f.P99Microseconds:0} µs, {f.BytesPerRun:0} B allocated/frame");
            var draw = FrameSampler.Sample(() => run.Game.Renderer().Build(), warmup: 20, runs: 200);
            output.WriteLine($"level 1 draw list: median {draw.MedianMicroseconds:0} µs, {draw.BytesPerRun:0} B allocated");
        }
        finally
        {
            File.Delete(settings);
        }
    }

    // The first half minute of play is slower (code still being compiled, pools and lists still growing), so the
    // frames are timed after that much game time, and after at least WallWarmUp of real time.
    private static readonly TimeSpan GameWarmUp = TimeSpan.FromSeconds(30), WallWarmUp = TimeSpan.FromSeconds(1.5);

    private static void WarmUp(GameRun run)
    {
        long until = Stopwatch.GetTimestamp() + (long)(WallWarmUp.TotalSeconds * Stopwatch.Frequency);
        while (run.Game.Time.RealTimeExact < GameWarmUp.TotalSeconds || Stopwatch.GetTimestamp() < until)
            run.Frame(GameRun.HeadlessFrameSeconds);
    }
}
