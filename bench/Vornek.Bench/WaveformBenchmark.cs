using Vornek.Platform;

namespace Vornek.Bench;

/// <summary>Draws the mix of "level 1"'s proof run, waveform and spectrogram, as a PNG in the temporary folder and prints where.</summary>
public sealed class WaveformBenchmark : IBenchmark
{
    private const string Level = "level 1";

    public string Name => "waveform";
    public string Description => "a picture (waveform and spectrogram) of the mixed sound of level 1's proof run";

    public void Run(TextWriter output)
    {
        string content = SceneLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder above the bench program");
        var list = BuildList.Open(content, new Game());
        var result = ProofMix.Render(content, Level, ProofMix.ProofOf(content, list.Files[list.IndexOf(Level)]));
        string path = Path.Combine(Path.GetTempPath(), "vornek-waveform-level-1.png");
        File.WriteAllBytes(path, WaveformPicture.Png(result.Mix));
        output.WriteLine($"{Level}: {result.Mix.Length:0.0} s drawn to {path}");
    }
}
