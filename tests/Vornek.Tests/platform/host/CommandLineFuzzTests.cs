/*
 * Feeds generated command lines through the same stages as a real start and checks how each one
 * ends. Line composes the arguments from the tables of options and values, and Run parses them,
 * plays headless runs to their end and returns the exit code. The test counts the codes and fails
 * on any exception that gets out of Run. All cases share one temp folder, so files written by one
 * case are there for the next.
 */
using Vornek.Platform;
using Vornek.Tests.Platform.Settings;

namespace Vornek.Tests.Platform.Host;

/// <summary>
/// Random command lines run as the program runs them: a bad line exits 2, a run that cannot start
/// exits 1, anything else plays headless to its end and exits 0; nothing escapes as an exception.
/// </summary>
public sealed class CommandLineFuzzTests
{
    private sealed class Catalog : ISceneCatalog
    {
        private static readonly string[] names = ["Opening", "level 1"];
        public int Count => names.Length;
        public string NameAt(int buildIndex) => names[buildIndex];
        public int IndexOf(string name) => Array.IndexOf(names, name);
        public IReadOnlyList<SceneObject> Build(Game game, int buildIndex) => [new SceneObject("World")];
    }

    /// <summary>
    /// Real options are mixed with near misses, such as a wrong case, a missing letter, an extra
    /// dash or a bare word, which the parser has to tell apart.
    /// </summary>
    private static readonly string[] options =
        ["--scene", "--headless", "--frames", "--seconds", "--screenshot", "--input", "--record", "--dump", "--settings",
         "--seed", "--online", "--help", "--frame", "-h", "--", "---headless", "--HEADLESS", "scene"];

    /// <summary>
    /// Many values sit on an edge: 2147483648 is one more than an int holds, 1e400 is beyond a
    /// double, and ١ is a digit in Unicode that int.Parse does not take. Names in braces are
    /// placeholders that Line replaces with paths.
    /// </summary>
    private static readonly string[] values =
        ["1", "2", "0", "-1", "3", "0.05", "0.1", "1e400", "NaN", "-0.5", "2147483648", "abc", " ", "Opening", "level 1", "nowhere", "١",
         "out.png", "OUT.PNG", "out.jpg", "{in}", "{bad}", "{missing}", "{out}", "{dump}", "{settings}", "",
         "{nofolder}", "{folder}", "/dev/full"];

    private static readonly string[] scenes = ["Opening", "level 1", "1", "0", "2", "nowhere", "-1", "01", "+1"];
    private static readonly string[] inputs = ["{in}", "{bad}", "{missing}"];

    [Fact]
    public void Random_command_lines_exit_as_the_readme_says()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("in.txt"), "0 key D down\n0.05 key D up\n");
        File.WriteAllText(folder.File("bad.txt"), "0 key D sideways\n");
        // The fixed seed makes case i the same in each run, so the number in a failure message is
        // enough to find it again.
        var random = new Random(777);
        var exits = new int[3];
        for (int i = 0; i < 3000; i++)
        {
            var args = Line(random, folder);
            int exit;
            try
            {
                exit = Run(args);
            }
            catch (Exception e)
            {
                // Assertions that fail inside Run arrive here too, and are reported with the case
                // and its arguments.
                Assert.Fail($"case {i} [{string.Join(" | ", args)}] threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                // The compiler does not know that Assert.Fail never returns, and without this line
                // exit would count as unassigned below.
                return;
            }
            exits[exit]++;
            // Ties code 2 to the parser: parsing the same line again has to fail as well.
            if (exit == 2) Assert.ThrowsAny<RunOptionsException>(() => RunOptions.Parse(args));
        }
        // Guards the generator: if a change to the tables made one outcome rare, the test would
        // still pass while checking little of it.
        Assert.True(exits.All(n => n > 100), $"exit 0: {exits[0]}, 1: {exits[1]}, 2: {exits[2]}");
    }

    /// <summary>What the program does with its arguments, up to its exit code; runs without --headless are only parsed.</summary>
    private static int Run(string[] args)
    {
        RunOptions o;
        try
        {
            o = RunOptions.Parse(args);
        }
        catch (RunOptionsException)
        {
            return 2;
        }
        if (o.Help || !o.Headless) return 0;
        try
        {
            var run = GameRun.Start(o, new Catalog());
            // Every value the generator gives stops a run within a few frames.
            Assert.True(run.FramesRun == 0);
            // The cap turns a run that would go on for ever into a failed assertion instead of a
            // hanging test.
            int frames = 0;
            while (!run.ShouldStop && frames++ < 400) run.Frame(GameRun.HeadlessFrameSeconds);
            Assert.True(run.ShouldStop, $"a run of [{string.Join(" | ", args)}] did not stop");
            run.Finish();
            return 0;
        }
        catch (GameRunException e)
        {
            // The message is meant to be a single line, whatever file name or value it quotes.
            Assert.DoesNotContain('\n', e.Message);
            return 1;
        }
    }

    private static string[] Line(Random random, TempFolder folder)
    {
        var args = new List<string>();
        if (random.Next(3) > 0) args.Add("--headless");
        if (random.Next(2) == 0) args.AddRange(["--frames", "2"]);
        if (random.Next(3) == 0) args.AddRange(["--scene", scenes[random.Next(scenes.Length)]]);
        if (random.Next(3) == 0) args.AddRange(["--input", inputs[random.Next(inputs.Length)]]);
        // Adds zero to two options at random; one in five goes without a value, so the next option
        // may be taken for it.
        for (int n = random.Next(0, 3); n > 0; n--)
        {
            args.Add(options[random.Next(options.Length)]);
            if (random.Next(5) > 0) args.Add(values[random.Next(values.Length)]);
        }
        if (!args.Contains("--settings") && random.Next(8) > 0) args.AddRange(["--settings", "{settings}"]);
        // Reversing puts values in front of their options, which gives lines that are wrong in
        // order but right in content.
        if (random.Next(10) == 0) args.Reverse();
        // A run never touches the real settings file: one without --settings is read with the default path,
        // so it is given one in the temp folder instead.
        if (!args.Contains("--settings") && args.Contains("--headless") && !args.Contains("--help")) args.AddRange(["--settings", "{settings}"]);
        // Placeholders are replaced last, so the checks above compare plain tokens and the tables
        // need not know the folder.
        return args.Select(a => a
            .Replace("{in}", folder.File("in.txt"))
            .Replace("{bad}", folder.File("bad.txt"))
            .Replace("{missing}", folder.File("missing.txt"))
            .Replace("{out}", folder.File("out.txt"))
            .Replace("{dump}", folder.File("dump.json"))
            .Replace("{settings}", folder.File("settings.json"))
            .Replace("{nofolder}", folder.File("no/such/folder/out.json"))
            .Replace("{folder}", folder.File(""))).ToArray();
    }
}
