/*
 * Checks how the game moves between scenes: from the opening to the menu, from the menu into a
 * level, and from each level to the next. Tests on the shipped content use LevelRun and click the
 * menu at fixed window positions. Tests of the index arithmetic use a HeadlessHost with a bare
 * SceneManagement object and a scene given any build index, where 0 is the opening, 1 the start
 * menu and 2 the first level. Both read the stored lastscene key, which Continue depends on.
 */
using Vornek.Level;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Settings;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Menus;

public class SceneManagementTests
{
    // The menu's buttons, in window pixels at 1280 × 720.
    private const string NewGame = "640 310", Continue = "640 406", Quit = "640 598";

    /// <summary>
    /// Moves the pointer first, presses 0.1 s later and releases 0.1 s after that, so the pointer
    /// is over the button before it goes down. Click(Quit, 0.5) presses at 0.6 and releases at 0.7.
    /// </summary>
    private static string Click(string at, double time) => $"{time} mouse position {at}\n{time + 0.1} mouse left down\n{time + 0.2} mouse left up\n";

    [Fact]
    public void The_opening_scene_hands_over_to_the_start_menu_after_two_seconds()
    {
        using var run = new LevelRun(scene: "Opening");
        // The two checks at 1.9 and 2.2 s enclose the two-second wait from both sides.
        run.RunUntil(1.9);
        Assert.Equal("Opening", run.Game.ActiveScene.Name);
        run.RunUntil(2.2);
        Assert.Equal("StartScene", run.Game.ActiveScene.Name);
    }

    [Fact]
    public void New_game_clears_the_checkpoint_and_starts_the_first_level_with_the_manager_kept()
    {
        // Stores a checkpoint at (30, 2), far from the level's own start, so that a player placed
        // by it would be noticed.
        using var run = new LevelRun(Click(NewGame, 0.5), s => { StoredKeys.lastx.Write(s, 30f); StoredKeys.lasty.Write(s, 2f); }, "StartScene");
        run.RunUntil(1.5);
        Assert.Equal("level 1", run.Game.ActiveScene.Name);
        Assert.False(StoredKeys.lastx.Exists(run.Game.Settings()));
        Assert.NotNull(run.Game.Find("SceneManagement"));
        // The level's starting place, not the stored checkpoint.
        Assert.Equal(new System.Numerics.Vector2(-6f, -8f), run.Player.Transform.Position2);
    }

    /// <summary>
    /// Stored index and the scene Continue should open; null means that no level was stored. Index
    /// 2 is level 1, as the opening and the start menu come first.
    /// </summary>
    public static TheoryData<int?, string> ContinueCases => new()
    {
        { null, "level 1" },
        { 2, "level 1" },
        { 0, "Opening" },
        // A stored index past the build list starts the first level instead of failing.
        { 99, "level 1" },
    };

    [Theory]
    [MemberData(nameof(ContinueCases))]
    public void Continue_loads_the_stored_level(int? lastscene, string scene)
    {
        using var run = new LevelRun(Click(Continue, 0.5), s => { if (lastscene is { } i) StoredKeys.lastscene.Write(s, i); }, "StartScene");
        run.RunUntil(1.5);
        Assert.Equal(scene, run.Game.ActiveScene.Name);
    }

    /// <summary>
    /// Current build index, expected next index and expected stored index. 7 leads to 8, while 41
    /// wraps to 1, the start menu, and is still stored as 41.
    /// </summary>
    [Theory]
    [InlineData(7, 8, 7)]
    [InlineData(41, 1, 41)]
    public void A_level_stores_itself_and_works_out_the_next(int index, int next, int stored)
    {
        var host = new HeadlessHost();
        using var folder = new Vornek.Tests.Platform.Settings.TempFolder();
        host.Game.UseSettings(new Vornek.Platform.Settings.SettingsStore(host.Game.Log, folder.File("s.json")));
        var manager = new SceneObject("SceneManagement").AddComponent<SceneManagement>();
        host.Game.LoadSceneNow(new Scene("level", index), [manager.SceneObject]);
        manager.readynextsceneindex();
        // The manager works out the index some time after the call, so the game must run before
        // the result is read.
        host.RunSeconds(1);
        Assert.Equal(next, manager.nextsceneint);
        Assert.Equal(stored, StoredKeys.lastscene.Read(host.Game.Settings()));
    }

