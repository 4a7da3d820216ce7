/*
 * Checks when the ghost of a stored best run appears beside the player in level 1, and that it
 * leaves the player's run untouched. The class fixture supplies a played proof with its run file
 * and settings. WithRun copies that run file into a fresh folder, optionally altering its JSON or
 * the stored keys, and a BestRunGame is then started on the folder's settings file. The outcome is
 * read from the RunGhost component, the notice object and the game's log.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vornek.Level;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Render;
using Vornek.Platform.Settings;
using Vornek.Tests.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Level;

/// <summary>The ghost of a level's best run: shown beside the player from the level's start, hidden by the setting, refused when the level changed.</summary>
public class RunGhostTests(BestRunTests.ProofPlayed proof) : IClassFixture<BestRunTests.ProofPlayed>
{
    private const string Level = "level 1";

    /// <summary>A settings folder holding the proof's best run (its file changed by <paramref name="edit"/>), and the stored values set by <paramref name="stored"/>.</summary>
    private TempFolder WithRun(Action<SettingsStore>? stored = null, Action<JsonObject>? edit = null)
    {
        // The caller owns the returned folder and has to dispose it; the tests do so with a using
        // declaration.
        var folder = new TempFolder();
        string file = Path.Combine(folder.Path, BestRuns.Folder, Level + BestRuns.Extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var json = JsonNode.Parse(File.ReadAllText(proof.RunFile))!.AsObject();
        // The edit works on a parsed copy, so the fixture's run file, which the tests share, keeps
        // its content.
        edit?.Invoke(json);
        File.WriteAllText(file, json.ToJsonString());
        // Writes to the same settings.json the game is later started on, so the values must be
        // stored before that game is created. With no callback this method leaves the file
        // unwritten.
        if (stored is not null) stored(new SettingsStore(new Log(), folder.File("settings.json")));
        return folder;
    }

    /// <summary>Where each part of the player was, frame by frame, playing the proof on a settings file.</summary>
    private static List<string> PlayerTrace(string settings, int frames, out BestRunGame game)
    {
        game = new BestRunGame(settings, scene: Level, input: LevelProof.FileOf(Level));
        var trace = new List<string>(frames);
        for (int i = 0; i < frames; i++)
        {
            game.Frames(1);
            var player = game.Game.Find("Stickman Player(Clone)")!;
            // The R format writes a float so that it reads back to the same value, so two entries
            // match only if each position and rotation agrees exactly, not just to some rounding.
            trace.Add(string.Join(" ", player.SelfAndDescendants().Select(o => $"{o.Transform.Position2.X:R},{o.Transform.Position2.Y:R},{o.Transform.Rotation:R}")));
        }
        return trace;
    }

    [Fact]
    public void The_ghost_follows_the_best_run_as_pictures_only_and_the_player_s_run_goes_exactly_as_without_it()
    {
        using var none = new TempFolder();
        using var with = WithRun();
        var alone = PlayerTrace(none.File("settings.json"), 600, out var plain);
        // Same scene, input script and frame count as the run before; the stored best run in the
        // folder is the only difference between the two.
        var beside = PlayerTrace(with.File("settings.json"), 600, out var raced);

        var ghost = raced.Game.FindComponent<RunGhost>()!.Ghost;
        Assert.NotNull(ghost);
        Assert.True(ghost.ActiveInHierarchy);
        Assert.Null(plain.Game.FindComponent<RunGhost>()!.Ghost);
        // FindIndex gives -1 when no pair differs, which is the passing case. A first difference
        // at index 0 is reported as frame 1.
        int differs = alone.Zip(beside).ToList().FindIndex(p => p.First != p.Second);
        Assert.True(differs < 0, $"with the ghost the player's run differs from frame {differs + 1} on");
        // Equal body counts show that the ghost's limbs add no rigid bodies to the physics world.
        Assert.Equal(plain.Game.Physics2D().BodyCount, raced.Game.Physics2D().BodyCount);
        // The ghost drew nothing from the game's random draws: both games are at the same place in them.
        Assert.Equal(plain.Game.Random.NextUInt(), raced.Game.Random.NextUInt());

        // Pictures of the template's limbs, translucent and behind the player; nothing that takes part in physics or plays.
        Assert.Equal(proof.Run.Ghost.Limbs, ghost.Transform.Children.Select(c => c.SceneObject.Name));
        var parts = ghost.SelfAndDescendants().SelectMany(o => o.Components).ToList();
        Assert.All(parts, c => Assert.True(c is SpriteRenderer, $"the ghost holds a {c.GetType().Name}"));
        Assert.All(parts.Cast<SpriteRenderer>(), r => Assert.True(r.color.a < 1f && r.sortingOrder < 0 && r.sprite!.Name.StartsWith("ghost_", StringComparison.Ordinal)));

        // At 10 s of the level the ghost's body stands where the best run's did.
        var pose = new LimbPose[proof.Run.Ghost.Limbs.Count];
        int hint = 0;
        // Samples the recorded run at the level timer's own elapsed time, so the comparison holds
        // for the moment the ghost was last placed. The pose array has one slot per limb in the
        // order of Limbs, which is why the index of "Body" there also picks its pose.
        proof.Run.Ghost.Sample(raced.Manager!.GetComponent<LevelTimer>()!.Elapsed, pose, ref hint);
        int body = proof.Run.Ghost.Limbs.ToList().IndexOf("Body");
        Assert.Equal(pose[body].Position, ghost.Transform.Find("Body")!.Position2);
    }

    [Fact]
    public void The_ghost_setting_hides_and_shows_it_while_the_level_runs()
    {
        // The setting is stored as 0 before the game starts. The ghost is still created then, only
        // inactive, so it can be shown later without reloading the level.
        using var folder = WithRun(s => StoredKeys.Ghost.Write(s, 0));
        var game = new BestRunGame(folder.File("settings.json"), scene: Level, input: LevelProof.FileOf(Level));
        game.Frames(3);
        var ghost = game.Game.FindComponent<RunGhost>()!.Ghost!;
        Assert.False(ghost.ActiveSelf);
        var panel = game.Game.Find("SettingsPanel", includeInactive: true)!.GetComponent<UIManager>()!;
        // Calls the settings panel's handler directly instead of clicking; it turns the stored 0
        // into 1, and one more frame is run before the ghost is checked.
        panel.GhostManager();
        game.Frames(1);
        Assert.True(ghost.ActiveSelf);
        Assert.Equal(1, StoredKeys.Ghost.Read(game.Game.Settings()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_ghost_from_a_checkpoint_or_for_a_run_made_on_other_level_files_which_is_told_once(bool mismatched)
    {
        // Each case changes one thing only: the mismatched one replaces the run file's content
        // entry and stores no settings, the other keeps the run file and stores a checkpoint at
        // (48, -7).
        using var folder = WithRun(mismatched ? null : s => StoredKeys.WriteCheckpoint(s, 48f, -7f), mismatched ? o => o["content"] = new string('0', 64) : null);
        var game = new BestRunGame(folder.File("settings.json"), scene: Level, input: LevelProof.FileOf(Level));
        game.Frames(3);
        Assert.Null(game.Game.FindComponent<RunGhost>()!.Ghost);
        var notice = game.Game.Find("Ghost Notice", includeInactive: true)!;
        Assert.Equal(mismatched, notice.ActiveSelf);
        const string told = "The best run of \"level 1\" was made on other files of the level; its ghost is not shown.";
        // A checkpoint start drops the ghost silently, with no notice and no log entry; a mismatch
        // gives exactly one of each.
        Assert.Equal(mismatched ? 1 : 0, game.Game.Log.Entries.Count(e => e.Message == told));
        if (!mismatched) return;
        Assert.Contains("older version", notice.GetComponentInChildren<Vornek.Platform.UI.Text>()!.text);
        // 300 frames are five seconds of play, by the end of which the notice must have hidden
        // itself.
        game.Frames(60 * 5);
        Assert.False(notice.ActiveSelf);
        // Playing the level again in the same game does not say it again.
        game.Game.LoadScene(Level);
        game.Frames(3);
        Assert.Equal(1, game.Game.Log.Entries.Count(e => e.Message == told));
        Assert.False(game.Game.Find("Ghost Notice", includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void After_finishing_level_1_playing_it_again_from_the_level_select_races_its_ghost()
    {
        using var folder = new TempFolder();
        // Works on copies, so what this game stores cannot reach the fixture's files.
        File.Copy(proof.Settings, folder.File("settings.json"));
        Directory.CreateDirectory(Path.Combine(folder.Path, BestRuns.Folder));
        File.Copy(proof.RunFile, Path.Combine(folder.Path, BestRuns.Folder, Level + BestRuns.Extension));
        var game = new BestRunGame(folder.File("settings.json"));
        game.Frames(1);
        var select = game.OpenLevelSelect();
        Assert.Equal("Best " + RunTime.Format(proof.Seconds), select.rows[0].bestTime!.GetComponent<Vornek.Platform.UI.Text>()!.text);
        select.rows[0].Play();
        game.Until(() => game.Game.ActiveScene.Name == Level, "level 1 opening", 2);
        game.Frames(120);
        // The level select has to start the level from its beginning, because a start from a
        // checkpoint shows no ghost.
        Assert.False(game.Manager!.GetComponent<LevelTimer>()!.FromCheckpoint);
        Assert.True(game.Game.FindComponent<RunGhost>()!.Ghost is { ActiveInHierarchy: true });
        Assert.Contains(game.Game.Log.Entries, e => e.Message == $"The ghost of the best run of \"{Level}\" ({RunTime.Format(proof.Seconds)}) runs alongside.");
    }
}
