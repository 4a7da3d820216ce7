/*
 * Checks the path from a build list to a running scene against content folders written for a test,
 * and against the shipped content. BuildList.TryOpen yields a catalog or a set of faults; the
 * catalog goes into Game.Catalog before a scene is asked for by index or name. SceneCheck goes
 * over a whole content folder and gives back its faults as printed lines with an exit code, or as
 * a list. ReloadActive reads the active level again after its files change. Expected messages
 * carry a one-based line and column, so editing a document literal can shift the positions that
 * tests compare.
 */
using Vornek.Platform;

namespace Vornek.Tests.Platform.SceneData;

public sealed class BuildListTests
{
    private const string Build = """
        { "scenes": [ "scenes/Opening.json", "scenes/StartScene.json", "levels/level 1.tmj", "scenes/Broken.json" ] }
        """;

    /// <summary>
    /// The order in build.json fixes the indices used below: Opening 0, StartScene 1, "level 1" 2,
    /// Broken 3. Broken.json is valid JSON whose component type is unknown, so opening the list
    /// succeeds and the fault shows up when that scene is loaded.
    /// </summary>
    private static ContentFolder Content() => new(
        ("build.json", Build),
        ("scenes/Opening.json", """{ "objects": [ { "name": "Logo" } ] }"""),
        ("scenes/StartScene.json", """{ "objects": [ { "name": "Menu", "components": [ { "type": "Receiver" } ] } ] }"""),
        ("scenes/Broken.json", """{ "objects": [ { "name": "X", "components": [ { "type": "Missing" } ] } ] }"""),
        ("levels/level 1.tmj", TiledLevelTests.Map),
        ("templates/Rig.json", """{ "components": [ { "type": "Everything" } ], "children": [ { "name": "Body" } ] }"""),
        ("templates/Bullet.json", """{ "components": [ { "type": "Mover" } ] }"""));

    /// <summary>
    /// ValueOrThrow stops a test here if the list itself has faults, so later failures concern
    /// scene loading. The caller keeps ownership of the content folder and must keep it alive while
    /// scenes are loaded from it.
    /// </summary>
    private static HeadlessHost Host(ContentFolder content, bool rethrow = true)
    {
        var host = new HeadlessHost(new Game { RethrowErrors = rethrow });
        host.Game.Catalog = BuildList.TryOpen(content.Loader()).ValueOrThrow();
        return host;
    }

    [Fact]
    public void Scenes_are_named_after_their_files_and_levels_carry_their_map_properties()
    {
        using var content = Content();
        var host = Host(content);
        var catalog = host.Game.Catalog!;
        Assert.Equal(["Opening", "StartScene", "level 1", "Broken"], Enumerable.Range(0, catalog.Count).Select(catalog.NameAt));
        Assert.Equal(2, catalog.IndexOf("level 1"));

        host.Game.LoadSceneNow(1);
        Assert.NotNull(host.Find("Menu").GetComponent<Receiver>());

        // LoadScene takes effect in the following Step, whereas LoadSceneNow above has its objects
        // ready on return. Without the Step the active scene would still be StartScene.
        host.Game.LoadScene("level 1");
        host.Step();
        Assert.Equal(("level 1", 2), (host.Game.ActiveScene.Name, host.Game.ActiveScene.BuildIndex));
        Assert.Equal("theme", host.Game.ActiveScene.Properties.GetString("music"));
        Assert.True(host.Find("Boss").IsLive);
        Assert.Null(host.Game.Find("Menu"));
    }

