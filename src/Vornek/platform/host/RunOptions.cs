/*
 * Turns the command-line arguments into one immutable set of options, or refuses them with an
 * exception whose message tells the user what to change. Parse walks the arguments once from left
 * to right, rebuilding the record with each option, and then checks combinations that no single
 * option can reveal. The helpers below it check the form of one value each and touch no file.
 * GameRun reads the result: which scene to start, when to stop and what to write.
 */
using System.Globalization;

namespace Vornek.Platform;

/// <summary>A command line that cannot be run; the program prints the message and the usage and exits with code 2.</summary>
public sealed class RunOptionsException(string message) : Exception(message);

/// <summary>The executable's command-line options.</summary>
public sealed record RunOptions
{
    /// <summary>
    /// Kept by hand beside the switch in Parse, so an option added to one has to be added to the
    /// other. The 1/60 s quoted here is GameRun.HeadlessFrameSeconds.
    /// </summary>
    public const string Usage = """
        Usage: Vornek.Desktop [options]

          --scene NAME|INDEX    first scene, by name or build index (default: the first of the build list)
          --headless            no window; the frame loop runs on a fake clock of 1/60 s a frame
          --frames N            stop after N frames
          --seconds S           stop after S seconds (of the fake clock when headless)
          --screenshot FILE.png save the last frame as a PNG (needs the window)
          --input FILE          play timed input from FILE: one event a line, SECONDS DEVICE CONTROL VALUE,
                                seconds of real time from the start (they run on while paused)
                                (0.5 key D down, 1.0 mouse position 640 360, 1.0 mouse left down,
                                0.0 gamepad leftstick 1 0, 4.0 touch 0 900 500 down); # starts a comment
          --record FILE         write this run's input to FILE in the same format
          --dump FILE.json      write the game state at the end
          --audio-out FILE.wav  write the run's mixed sound, as a sound device would play it, to a WAV file
          --settings FILE       settings file (default: $XDG_CONFIG_HOME/vornek/settings.json)
          --seed N              random seed (default 0)
          --frame-times         print the window's frame pacing and work per frame (median, p99, worst) at exit
          --online              report the network as reachable (the quit button then goes through an advert)
          --help                show this text

        A headless run needs --frames, --seconds or --input (then it runs until the input is used up).
        """;

    /// <summary>
    /// Null starts the run at build index 0. Text made only of digits is taken as an index and not
    /// looked up as a name.
    /// </summary>
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means no frame limit. GameRun.ShouldStop looks at this before Seconds, and at the end
    /// of the input only when both are null.
    /// </summary>
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public string? Input { get; init; }
    public string? Record { get; init; }
    public string? Dump { get; init; }
    public string? AudioOut { get; init; }
    public string? Settings { get; init; }
    public int Seed { get; init; }
    public bool Online { get; init; }
    public bool FrameTimes { get; init; }
    public bool Help { get; init; }

    /// <summary>Build index when <see cref="Scene"/> is a number, otherwise null.</summary>
    public int? SceneIndex => int.TryParse(Scene, NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : null;

    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var o = new RunOptions();
        // Options already met, compared case-sensitively; a repeat is refused instead of letting
        // the last one win.
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (!name.StartsWith("--", StringComparison.Ordinal)) throw new RunOptionsException($"unexpected argument \"{name}\"; options start with --");
            if (!seen.Add(name)) throw new RunOptionsException($"{name} is given twice");
            // Takes the argument after the current option and moves the loop's own index onto it,
            // so the loop does not read the value as an option. With "--frames 10" at index 0 it
            // returns "10" and leaves i at 1. A following "--" counts as a missing value, while a
            // single dash passes, which lets "--seed -5" through.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new RunOptionsException($"{name} needs a value");
                if (args[i + 1].Length == 0) throw new RunOptionsException($"{name} needs a value, got an empty one");
                return args[++i];
            }
            o = name switch
            {
                "--scene" => o with { Scene = Value() },
                "--headless" => o with { Headless = true },
                "--frames" => o with { Frames = Whole(name, Value(), min: 1) },
                "--seconds" => o with { Seconds = Seconds_(name, Value()) },
                "--screenshot" => o with { Screenshot = Ending(name, Value(), ".png") },
                "--input" => o with { Input = Value() },
                "--record" => o with { Record = Value() },
                "--dump" => o with { Dump = Value() },
                "--audio-out" => o with { AudioOut = Ending(name, Value(), ".wav") },
                "--settings" => o with { Settings = Value() },
                "--seed" => o with { Seed = Whole(name, Value(), min: int.MinValue) },
                "--online" => o with { Online = true },
                "--frame-times" => o with { FrameTimes = true },
                "--help" => o with { Help = true },
                _ => throw new RunOptionsException($"unknown option {name}"),
            };
        }
        // Help skips the combination checks, so "--headless --help" is accepted without a stop
        // condition. Errors in single arguments have already been thrown by then.
        if (o.Help) return o;
        if (o.Frames is not null && o.Seconds is not null) throw new RunOptionsException("give --frames or --seconds, not both");
        if (o.Headless && o.FrameTimes) throw new RunOptionsException("--frame-times measures the window, so it cannot go with --headless");
        if (o.Headless && o.Screenshot is not null) throw new RunOptionsException("--screenshot needs the window, so it cannot go with --headless");
        // The fake clock has no window to close, so without one of these three the loop could run
        // on until the game itself asks to quit.
        if (o.Headless && o.Frames is null && o.Seconds is null && o.Input is null)
            throw new RunOptionsException("--headless needs --frames, --seconds or --input to know when to stop");
        // Full paths are compared, so "run.txt" and "./run.txt" count as the same file.
        if (o.Input is not null && o.Record is not null && Path.GetFullPath(o.Input) == Path.GetFullPath(o.Record))
            throw new RunOptionsException("--record would overwrite the --input file");
        return o;
    }

    /// <summary>
    /// Text that overflows an int fails like any other non-number. A min of 1 also adds the range
    /// to the message, as for "--frames 0".
    /// </summary>
    private static int Whole(string name, string text, int min) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min
            ? v
            : throw new RunOptionsException($"{name} needs a whole number{(min == 1 ? " from 1 up" : "")}, got \"{text}\"");

    /// <summary>
    /// Exponents are allowed, so "1.5e1" gives 15. NaN and infinity can parse as doubles, hence the
    /// finite check.
    /// </summary>
    private static double Seconds_(string name, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v > 0
            ? v
            : throw new RunOptionsException($"{name} needs a number of seconds above 0, got \"{text}\"");

    /// <summary>
    /// Case is ignored and the text is returned as typed: "Shot.PNG" passes for ".png".
    /// </summary>
    private static string Ending(string name, string text, string extension) =>
        text.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? text : throw new RunOptionsException($"{name} needs a file ending in {extension}, got \"{text}\"");
}
