/*
 * Checks how a level's time is measured, shown and kept as the best. PlayProof runs the level 1
 * script up to the Level Complete screen on a settings file that the test can prepare beforehand
 * and reopen afterwards, so what was really saved can be read back. The pause and checkpoint tests
 * instead add a LevelTimer to the small LevelFixture scene and call the manager's methods
 * directly. Rejected stored values and the text format are tested without any level.
 */
using System.Globalization;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;
using Vornek.Tests.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Level;

public class LevelTimerTests
{
    private const string Level = "level 1";
    /// <summary>
    /// The key is made from the level's name, so the tests must use the same name as the scene they
    /// play to reach the value the game reads and writes.
    /// </summary>
    private static readonly string BestKey = StoredKeys.BestTime(Level);

    /// <summary>What the Level Complete screen said after level 1's proof was played on the settings file, and the game's log.</summary>
    private sealed record Finish(string Time, string Best, float RunSeconds, Log Log);

    /// <summary>Plays level 1's proof as the headless executable does, on <paramref name="settings"/>, until Level Complete shows.</summary>
    private static Finish PlayProof(string settings)
    {
        string content = LevelProof.Content;
        var options = RunOptions.Parse(["--headless", "--scene", Level, "--seed", "7", "--settings", settings, "--input", LevelProof.FileOf(Level)]);
        var run = GameRun.Start(options, game => BuildList.Open(content, game), content);
        run.Game.RethrowErrors = true;
        // The manager is looked up once, so the script has to finish without a retry, which would
        // reload the level and its manager.
        var manager = run.Game.FindComponent<GameManagement>()!;
        while (manager.levelcompletecanvas is not { ActiveSelf: true })
        {
            // Turns a script that no longer reaches the finish into a failed test instead of an
            // endless loop.
            Assert.True(run.Game.Time.TimeExact < LevelProof.TimeLimit, "the proof of level 1 did not reach Level Complete");
            run.Frame(GameRun.HeadlessFrameSeconds);
        }
        // One more frame gives the other components a turn after the screen appears, before the
        // card's lines and the timer's result are read.
        run.Frame(GameRun.HeadlessFrameSeconds);
        var card = manager.levelcompletecanvas.Transform.Find("Card")!;
        string Line(string name) => card.Find(name)!.SceneObject.GetComponent<Text>()!.text;
        return new Finish(Line("Time"), Line("Best"), manager.GetComponent<LevelTimer>()!.Result!.Seconds, run.Game.Log);
    }

    private static string Clock(float seconds) => RunTime.Format(seconds);

    [Theory]
    [InlineData(null, "First finish: a new best time!", true)]
    [InlineData(60f, "New best time! It was 1:00.00", true)]
    [InlineData(10f, "Best 0:10.00: not beaten", false)]
    public void Finishing_level_1_shows_the_time_and_keeps_the_better_of_it_and_the_stored_best(float? stored, string bestLine, bool replaced)
    {
        using var folder = new TempFolder();
        string settings = folder.File("settings.json");
        // The null case writes nothing, so the game finds no best time at all.
        if (stored is { } s) new SettingsStore(new Log(), settings).SetFloat(BestKey, s);

        var finish = PlayProof(settings);

        Assert.Equal($"Time {Clock(finish.RunSeconds)}", finish.Time);
        Assert.Equal(bestLine, finish.Best);
        // The stored 60 and 10 are meant to lie on either side of the script's time, so that one
        // is replaced and the other kept. A changed proof that takes less than 10 s would break
        // the third case.
        Assert.InRange(finish.RunSeconds, 5f, 60f);
        // A new store on the same file shows what was saved, not what the game held in memory. The
        // fallback of -1 cannot be mistaken for a time.
        float kept = new SettingsStore(new Log(), settings).GetFloat(BestKey, -1f);
        Assert.Equal(replaced ? finish.RunSeconds : stored!.Value, kept);
    }

