/*
 * Tests the level select of the start menu: which levels are open, how the pages turn and what
 * Play does to the saved progress. Open prepares the settings file, and if asked a longer build
 * list and an input script, before the first frame, then opens the select; the tests read its rows
 * as text. Saved progress is kept as build indexes, where level n has index n + 1, so a stored 4
 * means level 3. A page has five rows, and those without a level are hidden.
 */
using Vornek.Level;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;
using Vornek.Tests.Level;
using Vornek.Tests.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Menus;

/// <summary>The start menu's level select: levels reached so far, their best times, play and watch, a page at a time.</summary>
public class LevelSelectTests
{
    /// <summary>The shipped build list with more levels after it, by name only (the level select never loads them).</summary>
    private sealed class LongerList(ISceneCatalog shipped, int levels) : ISceneCatalog
    {
        public int Count => shipped.Count + levels;
        /// <summary>
        /// Added names count from one: with 14 shipped entries, index 14 is "extra level 1".
        /// </summary>
        public string NameAt(int i) => i < shipped.Count ? shipped.NameAt(i) : $"extra level {i - shipped.Count + 1}";
        public int IndexOf(string name) => Enumerable.Range(0, Count).FirstOrDefault(i => NameAt(i) == name, -1);
        public IReadOnlyList<SceneObject> Build(Game game, int i) => shipped.Build(game, i);
        public SceneContents Load(Game game, int i) => shipped.Load(game, i);
    }

    /// <summary>
    /// Order matters here: the progress goes into the file before the game reads it, and the
    /// catalog is swapped before the first frame, so the select sees both as if they had been there
    /// from the start.
    /// </summary>
    private static (BestRunGame Game, LevelSelect Select) Open(TempFolder folder, Action<SettingsStore>? stored = null, int extraLevels = 0, string? input = null)
    {
        string settings = folder.File("settings.json");
        if (stored is not null) stored(new SettingsStore(new Log(), settings));
        if (input is not null) File.WriteAllText(folder.File("input.txt"), input);
        var game = new BestRunGame(settings, input: input is null ? null : folder.File("input.txt"));
        if (extraLevels > 0) game.Game.Catalog = new LongerList(game.Game.Catalog!, extraLevels);
        game.Frames(1);
        return (game, game.OpenLevelSelect());
    }

    private static string Label(Component c, string path) => c.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.text;

    /// <summary>
    /// Turns a row into one comparable string, such as "level 2|Locked|-|-", where a dash stands
    /// for a button that cannot be pressed.
    /// </summary>
    private static string Describe(LevelSelectRow row) => row.SceneObject.ActiveSelf
        ? $"{Label(row, "Name")}|{Label(row, "Best")}|{(row.play!.interactable ? "play" : "-")}|{(row.watch!.interactable ? "watch" : "-")}"
        : "hidden";

