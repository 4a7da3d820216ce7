/*
 * Checks watching a stored best run from the level select: it must finish in its recorded time,
 * leave the stored progress alone, and give way to Esc or to a mismatch with the level's files.
 * The outer test records its own run by playing the proof from the menu, then watches it in a
 * second game on the same settings file. WayOut shares one played proof through a class fixture,
 * and its Watch helper puts that run in a fresh folder, opens the level select and presses Watch.
 */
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
        // Opens its own store on the path, so the summary is built from the file and not from the
        // store the running game holds.
        var store = new SettingsStore(new Log(), settings);
        // Keys are sorted so that their order in the store cannot cause a difference. Each is read
        // both as float and as int, which needs no knowledge of its type; NaN and int.MinValue
        // mark a read that fell back to the default.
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
        // The run is loaded back through BestRuns, so its seconds are known to equal the timer's
        // result before the watched run is measured against the same number.
        var kept = BestRuns.Of(first.Game).Load("level 1");
        Assert.NotNull(kept);
        Assert.Equal(seconds, kept.Seconds);

        // Another game: some other level first, so clocks, random draws and the physics world have a history.
        var second = new BestRunGame(settings, scene: "level 2");
        second.Frames(200);
        var select = second.OpenLevelSelect();
        // Taken after the level 2 play and the opening of the level select, so whatever those
        // stored is already included and only the watch can make a difference.
        var before = Progress(settings);
        second.Row(select, "level 1").Watch();
        second.Until(() => WatchedRun.IsPlaying(second.Game), "the watch starting", 5);
        // The manager and its timer may be missing while scenes change, hence the null-conditional
        // chain; the result stays null until the run finishes.
        second.Until(() => second.Manager?.GetComponent<LevelTimer>()?.Result is not null, "the watched run finishing", 120);
        // Compared without a tolerance: the watched run must give the very same float as the
        // played one.
        Assert.Equal(seconds, second.Manager!.GetComponent<LevelTimer>()!.Result!.Seconds);
        // Progress is compared only once the level select is back, so anything stored at the
        // finish or on the way out would be caught too.
        second.Until(() => second.Game.ActiveScene.Name == SceneManagement.StartMenu && second.Game.FindComponent<LevelSelect>() is not null, "the way back to the level select", 10);
        Assert.Equal(before, Progress(settings));
    }

    public class WayOut(BestRunTests.ProofPlayed proof) : IClassFixture<BestRunTests.ProofPlayed>
    {
        /// <summary>The level select on a settings folder holding the proof's run (its content fingerprint replaced when asked), with the player's own input.</summary>
        private BestRunGame Watch(TempFolder folder, string input, string? content = null)
        {
            string file = Path.Combine(folder.Path, BestRuns.Folder, "level 1" + BestRuns.Extension);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(proof.RunFile))!;
            // Without a replacement the fingerprint stays as recorded and the run counts as made
            // on the present level files.
            if (content is not null) json["content"] = content;
            File.WriteAllText(file, json.ToJsonString());
            File.WriteAllText(folder.File("input.txt"), input);
            // This script stands for the player's own devices, apart from the input held in the
            // watched run.
            var game = new BestRunGame(folder.File("settings.json"), input: folder.File("input.txt"));
            game.Frames(1);
            var select = game.OpenLevelSelect();
            // The button is enabled even for a run with a replaced fingerprint; the mismatch only
            // comes out once the level has opened.
            Assert.True(game.Row(select, "level 1").watch!.interactable);
            game.Row(select, "level 1").Watch();
            return game;
        }

        [Fact]
        public void Esc_on_the_player_s_own_keyboard_leaves_the_watch_for_the_level_select()
        {
            using var folder = new TempFolder();
            var game = Watch(folder, "3.0 key Escape down\n3.1 key Escape up\n");
            game.Until(() => WatchedRun.IsPlaying(game.Game) && game.Game.Find("Watch Banner") is not null, "the watch starting with its banner", 2);
            Assert.Equal("Best run of level 1  ·  " + RunTime.Format(proof.Seconds), game.Game.Find("Watch Banner")!.Transform.Find("Title")!.SceneObject.GetComponent<Vornek.Platform.UI.Text>()!.text);
            game.Until(() => game.Game.ActiveScene.Name == SceneManagement.StartMenu, "the way back", 3);
            // Esc, still held, reads as held in the menu, not as a new press.
            game.Frames(1);
            var keys = Vornek.Platform.Input.DeviceServices.Devices(game.Game).Keyboard;
            // Esc goes down at 3.0 s and up at 3.1 s, so one frame after the return it is still
            // down, but its press must not count a second time.
            Assert.Equal((true, false), (keys.IsDown(Vornek.Platform.Input.Key.Escape), keys.WasPressed(Vornek.Platform.Input.Key.Escape)));
            game.Frames(1);
            Assert.True(game.Game.FindComponent<LevelSelect>() is { } select && select.SceneObject.ActiveInHierarchy);
            // Leaving must also undo the watch's setup: no input replay is left among the
            // services, and the settings are no longer the in-memory kind.
            Assert.Null(game.Game.Services.TryGet<Vornek.Platform.Input.InputReplay>());
            Assert.False(game.Game.Settings().InMemory);
            // The run was cut short at 3 s: the figure never got far, and nothing about it was kept.
            Assert.Null(new BestTimes(game.Game.Settings(), game.Game.Log).Of("level 1"));
        }

        [Fact]
        public void A_run_made_on_other_level_files_is_not_played_and_the_level_select_says_why()
        {
            using var folder = new TempFolder();
            var game = Watch(folder, "", content: new string('0', 64));
            game.Until(() => game.Game.ActiveScene.Name == "level 1", "the level opening", 2);
            game.Until(() => game.Game.ActiveScene.Name == SceneManagement.StartMenu && game.Game.FindComponent<LevelSelect>() is not null, "the way back", 3);
            game.Frames(2);
            var notice = game.Game.Find("LevelSelectPanel")!.Transform.Find("Card/Notice")!.SceneObject;
            Assert.True(notice.ActiveSelf);
            Assert.Equal("The best run of level 1 was made on an older version of the level.", notice.GetComponent<Vornek.Platform.UI.Text>()!.text);
            // After the refusal the row's Watch button is disabled, though it was enabled when
            // Watch pressed it.
            Assert.False(game.Row(game.Game.FindComponent<LevelSelect>()!, "level 1").watch!.interactable);
            Assert.Contains(game.Game.Log.Entries, e => e.Message == "The best run of \"level 1\" was made on other files of the level; it is not played.");
        }
    }
}
