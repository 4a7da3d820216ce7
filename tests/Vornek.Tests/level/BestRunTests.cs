/*
 * Follows a best run from the finish line to its file and back. A full game plays the recorded
 * proof of level 1, and the kept run is checked for its time, input, seed and limb poses. Because
 * that play is long, its result is shared by the nested class, whose tests copy or damage the file
 * in folders of their own. The remaining tests cover runs that must not be kept, replacement of a
 * damaged file, and interpolation between pose samples.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;
using Vornek.Tests.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Level;

/// <summary>A run that beats a level's best time is kept beside the settings file; a damaged file is reported and ignored.</summary>
public class BestRunTests
{
    private const string Level = "level 1";

    /// <summary>Level 1's proof played once from an empty store on a settings file of its own, kept for every test of this class.</summary>
    public sealed class ProofPlayed : IDisposable
    {
        public readonly TempFolder Folder = new();
        public readonly string Settings;
        public readonly float Seconds;
        public readonly string TimeLine;
        public readonly string ContentHash;
        public readonly BestRun Run;

        /// <summary>
        /// Plays the level to its finish, then reads the time, the card's text and the kept run
        /// from the same game, so that tests can compare the three.
        /// </summary>
        public ProofPlayed()
        {
            Settings = Folder.File("settings.json");
            var game = new BestRunGame(Settings, scene: Level, input: LevelProof.FileOf(Level));
            game.Until(() => game.CompleteShown, "Level Complete");
            game.Frames(1);
            Seconds = game.Manager!.GetComponent<LevelTimer>()!.Result!.Seconds;
            TimeLine = game.Manager.levelcompletecanvas!.Transform.Find("Card/Time")!.SceneObject.GetComponent<Text>()!.text;
            ContentHash = game.Game.ActiveScene.ContentHash;
            // Fails here with a plain message when no run was kept, instead of letting each test
            // stumble over a null.
            Run = BestRuns.Of(game.Game).Load(Level) ?? throw new InvalidOperationException("no best run kept");
        }

        /// <summary>
        /// Runs lie in a subfolder beside the settings file, one file per level, named after the
        /// level.
        /// </summary>
        public string RunFile => Path.Combine(Folder.Path, BestRuns.Folder, Level + BestRuns.Extension);

        public void Dispose() => Folder.Dispose();
    }

    /// <summary>
    /// The fixture is created once for these tests, so they must leave its folder unchanged: a test
    /// that needs to alter a file does so on a copy.
    /// </summary>
    public class Kept(ProofPlayed proof) : IClassFixture<ProofPlayed>
    {
        [Fact]
        public void Finishing_from_the_start_keeps_the_run_with_its_time_input_start_and_pose_track()
        {
            var run = proof.Run;
            Assert.True(File.Exists(proof.RunFile));
            Assert.Equal($"Time {RunTime.Format(proof.Seconds)}", proof.TimeLine);
            // The seed 7 is the one BestRunGame passes on its command line. A null checkpoint
            // marks a run from the level's start.
            Assert.Equal((Level, proof.Seconds, 7, (Vector2?)null), (run.Level, run.Seconds, run.Seed, run.Checkpoint));
            Assert.Equal(proof.ContentHash, run.ContentHash);
            Assert.Matches("^[0-9a-f]{64}$", run.ContentHash);
            // Every frame up to the one that touched the finish, each 1/60 s, and the proof's moves from the level's start.
            Assert.Equal(Math.Round(proof.Seconds * 60), run.FrameLengths.Count, 0);
            Assert.All(run.FrameLengths, length => Assert.Equal(GameRun.HeadlessFrameSeconds, length));
            var proofEvents = InputScript.Load(LevelProof.FileOf(Level)).Events.Where(e => e.Time < proof.Seconds).Select(e => e.Target).ToHashSet();
            // The first set is the allowed one: every control the run recorded must occur in the
            // proof before the finish. Only the controls are compared, not times or values.
            Assert.Subset(proofEvents, run.Input.Events.Select(e => e.Target).ToHashSet());
            // The figure's ten limbs, sampled about 30 times a second from the start to the finish.
            Assert.Equal(10, run.Ghost.Limbs.Count);
            Assert.InRange(run.Ghost.TimeAt(0), 0, GameRun.HeadlessFrameSeconds);
            Assert.Equal(proof.Seconds, run.Ghost.Duration);
            // Allows one sample a second either way around 30. A run of 20 s, for example, may
            // hold 580 to 620 samples.
            Assert.InRange(run.Ghost.Count, proof.Seconds * 29, proof.Seconds * 31);
        }

        [Fact]
        public void The_file_reads_back_as_it_was_written()
        {
            // The round trip stays in memory; the second argument only supplies a file name.
            var again = BestRunFile.Parse(System.Text.Encoding.UTF8.GetString(BestRunFile.Serialize(proof.Run)), "again.run");
            Assert.Equal((proof.Run.Level, proof.Run.Seconds, proof.Run.Seed, proof.Run.Background, proof.Run.Graphic, proof.Run.ContentHash),
                (again.Level, again.Seconds, again.Seed, again.Background, again.Graphic, again.ContentHash));
            Assert.Equal(proof.Run.FrameLengths, again.FrameLengths);
            Assert.Equal(proof.Run.Input.Events, again.Input.Events);
            Assert.Equal(proof.Run.Ghost.Count, again.Ghost.Count);
            // Compares one pose, limb 5 of the middle sample, in place of the whole track.
            Assert.Equal(proof.Run.Ghost.PoseAt(proof.Run.Ghost.Count / 2, 5), again.Ghost.PoseAt(proof.Run.Ghost.Count / 2, 5));
        }

        /// <summary>
        /// Each row has a name, an edit made to the good file's JSON, and a piece of the expected
        /// message. An edit that returns null stands for text cut off in the middle. The last two
        /// rows remain well-formed and are refused for what they say: the wrong level, or a start
        /// from a checkpoint.
        /// </summary>
        public static TheoryData<string, Func<JsonObject, JsonNode?>, string> Damage => new()
        {
            { "not JSON", _ => null, "not valid JSON" },
            { "a format of the future", o => { o["format"] = 2; return o; }, "\"format\": 2 is not a format this game reads" },
            { "no seed", o => { o.Remove("seed"); return o; }, "\"seed\": missing" },
            { "a seed that is no number", o => { o["seed"] = "seven"; return o; }, "\"seed\": not a whole number" },
            { "a frame of ten seconds", o => { o["frames"]!.AsArray()[0]![1] = 10; return o; }, "\"frames[0]\": a frame of 10 s is not from 0 to 1 s" },
            { "a time of 0", o => { o["seconds"] = 0; return o; }, "\"seconds\": 0 is not a time above 0" },
            { "an input line that is no event", o => { o["input"]!.AsArray().Add("9999 key Banana down"); return o; }, "\"input\":" },
            { "a pose sample missing a limb", o => { o["ghost"]!["poses"]!.AsArray()[3]!.AsArray().RemoveAt(1); return o; }, "\"ghost.poses[3]\": not [TIME]" },
            { "a run of another level", o => { o["level"] = "level 2"; return o; }, "holds a run of \"level 2\"" },
            { "a run from a checkpoint", o => { o["checkpoint"] = new JsonArray(48, -7); return o; }, "started at a checkpoint" },
        };

        [Theory]
        [MemberData(nameof(Damage))]
        public void A_damaged_file_is_reported_naming_file_and_fault_and_read_as_none_keeping_the_best_time(string what, Func<JsonObject, JsonNode?> damage, string fault)
        {
            using var folder = new TempFolder();
            string settings = folder.File("settings.json");
            // The best time lives in the settings, apart from the run file. It is stored here so
            // the test can show that it survives the damaged file.
            new SettingsStore(new Log(), settings).SetFloat(StoredKeys.BestTime(Level), proof.Seconds);
            string file = Path.Combine(folder.Path, BestRuns.Folder, Level + BestRuns.Extension);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var json = JsonNode.Parse(File.ReadAllText(proof.RunFile))!.AsObject();
            // A null from the edit becomes an unfinished JSON object; otherwise the edited object
            // is written.
            File.WriteAllText(file, damage(json)?.ToJsonString() ?? "{\"format\": 1, \"level\": ");

            var game = new BestRunGame(settings, scene: Level, input: LevelProof.FileOf(Level));
            game.Frames(2);

            Assert.Null(BestRuns.Of(game.Game).Load(Level));
            // Exactly one log entry may mention the file, counting the frames played as well as
            // the Load just above.
            var warning = Assert.Single(game.Game.Log.Entries, e => e.Message.Contains("Best run file"));
            Assert.Contains(file, warning.Message);
            Assert.Contains(fault, warning.Message);
            Assert.Null(game.Game.FindComponent<RunGhost>()!.Ghost);
            Assert.Equal(proof.Seconds, new BestTimes(game.Game.Settings(), game.Game.Log).Of(Level));
            // The damaged file is neither deleted nor moved; another test shows a new best run
            // overwriting it.
            Assert.True(File.Exists(file), $"the file with {what} is left for the next best run to replace");
        }

        [Fact]
        public void Reset_all_forgets_the_best_runs_with_the_rest_of_the_progress()
        {
            using var folder = new TempFolder();
            // Settings and run file are copied because the reset below deletes progress, and the
            // shared fixture must keep its own.
            File.Copy(proof.Settings, folder.File("settings.json"));
            string runs = Path.Combine(folder.Path, BestRuns.Folder);
            Directory.CreateDirectory(runs);
            File.Copy(proof.RunFile, Path.Combine(runs, Level + BestRuns.Extension));
            var game = new BestRunGame(folder.File("settings.json"));
            game.Frames(1);
            // The settings panel is looked up among inactive objects too, so it need not be open
            // for the reset.
            game.Game.Find("SettingsPanel", includeInactive: true)!.GetComponent<Vornek.Menus.UIManager>()!.ResetPrefs();
            // The folder itself remains, since GetFiles would throw if it were missing.
            Assert.Empty(Directory.GetFiles(runs));
            Assert.Null(BestRuns.Of(game.Game).Load(Level));
            Assert.Empty(game.Game.Settings().Keys);
        }

        [Fact]
        public void A_folder_in_the_run_file_s_place_is_reported_and_the_level_plays_on()
        {
            using var folder = new TempFolder();
            string file = Path.Combine(folder.Path, BestRuns.Folder, Level + BestRuns.Extension);
            // A folder with the file's own name makes both reading and writing fail, without any
            // need for file permissions.
            Directory.CreateDirectory(file);
            var game = new BestRunGame(folder.File("settings.json"), scene: Level, input: LevelProof.FileOf(Level));
            game.Until(() => game.CompleteShown, "Level Complete");
            Assert.Contains(game.Game.Log.Entries, e => e.Message.Contains($"Best run file \"{file}\" is damaged (it is a folder)"));
            Assert.Contains(game.Game.Log.Entries, e => e.Message.Contains($"The best run of \"{Level}\" could not be saved to \"{file}\""));
            // The time is stored in the settings, so it is kept even though the run could not be
            // saved.
            Assert.NotNull(new BestTimes(game.Game.Settings(), game.Game.Log).Of(Level));
        }
    }

    [Fact]
    public void A_damaged_file_is_replaced_by_the_next_best_run()
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, BestRuns.Folder, Level + BestRuns.Extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // An array that is never closed, so it does not parse as JSON. The fresh settings hold no
        // best time, so finishing at all makes a new best.
        File.WriteAllText(file, "[1, 2");
        var game = new BestRunGame(folder.File("settings.json"), scene: Level, input: LevelProof.FileOf(Level));
        game.Until(() => game.CompleteShown, "Level Complete");
        var kept = BestRuns.Of(game.Game).Load(Level);
        Assert.NotNull(kept);
        Assert.Equal(game.Manager!.GetComponent<LevelTimer>()!.Result!.Seconds, kept.Seconds);
        // No temporary file may be left beside the run once it has been saved.
        Assert.False(File.Exists(file + ".tmp"));
    }

    /// <summary>
    /// The first case starts from a stored checkpoint with no best time; the second starts from the
    /// beginning against a best time it cannot beat.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_run_from_a_checkpoint_or_one_not_faster_keeps_nothing(bool fromCheckpoint, bool slower)
    {
        using var folder = new TempFolder();
        string settings = folder.File("settings.json");
        var store = new SettingsStore(new Log(), settings);
        if (fromCheckpoint) StoredKeys.WriteCheckpoint(store, 48f, -7f);
        if (slower) store.SetFloat(StoredKeys.BestTime(Level), 0.5f);
        var game = new BestRunGame(settings, scene: Level, input: LevelProof.FileOf(Level));
        // 90 frames of 1/60 s make 1.5 s, well over the stored best of 0.5 s.
        game.Frames(90);
        // A checkpoint start is never recorded at all. A slower run is recorded, and dropped only
        // when its time is known.
        Assert.Equal(!fromCheckpoint, game.Manager!.GetComponent<RunRecorder>()!.Recording);
        // Completes the level directly, so the figure need not reach the finish.
        game.Manager.levelcomplete();
        game.Frames(2);
        Assert.False(game.Manager.GetComponent<LevelTimer>()!.Result!.NewBest);
        // Not even the folder is created when there is nothing to keep.
        Assert.False(Directory.Exists(Path.Combine(folder.Path, BestRuns.Folder)));
        // The checkpoint run leaves the best time unset, and the slower run leaves the old 0.5 s
        // in place.
        Assert.Equal(slower ? 0.5f : null, new BestTimes(game.Game.Settings(), game.Game.Log).Of(Level));
    }

    /// <summary>
    /// From 170 to -170 the short way is +20 through 180, so halfway is 180. From -170 to 170 it is
    /// -20, and a quarter of that gives -175. From 10 to 350 it is -20 again, so halfway is 0.
    /// </summary>
    public static TheoryData<float, float, float, float> Turns => new()
    {
        // from, to, halfway: the short way round, across ±180 too.
        { 0f, 90f, 0.5f, 45f },
        { 170f, -170f, 0.5f, 180f },
        { -170f, 170f, 0.25f, -175f },
        { 10f, 350f, 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_pose_between_samples_moves_straight_and_turns_the_short_way(float from, float to, float at, float expected)
    {
        var track = new PoseTrack(["Body"]);
        track.Add(1.0, [new LimbPose(new Vector2(0, 0), from)]);
        track.Add(2.0, [new LimbPose(new Vector2(4, -2), to)]);
        var pose = new LimbPose[1];
        // Passed by reference and kept across the calls below, which jump past the end and then
        // back before the start. A hint left by an earlier call must not spoil the result.
        int hint = 0;
        track.Sample(1.0 + at, pose, ref hint);
        // The samples lie one second apart, so the offset added to 1.0 is also the fraction of the
        // way from (0, 0) to (4, -2).
        Assert.Equal(new Vector2(4 * at, -2 * at), pose[0].Position);
        // Compares angles modulo a full turn. A result of -180 where 180 is expected differs by
        // -360, which leaves a remainder of 0.
        Assert.Equal(0f, MathF.IEEERemainder(pose[0].Rotation - expected, 360f), 3);
        // Times outside the track hold its end poses: 9.0 gives the last sample, and 0.0 the
        // first.
        track.Sample(9.0, pose, ref hint);
        Assert.Equal(new Vector2(4, -2), pose[0].Position);
        track.Sample(0.0, pose, ref hint);
        Assert.Equal(Vector2.Zero, pose[0].Position);
    }
}
