using System.Security.Cryptography;
using System.Text;
using Vornek.Platform;
using Vornek.Tests.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Level;

/// <summary>The same input played twice on level 1 from an empty store ends in the same state, frame by frame.</summary>
public class ReplayDeterminismTests
{
    private const int Frames = 600;

    /// <summary>One hash a frame of every object's place, turn and velocity, the scene and the settings file.</summary>
    private static (List<string> Hashes, double GameSeconds) Trace(string script)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("input.txt"), script);
        string content = LevelProof.Content;
        string settings = folder.File("settings.json");
        var options = RunOptions.Parse(["--headless", "--scene", "level 1", "--seed", "7", "--settings", settings, "--input", folder.File("input.txt")]);
        var run = GameRun.Start(options, game => BuildList.Open(content, game), content);
        run.Game.RethrowErrors = true;
        var hashes = new List<string>(Frames);
        for (int frame = 0; frame < Frames; frame++)
        {
            run.Frame(GameRun.HeadlessFrameSeconds);
            string stored = File.Exists(settings) ? File.ReadAllText(settings) : "";
            hashes.Add(Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(StateDump.ToJson(run.Game) + stored))));
        }
        return (hashes, run.Game.Time.TimeExact);
    }

    /// <summary>Level 1's proof, cut at 6 s, with a pause at 3 s that opens the settings from the pause panel, goes back and continues.</summary>
    private static string Script(bool pauseForSettings)
    {
        string[] pause = ["3.0 key Escape down", "3.1 key Escape up", "3.5 mouse position 640 580", "3.6 mouse left down", "3.7 mouse left up",
            "4.0 mouse position 790 605", "4.1 mouse left down", "4.2 mouse left up",
            "4.5 mouse position 640 428", "4.6 mouse left down", "4.7 mouse left up", "4.8 mouse position 1150 380"];
        var lines = File.ReadAllLines(LevelProof.FileOf("level 1"))
            .Where(l => l.Length > 0 && char.IsDigit(l[0]))
            .Concat(pauseForSettings ? pause : [])
            .Select(l => (At: double.Parse(l.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture), Line: l))
            .Where(e => e.At < 6.0)
            .OrderBy(e => e.At)
            .Select(e => e.Line);
        return string.Join('\n', lines) + '\n';
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replayed_run_goes_through_the_same_states(bool pauseForSettings)
    {
        string script = Script(pauseForSettings);
        var (first, played) = Trace(script);
        var (second, _) = Trace(script);
        int differs = first.Zip(second).ToList().FindIndex(p => p.First != p.Second);
        Assert.True(differs < 0, $"the replay's state differs from the first run's from frame {differs + 1} on");
        // Paused from 3 s to about 4.6 s of real time, the run went on afterwards.
        Assert.InRange(played, pauseForSettings ? 8.0 : 9.9, 10.1);
    }
}