    [Fact]
    public void A_second_run_that_is_not_faster_leaves_the_best_time_as_it_was()
    {
        using var folder = new TempFolder();
        string settings = folder.File("settings.json");
        var first = PlayProof(settings);
        // As the next level button does: the proof's checkpoint and backdrop are forgotten, so the second run starts at the start.
        var between = new SettingsStore(new Log(), settings);
        StoredKeys.DeleteCheckpoint(between);
        StoredKeys.backgroundint.Delete(between);
        var second = PlayProof(settings);

        // Exact equality holds because seed, frame length, script and start are the same. That
        // makes the second run a tie, and a tie counts as not beaten.
        Assert.Equal(first.RunSeconds, second.RunSeconds);
        Assert.Equal($"Best {Clock(first.RunSeconds)}: not beaten", second.Best);
        Assert.Equal(first.RunSeconds, new SettingsStore(new Log(), settings).GetFloat(BestKey, -1f));
    }

    [Fact]
    public void A_damaged_best_time_is_reported_and_replaced_and_other_levels_keep_theirs()
    {
        using var folder = new TempFolder();
        string settings = folder.File("settings.json");
        var before = new SettingsStore(new Log(), settings);
        // Text under a key that is read as a number stands for the damage. The time for "level 2"
        // is there to show that the replacement touches only its own key.
        before.SetString(BestKey, "fast");
        before.SetFloat(StoredKeys.BestTime("level 2"), 41.5f);

        var finish = PlayProof(settings);

        Assert.Equal("First finish: a new best time!", finish.Best);
        Assert.Contains(finish.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(BestKey, StringComparison.Ordinal));
        var after = new SettingsStore(new Log(), settings);
        Assert.Equal(finish.RunSeconds, after.GetFloat(BestKey, -1f));
        Assert.Equal(41.5f, after.GetFloat(StoredKeys.BestTime("level 2"), -1f));
    }

    /// <summary>
    /// NaN needs its own case because it compares false with every number, so a plain test for zero
    /// or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void Times_that_cannot_be_a_run_read_as_no_best_time(float stored)
    {
        using var folder = new TempFolder();
        var log = new Log();
        var store = new SettingsStore(log, folder.File("settings.json"));
        store.SetFloat(BestKey, stored);
        Assert.Null(new BestTimes(store, log).Of(Level));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_pause_does_not_count_and_the_clock_stops_at_the_finish()
    {
        using var level = new LevelFixture();
        var timer = level.Manager.SceneObject.AddComponent<LevelTimer>();
        level.Host.RunSeconds(2);
        level.Manager.pausebutton();
        level.Host.RunSeconds(5);
        level.Manager.oncontinue();
        level.Host.RunSeconds(1);
        level.Manager.levelcomplete();
        level.Host.RunSeconds(3);
        // A second call after the finish must leave the time and the result as they were.
        level.Manager.levelcomplete();

        Assert.False(timer.FromCheckpoint);
        // Two seconds before the pause and one after it make 3. The 5 s of pause and the 3 s after
        // the finish are left out, and 0.05 either way allows about three frames.
        Assert.InRange(timer.Elapsed, 2.95, 3.05);
        Assert.Equal((float)timer.Elapsed, timer.Result!.Seconds);
        Assert.True(timer.Result.NewBest);
    }

    [Fact]
    public void A_run_from_a_checkpoint_is_marked_and_never_becomes_the_best()
    {
        using var level = new LevelFixture(stored: s => StoredKeys.WriteCheckpoint(s, 12.5f, 3f));
        var timer = level.Manager.SceneObject.AddComponent<LevelTimer>();
        level.Host.RunSeconds(1);
        level.Manager.levelcomplete();

        Assert.True(timer.FromCheckpoint);
        // Seconds is taken from the result itself, so this compares the other values: started from
        // a checkpoint, no earlier best, no new best.
        Assert.Equal(new LevelResult(timer.Result!.Seconds, true, null, false), timer.Result);
        Assert.False(level.Store.HasKey(StoredKeys.BestTime(level.Host.Game.ActiveScene.Name)));
    }

    /// <summary>
    /// Hundredths are cut, not rounded: 65.999 is one minute and 5.999 s, shown as 1:05.99. Minutes
    /// run on past 59, so 3600.5 reads 60:00.50 with no hours.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0:00.00")]
    [InlineData(5.3, "0:05.30")]
    [InlineData(65.999, "1:05.99")]
    [InlineData(3600.5, "60:00.50")]
    public void Times_read_as_minutes_seconds_and_hundredths(double seconds, string shown) =>
        Assert.Equal(shown, RunTime.Format(seconds));
}
