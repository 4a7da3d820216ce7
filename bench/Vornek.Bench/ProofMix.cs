using System.Diagnostics;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Bench;

/// <summary>
/// Plays a level's proof (the ".input" beside its map) headless from an empty store, as the proof
/// tests do, with its sound mixed, until Level Complete shows or the time limit passes.
/// </summary>
public static class ProofMix
{
    public const double TimeLimit = 300;

    public readonly record struct Result(AudioClip Mix, float LimiterLowestGain, bool Finished, double Seconds);

    public static Result Render(string content, string level, string proof)
    {
        string folder = Directory.CreateTempSubdirectory("vornek-audio-").FullName;
        try
        {
            var options = RunOptions.Parse(["--headless", "--scene", level, "--seed", "7", "--settings", Path.Combine(folder, "settings.json"),
                "--input", proof, "--audio-out", Path.Combine(folder, "run.wav")]);
            var clock = Stopwatch.StartNew();
            var run = GameRun.Start(options, game => BuildList.Open(content, game), content);
            bool finished = false;
            while (!finished && run.Game.Time.TimeExact < TimeLimit)
            {
                run.Frame(GameRun.HeadlessFrameSeconds);
                finished = run.Game.FindComponent<GameManagement>()?.levelcompletecanvas is { ActiveSelf: true };
            }
            var mix = run.Mixdown()!;
            return new(mix, ((MixingAudioBackend)run.Game.Audio().Backend).LimiterLowestGain, finished, clock.Elapsed.TotalSeconds);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The proof file of a build-list entry, e.g. "levels/level 1.input" for "levels/level 1.tmj".</summary>
    public static string ProofOf(string content, string file) => Path.Combine(content, Path.ChangeExtension(file, ".input"));
}