    /// <summary>
    /// Runs with RethrowErrors on and off, because a scene that fails to load must be logged and
    /// survived either way, not thrown out of Step.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_broken_scene_is_logged_and_the_game_stays_on_its_scene(bool rethrow)
    {
        using var content = Content();
        var host = Host(content, rethrow);
        host.Game.LoadSceneNow(1);
        var menu = host.Find("Menu");

        host.Game.LoadScene("Broken");
        host.Step();
        // Index 3 is Broken again, this time through the asynchronous path. A failed load ends
        // with Failed set and IsDone still false, so code waiting on IsDone alone would not notice
        // the failure. The two attempts account for the two logged errors.
        var load = host.Game.LoadSceneAsync(3);
        host.Step(5);

        Assert.Equal("StartScene", host.Game.ActiveScene.Name);
        Assert.True(menu.IsLive);
        Assert.True(load.Failed);
        Assert.False(load.IsDone);
        var errors = host.Game.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        // Column 57 is the opening quote of "Missing" in Broken.json. A raw string cannot end in a
        // quote right before its closing quotes, hence the extra space that TrimEnd removes.
        Assert.StartsWith("""The scene "Broken" could not be loaded: scenes/Broken.json(1,57): 'X': unknown component type "Missing" """.TrimEnd(), errors[0].Message);
    }

    /// <summary>
    /// Here no scene is active when Broken fails, so there is nothing to stay on, and the game ends
    /// up in Opening, entry 0 of the list.
    /// </summary>
    [Fact]
    public void A_broken_first_scene_falls_back_to_the_opening_scene()
    {
        using var content = Content();
        var host = Host(content);
        host.Game.LoadSceneNow(3);
        Assert.Equal("Opening", host.Game.ActiveScene.Name);
        Assert.NotNull(host.Game.Find("Logo"));
    }

    /// <summary>
    /// Each row pairs a build list with a fragment of one expected fault; Contains lets further
    /// faults or a position stand around it. In the third row both files reduce to the name "A",
    /// and the fault is placed on the second entry, whose opening quote is at column 32.
    /// </summary>
    [Theory]
    [InlineData("""{ "scenes": [ "scenes/A.json", 3 ] }""", """build.json(1,32): scenes[1]: expected a scene file name, got the number 3""")]
    [InlineData("""{ "scenes": [ "scenes/Missing.json" ] }""", """build.json(1,15): scenes[0]: the scene file "scenes/Missing.json" does not exist""")]
    [InlineData("""{ "scenes": [ "scenes/A.json", "levels/A.tmj" ] }""", """build.json(1,32): scenes[1]: two scenes are named "A" """)]
    [InlineData("""{ "scenes": [ "scenes/A.txt" ] }""", """scenes[0]: "scenes/A.txt" is neither a scene (.json) nor a level (.tmj)""")]
    [InlineData("""{ "scenes": [] }""", """scenes: the build list names no scene""")]
    [InlineData("""[ "scenes/A.json" ]""", """build.json(1,1): the build list is an object""")]
    public void A_broken_build_list_reports_its_faults(string build, string expected)
    {
        using var content = new ContentFolder(("build.json", build), ("scenes/A.json", """{ "objects": [] }"""), ("levels/A.tmj", TiledLevelTests.Map));
        var result = BuildList.TryOpen(content.Loader());
        Assert.Null(result.Value);
        Assert.Contains(result.Errors, e => e.ToString().Contains(expected.TrimEnd(), StringComparison.Ordinal));
    }
}

public sealed class SceneCheckTests
{
    [Fact]
    public void The_shipped_content_has_no_faults()
    {
        var content = SceneLoader.FindContentFolder();
        Assert.NotNull(content);
        var output = new StringWriter();
        int exit = SceneCheck.Run(content, output);
        // The check's output serves as the assertion message, so a failing run prints the faults
        // themselves.
        Assert.True(exit == 0, output.ToString());

        var catalog = BuildList.TryOpen(new SceneLoader(content)).ValueOrThrow();
        // Pins 42 names in order: the two scenes, then "level 1" to "level 40". Adding, dropping
        // or moving a shipped scene means changing this line.
        Assert.Equal(["Opening", "StartScene", .. Enumerable.Range(1, 40).Select(n => $"level {n}")], Enumerable.Range(0, catalog.Count).Select(catalog.NameAt));
    }

