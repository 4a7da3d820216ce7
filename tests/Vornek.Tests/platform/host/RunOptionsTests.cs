/*
 * Checks how RunOptions.Parse turns a command line into option values, and the exact text it
 * reports when it refuses one. The theories write the command line as one string and cut it with
 * Split, then compare either the parsed values or the message of the RunOptionsException. Split
 * can't produce an empty argument, so the test for empty values builds its array directly.
 */
using Vornek.Platform;

namespace Vornek.Tests.Platform.Host;

public class RunOptionsTests
{
    /// <summary>
    /// An empty line is valid, a seed may be negative, and shot.PNG shows that the extension check
    /// ignores case. A scene stays text even when it is a number, so "--scene 2" gives "2".
    /// </summary>
    [Theory]
    [InlineData("", null, false, null, null)]
    [InlineData("--help", null, false, null, null)]
    [InlineData("--headless --frames 60", null, true, 60, null)]
    [InlineData("--headless --seconds 2.5 --seed -3", null, true, null, 2.5)]
    [InlineData("--scene 2 --frames 60 --screenshot shot.PNG", "2", false, 60, null)]
    [InlineData("--scene StartScene --seconds 0.5", "StartScene", false, null, 0.5)]
    public void Good_command_lines(string line, string? scene, bool headless, int? frames, double? seconds)
    {
        var o = RunOptions.Parse(Split(line));
        Assert.Equal((scene, headless, frames, seconds), (o.Scene, o.Headless, o.Frames, o.Seconds));
    }

    [Fact]
    public void Every_option_lands_in_its_field()
    {
        var o = RunOptions.Parse(Split("--scene 3 --headless --frames 5 --input i.txt --record r.txt --dump d.json --audio-out a.WAV --settings s.json --seed 42"));
        // The whole object is compared by value, so an option that also wrote to a field not
        // listed here would fail too.
        Assert.Equal(new RunOptions
        {
            Scene = "3", Headless = true, Frames = 5, Input = "i.txt", Record = "r.txt", Dump = "d.json", AudioOut = "a.WAV", Settings = "s.json", Seed = 42,
        }, o);
        Assert.Equal(3, o.SceneIndex);
        Assert.Null(RunOptions.Parse(Split("--scene level")).SceneIndex);
    }

    /// <summary>
    /// Messages are compared in full, so a change of wording breaks these rows. A word starting
    /// with two dashes isn't taken as a value, hence "--scene --headless" lacks one, while
    /// "--seconds -1" gets as far as the range check. The rows for options that clash with
    /// --headless also pass --frames, so that the missing stop limit isn't what gets reported.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("level1", "unexpected argument \"level1\"; options start with --")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--frames ten", "--frames needs a whole number from 1 up, got \"ten\"")]
    [InlineData("--frames 0", "--frames needs a whole number from 1 up, got \"0\"")]
    [InlineData("--frames 2.5", "--frames needs a whole number from 1 up, got \"2.5\"")]
    [InlineData("--seconds -1", "--seconds needs a number of seconds above 0, got \"-1\"")]
    [InlineData("--seconds NaN", "--seconds needs a number of seconds above 0, got \"NaN\"")]
    [InlineData("--seed x", "--seed needs a whole number, got \"x\"")]
    [InlineData("--screenshot shot.jpg", "--screenshot needs a file ending in .png, got \"shot.jpg\"")]
    [InlineData("--audio-out run.mp3", "--audio-out needs a file ending in .wav, got \"run.mp3\"")]
    [InlineData("--frames 1 --frames 2", "--frames is given twice")]
    [InlineData("--frames 1 --seconds 2", "give --frames or --seconds, not both")]
    [InlineData("--headless --frames 5 --frame-times", "--frame-times measures the window, so it cannot go with --headless")]
    [InlineData("--headless", "--headless needs --frames, --seconds or --input to know when to stop")]
    [InlineData("--headless --frames 9 --screenshot a.png", "--screenshot needs the window, so it cannot go with --headless")]
    [InlineData("--input run.txt --record run.txt", "--record would overwrite the --input file")]
    public void Bad_command_lines(string line, string message) =>
        Assert.Equal(message, Assert.Throws<RunOptionsException>(() => RunOptions.Parse(Split(line))).Message);

    [Theory]
    [InlineData("--scene")]
    [InlineData("--input")]
    [InlineData("--record")]
    [InlineData("--dump")]
    [InlineData("--settings")]
    [InlineData("--screenshot")]
    [InlineData("--audio-out")]
    [InlineData("--frames")]
    [InlineData("--seed")]
    public void An_empty_value_is_a_usage_error(string option) =>
        Assert.Equal($"{option} needs a value, got an empty one", Assert.Throws<RunOptionsException>(() => RunOptions.Parse([option, ""])).Message);

    [Fact]
    public void Help_wins_over_a_missing_limit_and_the_usage_lists_every_option()
    {
        Assert.True(RunOptions.Parse(Split("--headless --help")).Help);
        // The trailing space ends the match at the option's name, so a longer option that begins
        // the same way can't satisfy it.
        foreach (var option in new[] { "--scene", "--headless", "--frames", "--seconds", "--screenshot", "--input", "--record", "--dump", "--audio-out", "--settings", "--seed", "--help" })
            Assert.Contains(option + " ", RunOptions.Usage);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
