using System.Diagnostics;
using System.Globalization;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Bench;

/// <summary>
/// Plays each shipped level's proof (the ".input" beside its map) headless from an empty store,
/// as the proof tests do, mixing its sound, and prints the mix's peak and RMS, the limiter's deepest cut and how long mixing took.
/// </summary>
public sealed class AudioBenchmark : IBenchmark
{
    private const double TimeLimit = 300;

    public string Name => "audio";
    public string Description => "each level's proof run mixed: peak and RMS in dBFS";

    public void Run(TextWriter output)
    {
        string content = SceneLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder above the bench program");
        var list = BuildList.Open(content, new Game());
        float loudest = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            string proof = Path.Combine(content, Path.ChangeExtension(list.Files[i], ".input"));
            if (!File.Exists(proof)) continue;
            var (mix, cut, finished, seconds) = Render(content, list.NameAt(i), proof);
            float peak = AudioMeter.Peak(mix.Samples);
            loudest = Math.Max(loudest, peak);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{list.NameAt(i),-9} {mix.Length,6:0.0} s  peak {AudioMeter.Dbfs(peak),6:0.00} dBFS  RMS {AudioMeter.Dbfs(AudioMeter.Rms(mix.Samples)),6:0.0} dBFS  limiter cut {AudioMeter.Dbfs(1f / cut),4:0.0} dB  {(finished ? "finished" : "NOT FINISHED")}, played and mixed in {seconds:0.0} s"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loudest peak {AudioMeter.Dbfs(loudest):0.00} dBFS (ceiling {AudioMeter.Dbfs(PeakLimiter.DefaultCeiling):0.00})"));
    }

    private static (AudioClip Mix, float LimiterCut, bool Finished, double Seconds) Render(string content, string level, string proof)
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
            return (mix, ((MixingAudioBackend)run.Game.Audio().Backend).LimiterLowestGain, finished, clock.Elapsed.TotalSeconds);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