    /// <summary>
    /// Columns are the case name, lastscene, reachedscene and the five expected rows; null leaves
    /// an entry unwritten. In the third case lastscene 2 is level 1, but reachedscene 5 keeps
    /// levels 1 to 4 open.
    /// </summary>
    public static TheoryData<string, int?, int?, string[]> Progress => new()
    {
        // An empty store: the first level alone is open.
        { "a new game", null, null, ["level 1|No best time|play|-", "level 2|Locked|-|-", "level 3|Locked|-|-", "level 4|Locked|-|-", "level 5|Locked|-|-"] },
        // "lastscene" of an older save counts as reached.
        { "an older save", 4, null, ["level 1|Best 0:23.45|play|-", "level 2|No best time|play|-", "level 3|No best time|play|-", "level 4|Locked|-|-", "level 5|Locked|-|-"] },
        // Playing level 1 again moved "lastscene" back; what was reached stays open.
        { "an earlier level played again", 2, 5, ["level 1|Best 0:23.45|play|-", "level 2|No best time|play|-", "level 3|No best time|play|-", "level 4|No best time|play|-", "level 5|Locked|-|-"] },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Levels_up_to_the_furthest_reached_are_open_the_rest_locked(string what, int? lastscene, int? reached, string[] rows)
    {
        using var folder = new TempFolder();
        var (_, select) = Open(folder, s =>
        {
            if (lastscene is { } last) StoredKeys.lastscene.Write(s, last);
            if (reached is { } r) StoredKeys.reachedscene.Write(s, r);
            if (lastscene is not null) s.SetFloat(StoredKeys.BestTime("level 1"), 23.45f);
        });
        Assert.True(rows.SequenceEqual(select.rows.Select(Describe)), $"{what}: {string.Join(", ", select.rows.Select(Describe))}");
    }

    [Theory]
    [InlineData("a new game", false)]
    [InlineData("level 1 finished", true)]
    [InlineData("level 2 reached", true)]
    public void The_start_menu_offers_the_level_select_once_there_is_a_level_to_choose(string progress, bool offered)
    {
        using var folder = new TempFolder();
        var (game, _) = Open(folder, s =>
        {
            if (progress == "level 1 finished") s.SetFloat(StoredKeys.BestTime("level 1"), 30f);
            if (progress == "level 2 reached") StoredKeys.lastscene.Write(s, 3);
        });
        // The button is inactive in a new game, so it has to be looked up among inactive objects
        // too.
        Assert.Equal(offered, game.Game.Find("Levels", includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void A_long_build_list_turns_page_by_page_to_its_last_level()
    {
        using var folder = new TempFolder();
        // The shipped levels and a few more after them, so that the last page holds three.
        int shipped = LevelProof.LastLevelIndex - 1;
        // Rounds up to the next total that leaves 3 over when divided by 5, adding one to five
        // levels. The + 5 is needed because % keeps the sign in C#: with 13 shipped, (3 - 14) % 5
        // is -1, which becomes 4, so the total is 14 + 4 = 18, on 4 pages, with 5 extra.
        int total = shipped + 1 + ((3 - (shipped + 1)) % 5 + 5) % 5, pages = (total + 4) / 5, extra = total - shipped;
        // Page Down pressed once more than there are pages to turn, from 1 s on.
        string presses = string.Concat(Enumerable.Range(0, pages).Select(i => $"{1 + 0.1 * i:0.0} key PageDown down\n{1.05 + 0.1 * i:0.00} key PageDown up\n"));
        // The last of total levels has build index total + 1, so this value opens the whole list
        // and no row is locked.
        var (game, select) = Open(folder, s => StoredKeys.reachedscene.Write(s, total + 1), extraLevels: extra, input: presses);
        Assert.Equal(total, select.Levels().Count);
        Assert.Equal((0, pages), (select.Page, select.PageCount));
        Assert.Equal($"1 / {pages}", Label(select, "Card/Page"));
        Assert.False(select.previousPage!.interactable);

        select.NextPage();
        Assert.Equal("level 6", Label(select.rows[0], "Name"));
        // Page Down turns on; past the last page nothing turns.
        game.Until(() => game.Game.Time.RealTimeExact > 1.2 + 0.1 * pages, "the presses");
        // NextPage has already turned one page, so the scripted presses run past the end and the
        // page must stop at the last index.
        Assert.Equal(pages - 1, select.Page);
        Assert.Equal(Enumerable.Range(game.Game.Catalog!.Count - 3, 3).Select(game.Game.Catalog.NameAt).Concat(["hidden", "hidden"]),
            select.rows.Select(r => r.SceneObject.ActiveSelf ? Label(r, "Name") : "hidden"));
        Assert.Equal("extra level " + extra, Label(select.rows[2], "Name"));
        Assert.All(select.rows.Take(3), r => Assert.True(r.play!.interactable));
        Assert.False(select.nextPage!.interactable);
        select.PreviousPage();
        Assert.Equal($"{pages - 1} / {pages}", Label(select, "Card/Page"));
    }

    [Fact]
    public void The_last_page_of_the_shipped_list_shows_only_its_levels_and_the_list_opens_at_the_level_played_last()
    {
        using var folder = new TempFolder();
        int last = LevelProof.LastLevelIndex, levels = last - 1;
        var (game, select) = Open(folder, s => StoredKeys.lastscene.Write(s, last));
        // With 12 levels this gives (12 + 4) / 5 = 3 pages and 12 - 10 = 2 rows on the last. With
        // 15 it gives 5, and no row is hidden.
        int pages = (levels + 4) / 5, onLast = levels - 5 * (pages - 1);
        Assert.Equal(pages - 1, select.Page);
        var expected = Enumerable.Range(last - onLast + 1, onLast).Select(i => $"{game.Game.Catalog!.NameAt(i)}|No best time|play|-")
            .Concat(Enumerable.Repeat("hidden", 5 - onLast));
        Assert.Equal(expected, select.rows.Select(Describe));
    }

    [Fact]
    public void Play_starts_a_reached_level_from_its_start_and_Continue_then_continues_it()
    {
        using var folder = new TempFolder();
        var (game, select) = Open(folder, s =>
        {
            StoredKeys.lastscene.Write(s, 4);
            StoredKeys.WriteCheckpoint(s, 48f, -7f);
        });
        // Level 4 lies beyond the stored index 4, which is level 3. Play is called directly, not
        // through the disabled button, so the row itself has to refuse; 60 frames give a wrong
        // load time to show.
        select.rows[3].Play();
        game.Frames(60);
        Assert.Equal("StartScene", game.Game.ActiveScene.Name);

        select.rows[1].Play();
        game.Until(() => game.Game.ActiveScene.Name == "level 2", "level 2 opening", 2);
        // The checkpoint written above is gone, which is what makes the level begin at its start
        // and its timer count as a full run.
        Assert.False(StoredKeys.lastx.Exists(game.Game.Settings()));
        Assert.False(game.Manager!.GetComponent<LevelTimer>()!.FromCheckpoint);
        game.Frames(60);
        var store = game.Game.Settings();
        // Playing level 2 moves lastscene back to 3, while the furthest level reached stays at 4,
        // although the test stored no reachedscene itself.
        Assert.Equal((3, 4), (StoredKeys.lastscene.Read(store), LevelProgress.Reached(store)));
    }
}