    /// <summary>
    /// Two scenes use the template Bad, yet its own fault must be printed once. Spare.json,
    /// Spare.tmj and Unused.json are reachable from neither the build list nor a scene in it, so
    /// they are reported only if the check goes through the folders itself.
    /// </summary>
    [Fact]
    public void The_check_reports_faults_in_scenes_outside_the_build_list_and_in_unused_templates_once_each()
    {
        using var content = new ContentFolder(
            ("build.json", """{ "scenes": [ "scenes/A.json" ] }"""),
            ("scenes/A.json", """{ "objects": [ { "name": "A", "components": [ { "type": "Everything", "fields": { "bullet": { "template": "Bad" } } } ] } ] }"""),
            ("scenes/Spare.json", """{ "objects": [ { "name": "S", "components": [ { "type": "Everything", "fields": { "bullet": { "template": "Bad" } } } ] } ] }"""),
            ("levels/Spare.tmj", """{ "type": "map", "layers": 3 }"""),
            ("templates/Bad.json", """{ "components": [ { "type": "Mover", "fields": { "speed": true } } ] }"""),
            ("templates/Unused.json", """{ "tag": 5 }"""));
        var output = new StringWriter();
        int exit = SceneCheck.Run(content.Root, output, SceneDataTypes.Make());

        // Trimming drops the carriage return that StringWriter's line ending has on Windows, and
        // removing empty entries makes lines[^1] the summary line.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(1, exit);
        Assert.Single(lines, l => l.StartsWith("templates/Bad.json", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("scenes/Spare.json", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("levels/Spare.tmj", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("templates/Unused.json", StringComparison.Ordinal) && l.Contains("tag: expected a string, got the number 5"));
        Assert.Equal("scene check: 5 faults", lines[^1]);
    }

    /// <summary>Stands in for the game's level manager: every level of the build list holds one.</summary>
    [OncePerLevel]
    public sealed class LevelBrain : Component;

    /// <summary>
    /// With the $$ prefix a single brace is literal JSON and a double brace interpolates. Calling
    /// it with no objects gives a valid level with an empty object layer, which is how a level
    /// without a manager is built.
    /// </summary>
    private static string Map(params string[] objects) => $$"""
        { "type": "map", "orientation": "orthogonal", "width": 4, "height": 4, "tilewidth": 32, "tileheight": 32, "layers": [
          { "type": "objectgroup", "name": "objects", "objects": [ {{string.Join(", ", objects)}} ] } ] }
        """;

    /// <summary>
    /// The class "Brain" ties the object to templates/Brain.json, which carries LevelBrain, so one
    /// placed object counts as one manager.
    /// </summary>
    private static string Placed(int id, string name) => $$"""{ "id": {{id}}, "name": "{{name}}", "class": "Brain", "point": true, "x": 0, "y": 0 }""";

    private static string Table(string strings) => $$"""{ "strings": { {{strings}} } }""";

    private const string Texts = "\"menu.play\": \"Play\", \"menu.quit\": \"Quit\"";

    /// <summary>
    /// Each case is a file to overwrite, its new text and the exact faults in order; an empty text
    /// means the file is deleted. Columns follow from the helpers: Table puts 15 characters before
    /// the entries, Texts has 40 and the extra key with its punctuation 16, so "Mais" starts at
    /// column 72. A value of the wrong type yields two faults, as its key then also counts as
    /// missing. A broken English table yields one fault, with no missing keys reported for the
    /// other languages.
    /// </summary>
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "levels/a.tmj", Map(Placed(1, "brain")), [] },
        { "levels/a.tmj", Map(), ["levels/a.tmj: LevelBrain: the level places no LevelBrain; every level of the build list places exactly one LevelBrain"] },
        { "levels/a.tmj", Map(Placed(1, "brain"), Placed(2, "brain 2")),
            ["levels/a.tmj: 'brain 2' LevelBrain: the level places 2 of them ('brain', 'brain 2'); every level of the build list places exactly one LevelBrain"] },
        // A level outside the build list (a showcase) needs none.
        { "levels/spare.tmj", Map(), [] },
        { "strings/pt.json", Table("\"menu.play\": \"Jogar\""),
            ["strings/pt.json(1,14): strings: the key \"menu.quit\" of strings/en.json is missing; Português shows it in English"] },
        { "strings/pt.json", Table(Texts + ", \"menu.extra\": \"Mais\""),
            ["strings/pt.json(1,72): strings.menu.extra: the key is not in strings/en.json; no text asks for it"] },
        { "strings/es.json", "{ \"strings\": { \"menu.play\": \"Jugar\",\n", ["strings/es.json(2,", "bad JSON: "] },
        { "strings/es.json", Table("\"menu.play\": 3, \"menu.quit\": \"Salir\""),
            ["strings/es.json(1,29): strings.menu.play: expected a text in quotes, got the number 3",
             "strings/es.json(1,14): strings: the key \"menu.play\" of strings/en.json is missing; Español shows it in English"] },
        { "strings/es.json", "", ["strings/es.json: the file does not exist"] },
        { "strings/en.json", "{ \"texts\": {} }", ["strings/en.json(1,1): a string table is an object {\"strings\": {\"key\": \"text\", ...}}"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Levels_place_their_manager_once_and_every_language_has_the_english_keys(string file, string text, string[] expected)
    {
        // This starting content has no faults, so whatever is reported comes from the one file
        // changed below.
        using var content = new ContentFolder(
            ("build.json", """{ "scenes": [ "levels/a.tmj" ] }"""),
            ("templates/Brain.json", """{ "components": [ { "type": "LevelBrain" } ] }"""),
            ("levels/a.tmj", Map(Placed(1, "brain"))),
            ("strings/en.json", Table(Texts)),
            ("strings/pt.json", Table(Texts)),
            ("strings/es.json", Table(Texts)));
        if (text.Length == 0) File.Delete(Path.Combine(content.Root, file));
        else content.Write(file, text);

        // The component types come from the test assembly, which is where LevelBrain and its
        // OncePerLevel mark are declared.
        var faults = SceneCheck.Run(content.Root, new ComponentTypes(typeof(LevelBrain).Assembly), SceneDataTypes.MakeAssets()).Select(e => e.ToString()).ToList();
        if (expected.Length == 2 && expected[1] == "bad JSON: ")
        {
            var fault = Assert.Single(faults);
            Assert.StartsWith(expected[0], fault);
            Assert.Contains(expected[1], fault);
        }
        else Assert.Equal(expected, faults);
    }
}

public sealed class ReloadTests
{
    [Fact]
    public void A_saved_level_reloads_while_running_and_a_broken_save_keeps_the_running_one()
    {
        using var content = new ContentFolder(
            ("build.json", """{ "scenes": [ "levels/level 1.tmj" ] }"""),
            ("levels/level 1.tmj", TiledLevelTests.Map),
            ("templates/Rig.json", """{ "components": [ { "type": "Everything" } ] }"""),
            ("templates/Bullet.json", """{ "components": [ { "type": "Mover" } ] }"""));
        var host = new HeadlessHost();
        var build = BuildList.TryOpen(content.Loader()).ValueOrThrow();
        host.Game.Catalog = build;
        host.Game.LoadSceneNow(0);
        Assert.NotNull(host.Game.Find("Boss"));

        // The quotes are part of the search text, so only the exact string "Boss" is renamed.
        // Changing the template as well shows that a reload reads templates afresh: Chief gets the
        // tag Enemy from Rig.
        content.Write("levels/level 1.tmj", TiledLevelTests.Map.Replace("\"Boss\"", "\"Chief\""));
        content.Write("templates/Rig.json", """{ "tag": "Enemy", "components": [ { "type": "Everything" } ] }""");
        build.ReloadActive(host.Game);
        host.Step();
        Assert.Null(host.Game.Find("Boss"));
        Assert.Equal("Enemy", host.Find("Chief").Tag);

        // The text breaks off after 13 characters, so the parser's fault lands at column 14, just
        // past the end. Chief must outlive the failed reload, which leaves one error in the log.
        content.Write("levels/level 1.tmj", "{ \"layers\": [");
        build.ReloadActive(host.Game);
        host.Step();
        Assert.True(host.Find("Chief").IsLive);
        var error = Assert.Single(host.Game.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("levels/level 1.tmj(1,14): bad JSON: ", error.Message);
    }
}
