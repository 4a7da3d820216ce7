using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Localization;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;

namespace Vornek.Menus;

/// <summary>
/// The start menu's level select: the levels of the build list a page at a time, each with its best
/// time, a play button and a button that watches its best run. Levels past the furthest reached
/// (<see cref="LevelProgress"/>) are locked; the first level never is. Pages turn with the previous and
/// next buttons, Page Up / Page Down or the gamepad's shoulder buttons. Play starts the level from its
/// beginning; watching plays the saved run in the real game (<see cref="WatchedRun"/>) and comes back here.
/// </summary>
public sealed class LevelSelect : Component
{
    public List<LevelSelectRow> rows = new();
    public LocalizedText? pageLabel;
    public Button? previousPage;
    public Button? nextPage;
    /// <summary>A line under the list for what went wrong (a best run that no longer matches its level); hidden otherwise.</summary>
    public LocalizedText? notice;
    public StringKey nameText;
    public StringKey pageText;
    public StringKey bestText;
    public StringKey noBestText;
    public StringKey lockedText;
    public StringKey mismatchText;
    /// <summary>Seconds between a press and the scene load, so the click is heard.</summary>
    public float _waitWhat = 0.5f;

    [NotCopied] private readonly Dictionary<string, BestRun?> runs = new(StringComparer.Ordinal);
    private int page;
    // Set as the panel opens; the rows are filled on the next frame, once they have come alive.
    private bool stale;
    private int pendingLevel = -1;
    private string? mismatchedLevel;
    private BestRun? pendingRun;

    public int Page => page;

    public int PageCount => Math.Max(1, (Levels().Count + Math.Max(1, rows.Count) - 1) / Math.Max(1, rows.Count));

    /// <summary>Opens the level select when the start menu comes back from watching a run; a mismatched run is named under the list.</summary>
    public static void ReturnTo(Game game, string level, bool mismatched) => game.Services.Set(new Return(level, mismatched));

    /// <summary>True once, as the start menu opens after <see cref="ReturnTo"/>.</summary>
    public static bool TakeReturn(Game game, out string level, out bool mismatched)
    {
        (level, mismatched) = ("", false);
        if (game.Services.TryGet<Return>() is not { } back) return false;
        game.Services.Remove<Return>();
        (level, mismatched) = (back.Level, back.Mismatched);
        return true;
    }

    private sealed record Return(string Level, bool Mismatched);

    /// <summary>The levels' build indices: every scene after the start menu.</summary>
    public List<int> Levels() => LevelsOf(Game.Catalog);

    private static List<int> LevelsOf(ISceneCatalog? catalog)
    {
        var list = new List<int>();
        if (catalog is null) return list;
        int first = catalog.IndexOf(SceneManagement.StartMenu) + 1;
        for (int i = Math.Max(first, 0); i < catalog.Count; i++) list.Add(i);
        return list;
    }

    /// <summary>
    /// True once there is a choice to make: a level past the first reached, or the first one finished.
    /// Before that the start menu does not offer the level select (New game is the only way in).
    /// </summary>
    public static bool HasChoice(Game game)
    {
        var levels = LevelsOf(game.Catalog);
        if (levels.Count == 0 || game.Catalog is not { } catalog) return false;
        var store = game.Settings();
        return LevelProgress.Reached(store) > levels[0] || store.HasKey(StoredKeys.BestTime(catalog.NameAt(levels[0])));
    }

    /// <summary>True for the first level and every level up to the furthest reached.</summary>
    public bool Reached(int buildIndex)
    {
        var levels = Levels();
        return levels.Count > 0 && (buildIndex == levels[0] || buildIndex <= LevelProgress.Reached(Game.Settings()));
    }

    protected internal override void OnEnable()
    {
        runs.Clear();
        var levels = Levels();
        int last = StoredKeys.lastscene.Exists(Game.Settings()) ? StoredKeys.lastscene.Read(Game.Settings()) : -1;
        int at = levels.IndexOf(last);
        page = at < 0 || rows.Count == 0 ? 0 : at / rows.Count;
        stale = true;
    }

    protected internal override void OnUpdate()
    {
        var keys = Game.Devices().Keyboard;
        var pad = Game.Devices().Gamepad;
        if (keys.WasPressed(Key.PageDown) || pad.WasPressed(GamepadButton.RightShoulder)) NextPage();
        if (keys.WasPressed(Key.PageUp) || pad.WasPressed(GamepadButton.LeftShoulder)) PreviousPage();
        if (stale) Refresh();
    }

    public void NextPage() => TurnTo(page + 1);

    public void PreviousPage() => TurnTo(page - 1);

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Says under the list, once it is next filled, that a level's best run no longer matches the level.</summary>
    public void TellMismatch(string level)
    {
        mismatchedLevel = level;
        stale = true;
    }

    private void TurnTo(int wanted)
    {
        int turned = Math.Clamp(wanted, 0, PageCount - 1);
        if (turned == page) return;
        page = turned;
        Refresh();
    }

    /// <summary>Fills the rows with the levels of the current page.</summary>
    public void Refresh()
    {
        stale = false;
        notice?.SceneObject.SetActive(mismatchedLevel is not null);
        if (mismatchedLevel is not null) notice?.Show(mismatchText, mismatchedLevel);
        mismatchedLevel = null;
        var levels = Levels();
        var catalog = Game.Catalog;
        var times = new BestTimes(Game.Settings(), Log);
        for (int i = 0; i < rows.Count; i++)
        {
            int n = page * rows.Count + i;
            if (n >= levels.Count || catalog is null)
            {
                rows[i].Hide();
                continue;
            }
            int level = levels[n];
            string name = catalog.NameAt(level);
            bool reached = Reached(level);
            (StringKey, string[]) best = !reached ? (lockedText, [])
                : times.Of(name) is { } seconds ? (bestText, [RunTime.Format(seconds)])
                : (noBestText, []);
            rows[i].Show(level, (nameText, [name]), best, reached, reached && RunOf(name) is not null);
        }
        pageLabel?.Show(pageText, (page + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), PageCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (previousPage is not null) previousPage.interactable = page > 0;
        if (nextPage is not null) nextPage.interactable = page < PageCount - 1;
    }

    private BestRun? RunOf(string level)
    {
        if (!runs.TryGetValue(level, out var run))
        {
            run = BestRuns.Of(Game).Load(level);
            // A run already found not to match its level is not offered again.
            runs[level] = run = run is not null && WatchedRun.KnownMismatched(Game, run) ? null : run;
        }
        return run;
    }

    public void Play(LevelSelectRow row)
    {
        if (row.Level < 0 || !Reached(row.Level) || pendingLevel >= 0) return;
        StoredKeys.DeleteCheckpoint(Game.Settings());
        (pendingLevel, pendingRun) = (row.Level, null);
        Invoke(nameof(Go), _waitWhat);
    }

    public void Watch(LevelSelectRow row)
    {
        if (row.Level < 0 || !Reached(row.Level) || pendingLevel >= 0 || Game.Catalog is not { } catalog) return;
        if (RunOf(catalog.NameAt(row.Level)) is not { } run) return;
        (pendingLevel, pendingRun) = (row.Level, run);
        Invoke(nameof(Go), _waitWhat);
    }

    public void Go()
    {
        int level = pendingLevel;
        var run = pendingRun;
        (pendingLevel, pendingRun) = (-1, null);
        if (level < 0) return;
        if (run is null) Game.LoadScene(level);
        else WatchedRun.Start(Game, run, level);
    }
}
