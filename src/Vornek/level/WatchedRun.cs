using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Settings;

namespace Vornek.Level;

/// <summary>
/// A best run played again in the real game: the level is loaded, and as it comes alive (every scene
/// starts afresh, its draws from the game's seed) the draws start from the run's seed instead, the stored
/// settings the run read are set to what they were, and its recorded frames and input are fed in
/// (<see cref="InputReplay"/>). The
/// run plays on a copy of the settings kept in memory, so watching changes no best time, progress or
/// setting; <see cref="Stop"/> puts the real settings back. A run whose level's files have changed
/// since is not played: it would go its own way.
/// </summary>
public sealed class WatchedRun
{
    private readonly Game game;
    private readonly BestRun run;
    private readonly int buildIndex;
    private readonly SettingsStore stored;
    private readonly InputReplay replay;
    private readonly int seed;

    private WatchedRun(Game game, BestRun run, int buildIndex)
    {
        this.game = game;
        this.run = run;
        this.buildIndex = buildIndex;
        stored = game.Settings();
        seed = game.Random.Seed;
        replay = new InputReplay(run.Input, run.FrameLengths);
    }

    public BestRun Run => run;

    /// <summary>True from the moment the level came alive with the run's start until <see cref="Stop"/>.</summary>
    public bool Playing { get; private set; }

    /// <summary>True when the level's files no longer match the run, so it was not played.</summary>
    public bool Mismatched { get; private set; }

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Finished => replay.Finished;

    /// <summary>The player's own devices while the run plays (the game's hold the run's input).</summary>
    public Devices RealDevices => replay.RealDevices;

    /// <summary>True when <paramref name="run"/> was found not to match its level's files in this game, so it is not offered again.</summary>
    public static bool KnownMismatched(Game game, BestRun run) => game.Services.TryGet<MismatchedRuns>()?.Contains(run) == true;

    private sealed class MismatchedRuns
    {
        private readonly HashSet<(string, string)> runs = new();
        public void Add(BestRun run) => runs.Add((run.Level, run.ContentHash));
        public bool Contains(BestRun run) => runs.Contains((run.Level, run.ContentHash));
    }

    public static WatchedRun? Of(Game game) => game.Services.TryGet<WatchedRun>();

    public static bool IsPlaying(Game game) => Of(game) is { Playing: true };

    /// <summary>Loads the run's level at the end of this frame and plays the run in it.</summary>
    public static WatchedRun Start(Game game, BestRun run, int buildIndex)
    {
        Of(game)?.Stop();
        var watch = new WatchedRun(game, run, buildIndex);
        game.Services.Set(watch);
        game.SceneStarting += watch.OnSceneStarting;
        game.LoadScene(buildIndex);
        return watch;
    }

    private void OnSceneStarting(Scene scene)
    {
        game.SceneStarting -= OnSceneStarting;
        // Another scene came first (the level could not be loaded): nothing is watched.
        if (scene.BuildIndex != buildIndex)
        {
            Stop();
            return;
        }
        if (!run.Matches(scene))
        {
            Mismatched = true;
            game.Services.GetOrAdd(() => new MismatchedRuns()).Add(run);
            game.Log.Warning($"The best run of \"{run.Level}\" was made on other files of the level; it is not played.");
            return;
        }
        var copy = stored.Snapshot();
        copy.Batch(() =>
        {
            StoredKeys.DeleteCheckpoint(copy);
            if (run.Background is { } background) StoredKeys.backgroundint.Write(copy, background);
            else StoredKeys.backgroundint.Delete(copy);
            StoredKeys.Graphic.Write(copy, run.Graphic);
        });
        game.UseSettings(copy);
        game.Random.Reseed(run.Seed);
        game.TimeScale = 1f;
        game.Devices().Release();
        game.Services.Set(replay);
        replay.Begin(game.Time.RealTimeExact);
        Playing = true;
    }

    /// <summary>Ends the watch: the player's devices, the real settings and the game's seed are back; the scene stays until the caller loads another.</summary>
    public void Stop()
    {
        game.SceneStarting -= OnSceneStarting;
        if (game.Services.TryGet<InputReplay>() == replay) game.Services.Remove<InputReplay>();
        if (Of(game) == this) game.Services.Remove<WatchedRun>();
        if (Playing)
        {
            game.UseSettings(stored);
            // The next scene starts its draws from the game's own seed again.
            game.Random.Reseed(seed);
            // The player's own devices again, as they are: a key still held (Esc) reads as held, not as pressed anew.
            game.Devices().CopyFrom(replay.RealDevices);
        }
        Playing = false;
        game.TimeScale = 1f;
    }
}
