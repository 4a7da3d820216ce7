/*
 * Drives SoakPlay through a long random session and reports whether anything piles up. It first
 * plays until each scene has been opened, takes the live heap as a baseline, plays on to the time
 * limit with a line a minute, then prints the heap again with the errors and the counts per scene.
 * Settings go to a temporary folder that is deleted at the end.
 */
using Vornek.Platform;

namespace Vornek.Bench;

/// <summary>Random play over every scene of the build list for a number of minutes of game time; prints what a long session leaves behind.</summary>
public sealed class SoakBenchmark : IBenchmark
{
    public string Name => "soak";
    public string Description => "random play across the build list (soak [MINUTES], default 1): errors, bodies, object counts, live heap";

    public double Minutes { get; set; } = 1;

    public void Run(TextWriter output)
    {
        string content = SceneLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder above the bench program");
        var folder = Directory.CreateTempSubdirectory("vornek-soak-");
        try
        {
            // A fixed seed keeps the random choices the same from run to run.
            var soak = new SoakPlay(content, Path.Combine(folder.FullName, "settings.json"), seed: 1);
            // The baseline is taken once every scene has opened, so caches filled on first use count as before.
            int scenes = soak.Game.Catalog!.Count;
            // Play takes a point in game time, not a duration, so this advances one second at a
            // time and stops early if the minutes run out first.
            while (soak.Visits.Select(v => v.BuildIndex).Distinct().Count() < scenes && soak.Game.Time.RealTimeExact < Minutes * 60)
                soak.Play(soak.Game.Time.RealTimeExact + 1);
            long heapBefore = SoakPlay.LiveHeap();
            output.WriteLine($"every scene opened after {soak.Game.Time.RealTimeExact:0} s: live heap {heapBefore / 1e6:0.0} MB, {soak.Count()}");
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The time spent opening scenes counts towards the minutes: with 3 minutes and a
            // baseline at 100 s, 80 s remain. If none remain, no more frames are played.
            soak.Play(Minutes * 60, time =>
                output.WriteLine($"{time / 60:0} min: live heap {SoakPlay.LiveHeap() / 1e6:0.0} MB, {soak.Count()}, {soak.Visits.Count} scenes opened, {soak.Errors.Count} errors"));
            long heapAfter = SoakPlay.LiveHeap();
            output.WriteLine($"end after {soak.Frames} frames ({100.0 * soak.PausedFrames / soak.Frames:0}% paused), {Minutes:0.#} min ({clock.Elapsed.TotalSeconds:0} s of real time): live heap {heapBefore / 1e6:0.0} MB before, {heapAfter / 1e6:0.0} MB after");
            output.WriteLine($"scenes opened {soak.Visits.Count}; errors {soak.Errors.Count}; non-finite bodies {soak.NonFinite.Count}; settings faults {soak.SettingsFaults.Count}");
            // Growth between a scene's first and last counts points to objects or bodies that
            // outlive a scene change.
            foreach (var group in soak.Visits.GroupBy(v => v.BuildIndex))
                output.WriteLine($"  scene {group.Key}: {group.Count()} visits, first {group.First().Counts}, last {group.Last().Counts}");
            foreach (var line in soak.Errors.Concat(soak.NonFinite).Concat(soak.SettingsFaults).Distinct().Take(20)) output.WriteLine("  " + line);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
