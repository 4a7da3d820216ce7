/*
 * Renders the proof run of each level in the build list and prints one row of loudness figures per
 * level, then the loudest peak beside the limiter's default ceiling. The list gives the order and
 * names, ProofMix plays and mixes, and AudioMeter turns the samples into levels. A level without a
 * proof file is skipped and gets no row.
 */
using System.Globalization;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Bench;

/// <summary>Mixes each shipped level's proof run and prints the mix's peak and RMS, the limiter's deepest cut and how long it took.</summary>
public sealed class AudioBenchmark : IBenchmark
{
    public string Name => "audio";
    public string Description => "each level's proof run mixed: peak and RMS in dBFS";

    public void Run(TextWriter output)
    {
        string content = SceneLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder above the bench program");
        var list = BuildList.Open(content, new Game());
        float loudest = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            string proof = ProofMix.ProofOf(content, list.Files[i]);
            if (!File.Exists(proof)) continue;
            var (mix, cut, finished, seconds) = ProofMix.Render(content, list.NameAt(i), proof);
            float peak = AudioMeter.Peak(mix.Samples);
            loudest = Math.Max(loudest, peak);
            // The cut is a gain factor, so its inverse is printed to give a positive number: a
            // gain of 0.5 becomes 2, about 6.0 dB.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{list.NameAt(i),-9} {mix.Length,6:0.0} s  peak {AudioMeter.Dbfs(peak),6:0.00} dBFS  RMS {AudioMeter.Dbfs(AudioMeter.Rms(mix.Samples)),6:0.0} dBFS  limiter cut {AudioMeter.Dbfs(1f / cut),4:0.0} dB  {(finished ? "finished" : "NOT FINISHED")}, played and mixed in {seconds:0.0} s"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loudest peak {AudioMeter.Dbfs(loudest):0.00} dBFS (ceiling {AudioMeter.Dbfs(PeakLimiter.DefaultCeiling):0.00})"));
    }
}