    /// <summary>A build list of the full length: the opening, the start menu and levels 1 to 40, all empty.</summary>
    private sealed class FullList : ISceneCatalog
    {
        public int Count => 42;
        /// <summary>
        /// Levels sit two places after their number begins: index 2 is level 1 and index 41 is
        /// level 40.
        /// </summary>
        public string NameAt(int buildIndex) => buildIndex switch { 0 => "Opening", 1 => "StartScene", _ => $"level {buildIndex - 1}" };
        /// <summary>
        /// Gives -1 for a name that is not in the list.
        /// </summary>
        public int IndexOf(string name) => Enumerable.Range(0, Count).FirstOrDefault(i => NameAt(i) == name, -1);
        public IReadOnlyList<SceneObject> Build(Game game, int buildIndex) => [];
    }

    /// <summary>
    /// Range takes a start and a count, so this yields the 40 indexes 2 to 41.
    /// </summary>
    public static TheoryData<int> FullListLevels() => new(Enumerable.Range(2, 40));

    /// <summary>
    /// With every level in the list, the guards for a short list (the wrap past its end, the range check on a
    /// stored level) change nothing: each level stores itself and is followed by the next, the last by the
    /// start menu, and Continue opens the stored level.
    /// </summary>
    [Theory]
    [MemberData(nameof(FullListLevels))]
    public void With_the_full_list_each_level_leads_to_the_next_the_last_to_the_start_menu_and_continue_returns_to_it(int index)
    {
        var host = new HeadlessHost();
        using var folder = new Vornek.Tests.Platform.Settings.TempFolder();
        host.Game.UseSettings(new Vornek.Platform.Settings.SettingsStore(host.Game.Log, folder.File("s.json")));
        // Set before the scene loads, because its name is looked up here and the manager needs the
        // list's length to find the next level.
        host.Game.Catalog = new FullList();
        var manager = new SceneObject("SceneManagement").AddComponent<SceneManagement>();
        host.Game.LoadSceneNow(new Scene(host.Game.Catalog.NameAt(index), index), [manager.SceneObject]);
        manager.WaitLevels();
        // 41 is the last index of the 42, so it goes to 1; index 2 goes to 3.
        Assert.Equal(index == 41 ? 1 : index + 1, manager.nextsceneint);
        Assert.Equal(index, StoredKeys.lastscene.Read(host.Game.Settings()));

        manager.WaitLoad();
        // The load asked for by WaitLoad is carried out in the next step, so the active scene is
        // read only after it.
        host.Step();
        Assert.Equal(index, host.Game.ActiveScene.BuildIndex);
    }

    [Fact]
    public void In_the_shipped_build_list_the_level_after_the_last_is_the_start_menu()
    {
        int last = Vornek.Tests.Level.LevelProof.LastLevelIndex;
        // Continue is used to reach the last level directly, by storing its index first.
        using var run = new LevelRun(Click(Continue, 0.5), s => StoredKeys.lastscene.Write(s, last), "StartScene");
        run.RunUntil(1.5);
        var manager = run.Game.Find("SceneManagement")!.GetComponent<SceneManagement>()!;
        manager.readynextsceneindex();
        run.RunSeconds(1);
        Assert.Equal(1, manager.nextsceneint);
        Assert.Equal(last, StoredKeys.lastscene.Read(run.Game.Settings()));
    }

    [Fact]
    public void Only_the_first_copy_persists()
    {
        using var run = new LevelRun(scene: "StartScene");
        run.RunSeconds(0.1);
        var first = run.Game.Find("SceneManagement")!;
        run.Game.LoadScene("StartScene");
        run.RunSeconds(0.1);
        var copies = run.Game.AllObjects().Where(o => o.Name == "SceneManagement").ToList();
        // Reloading the menu brings in a second copy with the scene. It exists, but only the first
        // belongs to the objects kept across loads.
        Assert.Equal(2, copies.Count);
        Assert.Contains(first, run.Game.KeptObjects);
        Assert.Single(run.Game.KeptObjects, o => o.Name == "SceneManagement");
    }

    [Fact]
    public void Quit_ends_the_run()
    {
        using var run = new LevelRun(Click(Quit, 0.5), scene: "StartScene");
        // At 0.65 the button is down but not yet released. The game may stop only after the
        // release at 0.7.
        run.RunUntil(0.65);
        Assert.False(run.Run.ShouldStop);
        run.RunUntil(0.8);
        Assert.True(run.Game.Application().QuitRequested);
        Assert.True(run.Run.ShouldStop);
    }
}
