using Vornek.Level;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Settings;
using Vornek.Tests.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Level;

public class WatchRunTests
{
    /// <summary>The stored keys a watched run could have touched: best times, progress, checkpoint, backdrop (not the rate prompt's count of menu visits).</summary>
    private static string Progress(string settings)
    {
        var store = new SettingsStore(new Log(), settings);
        return string.Join(", ", store.Keys.Where(k => k != StoredKeys.gamesPlayed.Name).Order(StringComparer.Ordinal)
            .Select(k => $"{k}={store.GetFloat(k, float.NaN)}/{store.GetInt(k, int.MinValue)}"));
    }

    [Fact]
    public void A_best_run_watched_after_other_play_finishes_as_it_did_and_changes_nothing()
    {
        using var folder = new TempFolder();
        string settings = folder.File("settings.json");
        var first = new BestRunGame(settings);
        first.PlayProofFromMenu();
        float seconds = first.Manager!.GetComponent<LevelTimer>()!.Result!.Seconds;
        var kept = BestRuns.Of(first.Game).Load("level 1");
        Assert.NotNull(kept);
        Assert.Equal(seconds, kept.Seconds);

        // Another game: some other level first, so clocks, random draws and the physics world have a history.
        var second = new BestRunGame(settings, scene: "level 2");
        second.Frames(200);
        var select = second.OpenLevelSelect();
        var before = Progress(settings);
        second.Row(select, "level 1").Watch();
        second.Until(() => WatchedRun.IsPlaying(second.Game), "the watch starting", 5);
        second.Until(() => second.Manager?.GetComponent<LevelTimer>()?.Result is not null, "the watched run finishing", 120);
        Assert.Equal(seconds, second.Manager!.GetComponent<LevelTimer>()!.Result!.Seconds);
        second.Until(() => second.Game.ActiveScene.Name == SceneManagement.StartMenu && second.Game.FindComponent<LevelSelect>() is not null, "the way back to the level select", 10);
        Assert.Equal(before, Progress(settings));
    }
}
