using Vornek.Platform;
using Vornek.Platform.Render;

namespace Vornek.Bench;

/// <summary>One frame of the shipped "level 1" with its figures, enemies, hazards and screens, headless, without drawing.</summary>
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
            var f = FrameSampler.Sample(() => run.Frame(GameRun.HeadlessFrameSeconds), warmup: 120, runs: 1200);
            output.WriteLine($"level 1: median {f.MedianMicroseconds:0} µs/frame, p95 {f.P95Microseconds:0} µs, {f.BytesPerRun:0} B allocated/frame");
            var draw = FrameSampler.Sample(() => run.Game.Renderer().Build(), warmup: 20, runs: 200);
            output.WriteLine($"level 1 draw list: median {draw.MedianMicroseconds:0} µs, {draw.BytesPerRun:0} B allocated");
        }
        finally
        {
            File.Delete(settings);
        }
    }
}
