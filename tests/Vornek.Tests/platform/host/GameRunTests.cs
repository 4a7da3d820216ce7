/*
 * Runs whole games from a command line and checks what they leave behind: frame counts, the state
 * dump, the recorded input, and the message when something fails. Run parses a line, starts the
 * game with a small Catalog, plays it headless and finishes it, which is when the output files are
 * written. Walker gives the input something visible to move. Files live in a temp folder made for
 * the test and disposed of after it.
 */
using System.Numerics;
using System.Text.Json;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Tests.Platform.Settings;

namespace Vornek.Tests.Platform.Host;

public class GameRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Moves right while D is held; carries a velocity like a body does.</summary>
    private sealed class Walker : Component, IHasVelocity
    {
        public Vector2 Velocity { get; private set; }

        protected internal override void OnUpdate()
        {
            // Set anew in each frame from the key's state, so the velocity is back to zero in the
            // first frame after the release.
            Velocity = Game.Devices().Keyboard.IsDown(Key.D) ? new Vector2(2, 0) : Vector2.Zero;
            Transform.LocalPosition += new Vector3(Velocity * Time.Delta, 0);
        }
    }

    /// <param name="broken">A build index whose scene data is faulty.</param>
    private sealed class Catalog(int broken = -1) : ISceneCatalog
    {
        private static readonly string[] names = ["Opening", "level 1"];
        public int Count => names.Length;
        public string NameAt(int buildIndex) => names[buildIndex];
        public int IndexOf(string name) => Array.IndexOf(names, name);

        public IReadOnlyList<SceneObject> Build(Game game, int buildIndex)
        {
            // With the default of -1 no index matches and both scenes load; a test passes 0 or 1
            // to make that scene fail.
            if (buildIndex == broken) throw new SceneDataException([new SceneDataError(names[buildIndex] + ".json", 3, null, null, null, "bad data")]);
            var root = new SceneObject("World");
            var player = new SceneObject("Player") { Tag = "Player", Layer = 8 };
            player.AddComponent<Walker>();
            player.Transform.SetParent(root.Transform, keepWorld: false);
            var hidden = new SceneObject("Hidden");
            hidden.SetActive(false);
            hidden.Transform.SetParent(root.Transform, keepWorld: false);
            return [root];
        }
    }

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the tests write that name out in full.
    /// </summary>
    private string File(string name) => Path.Combine(temp.Path, name);

    private GameRun Run(string line, int broken = -1)
    {
        // The line is split at single spaces after {dir} is replaced, so neither the folder's path
        // nor an argument may contain a space, and a doubled space would yield an empty argument.
        var run = GameRun.Start(RunOptions.Parse(line.Replace("{dir}", temp.Path).Split(' ')), new Catalog(broken));
        run.RunHeadless();
        run.Finish();
        return run;
    }

    [Fact]
    public void Headless_run_plays_input_and_dumps_the_state()
    {
        System.IO.File.WriteAllText(File("in.txt"), "0 key D down\n0.5 key D up\n");
        var run = Run("--headless --scene 1 --seconds 1 --input {dir}/in.txt --dump {dir}/state.json --settings {dir}/s.json --seed 5");

        // One second at 60 frames a second.
        Assert.Equal(60, run.FramesRun);
        Assert.Equal(5, run.Game.Random.Seed);
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(File("state.json")));
        var root = doc.RootElement;
        Assert.Equal("level 1", root.GetProperty("scene").GetString());
        Assert.Equal(1, root.GetProperty("buildIndex").GetInt32());
        Assert.Equal(1.0, root.GetProperty("time").GetDouble(), 6);
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        // Parents come before their children and siblings keep their order. The inactive object is
        // listed as well.
        Assert.Equal(["World", "World/Player", "World/Hidden"], objects.Select(o => o.GetProperty("path").GetString()));

        var player = objects[1];
        Assert.Equal("Player", player.GetProperty("name").GetString());
        Assert.Equal("Player", player.GetProperty("tag").GetString());
        Assert.Equal(8, player.GetProperty("layer").GetInt32());
        Assert.True(player.GetProperty("active").GetBoolean());
        var x = player.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        Assert.Equal(3, x.Length);
        // The tolerance covers one frame more or less of walking, 2 / 60 ≈ 0.033 units.
        Assert.Equal(1f, x[0], 0.05f); // two units a second for half a second
        Assert.Equal(0f, player.GetProperty("rotation").GetSingle());
        // The key went up at 0.5 s, so the player stands still when the dump is written: zeros, as
        // opposed to the null of an object without a velocity.
        Assert.Equal([0f, 0f], player.GetProperty("velocity").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal(["Walker"], player.GetProperty("components").EnumerateArray().Select(v => v.GetString()));

        // World has no component with a velocity, which is written as null so that it differs from
        // standing still.
        Assert.Equal(JsonValueKind.Null, objects[0].GetProperty("velocity").ValueKind);
        Assert.False(objects[2].GetProperty("active").GetBoolean());
    }

    [Fact]
    public void Input_only_run_stops_when_the_input_is_used_up_and_records_what_it_played()
    {
        System.IO.File.WriteAllText(File("in.txt"), "# walk\n0.25 key D down\n0.5 key D up\n");
        var run = Run("--headless --input {dir}/in.txt --record {dir}/out.txt --settings {dir}/s.json");

        // At 60 frames a second the release at 0.5 s falls in frame 30 counted from 0, which makes
        // 31 frames.
        Assert.Equal(31, run.FramesRun); // the frame starting at 0.5 s is the last
        // Controls and directions are compared, but not times.
        var recorded = InputScript.Load(File("out.txt")).Events.Select(e => (e.Control, e.Down)).ToList();
        Assert.Equal([("D", true), ("D", false)], recorded);
    }

    [Theory]
    [InlineData("--headless --frames 1 --scene nowhere", "no scene \"nowhere\" in the build list (0 Opening, 1 level 1)")]
    [InlineData("--headless --frames 1 --scene 2", "no scene \"2\" in the build list (0 Opening, 1 level 1)")]
    [InlineData("--headless --frames 1 --input {dir}/missing.txt", "cannot read the input file")]
    public void Run_that_cannot_start_says_why(string line, string message)
    {
        var e = Assert.Throws<GameRunException>(() => Run(line + " --settings {dir}/s.json"));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Faulty_input_file_is_reported_with_its_line()
    {
        System.IO.File.WriteAllText(File("in.txt"), "0 key D down\n1 key D sideways\n");
        var e = Assert.Throws<GameRunException>(() => Run("--headless --input {dir}/in.txt --settings {dir}/s.json"));
        // The first line is valid, so the number 2 shows that the reader counts lines and names
        // the faulty one.
        Assert.EndsWith("in.txt:2: value: \"sideways\" is not down or up.", e.Message);
    }

    public static TheoryData<string, string> UnwritableOutputs => new()
    {
        { "--dump {dir}/missing/state.json", "the folder {dir}/missing does not exist" },
        { "--record {dir}", "it is a folder" },
        { "--dump {dir}/" + new string('a', 251) + ".json", "too long" },
        { "--screenshot {dir}/missing/shot.png", "the folder {dir}/missing does not exist" },
        { "--audio-out {dir}/missing/run.wav", "the folder {dir}/missing does not exist" },
    };

    [Theory]
    [MemberData(nameof(UnwritableOutputs))]
    public void An_output_that_cannot_be_written_stops_the_run_before_it_starts(string output, string why)
    {
        // Splits the pair to build the expected message, which quotes the path with the folder
        // filled in.
        string option = output.Split(' ')[0], path = output.Split(' ')[1].Replace("{dir}", temp.Path);
        // The doubled braces leave {dir} in the text for Run to replace.
        var e = Assert.Throws<GameRunException>(() => Run($"--frames 1 --settings {{dir}}/s.json {output}"));
        Assert.StartsWith($"cannot write the {option} file \"{path}\": ", e.Message);
        Assert.Contains(why.Replace("{dir}", temp.Path), e.Message);
        // The check must leave nothing behind, neither an empty output nor a settings file.
        Assert.Empty(temp.Names());
    }

    [Fact]
    public void Outputs_that_fail_at_the_end_are_each_tried_and_each_reported()
    {
        // /dev/full can be opened, but every write to it fails for lack of space. It therefore
        // gets past the check at the start and fails in Finish.
        var run = GameRun.Start(RunOptions.Parse(["--headless", "--frames", "2", "--record", "/dev/full", "--dump", "/dev/full", "--settings", File("s.json")]), new Catalog());
        run.RunHeadless();
        var e = Assert.Throws<GameRunException>(() => run.Finish());
        // Both files are named in one exception, so the failure of the first must not keep the
        // second from being tried.
        Assert.Contains("cannot write the --record file \"/dev/full\"", e.Message);
        Assert.Contains("cannot write the --dump file \"/dev/full\"", e.Message);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("--scene 1", 1)] // the game falls back to the first scene, but that is not what was asked for
    public void A_first_scene_that_cannot_be_loaded_fails_the_run(string scene, int broken)
    {
        // With an empty scene the line would end in a space, and Split would turn that into an
        // empty argument; Trim removes it.
        var e = Assert.Throws<GameRunException>(() => Run($"--headless --frames 1 --settings {{dir}}/s.json {scene}".Trim(), broken));
        Assert.Equal($"the scene \"{new Catalog().NameAt(broken)}\" could not be loaded", e.Message);
    }

    /// <summary>A body whose simulation blew up.</summary>
    private sealed class Blown : Component, IHasVelocity
    {
        public Vector2 Velocity => new(float.NaN, float.PositiveInfinity);

        /// <summary>
        /// The values are set in the first frame, after the scene has been loaded.
        /// </summary>
        protected internal override void OnStart()
        {
            Transform.LocalPosition = new Vector3(float.NegativeInfinity, float.NaN, 0f);
            Transform.LocalRotation = float.NaN;
        }
    }

    [Fact]
    public void The_dump_writes_non_finite_numbers_as_0()
    {
        var host = new HeadlessHost();
        var blown = new SceneObject("Blown");
        blown.AddComponent<Blown>();
        host.Game.LoadSceneNow(new Scene("s", 0), [blown]);
        host.Step();
        // Set after the step, so the frame itself ran at the normal scale.
        host.Game.TimeScale = float.NaN;

        // JSON has no form for NaN or infinity, and the .NET writer throws on them, so the dump
        // has to replace them to stay readable.
        using var doc = JsonDocument.Parse(StateDump.ToJson(host.Game));
        var o = doc.RootElement.GetProperty("objects")[0];
        // Negative infinity and NaN become 0, and the third component is 0 already.
        Assert.Equal([0f, 0f, 0f], o.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal(0f, o.GetProperty("rotation").GetSingle());
        Assert.Equal([0f, 0f], o.GetProperty("velocity").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal(0f, doc.RootElement.GetProperty("timeScale").GetSingle());
    }
}
