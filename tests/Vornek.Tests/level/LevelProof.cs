using System.Globalization;
using System.Numerics;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Tests.Platform.Settings;

namespace Vornek.Tests.Level;

/// <summary>Where a played proof left the player: finished or not, when, where, and the way there.</summary>
internal sealed record ProofOutcome(bool Finished, double GameSeconds, Vector2? Body, bool Alive, IReadOnlyList<(double Seconds, Vector2 Body)> Track)
{
    public string Describe() => Body is { } at
        ? string.Create(CultureInfo.InvariantCulture, $"the player's body at ({at.X:0.0}, {at.Y:0.0}), {(Alive ? "alive" : "dead")}, at {GameSeconds:0.00} s of game time")
        : string.Create(CultureInfo.InvariantCulture, $"no player figure, at {GameSeconds:0.00} s of game time");

    /// <summary>The body's way, sampled twice a second while it moves, for following a proof that goes astray.</summary>
    public string DescribeTrack() => string.Join(" ", Track.Select(p =>
        string.Create(CultureInfo.InvariantCulture, $"{p.Seconds:0.0}s({p.Body.X:0.0},{p.Body.Y:0.0})")));
}

/// <summary>
/// Plays a level's proof, the input script beside it ("level 1.input" for "level 1.tmj"), as the
/// headless executable would: empty settings store, fixed seed, 1/60 s frames. The run goes on after
/// the script's last event until the Level Complete screen shows or the time limit passes.
/// </summary>
internal static class LevelProof
{
    public const string Extension = ".input";
    private const string LevelExtension = ".tmj";
    public const double TimeLimit = 300;
    private const int Seed = 7;

    public static string Content => SceneLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder above the test binaries");

    /// <summary>The build list's levels (its Tiled maps), by scene name.</summary>
    public static IEnumerable<string> Levels()
    {
        var list = BuildList.TryOpen(new SceneLoader(Content)).ValueOrThrow();
        return list.Files.Where(f => Path.GetExtension(f) == LevelExtension).Select(BuildList.SceneName);
    }

    /// <summary>The build index and the name of the last scene of the shipped build list (the last level).</summary>
    public static int LastLevelIndex => BuildList.TryOpen(new SceneLoader(Content)).ValueOrThrow().Count - 1;
    public static string LastLevelName => BuildList.TryOpen(new SceneLoader(Content)).ValueOrThrow().NameAt(LastLevelIndex);

    /// <summary>The proof file of a level of the build list.</summary>
    public static string FileOf(string level)
    {
        var list = BuildList.TryOpen(new SceneLoader(Content)).ValueOrThrow();
        string file = list.Files[list.IndexOf(level)];
        return Path.Combine(Content, Path.ChangeExtension(file, Extension));
    }

    public static ProofOutcome Play(string level, string script, double limit = TimeLimit)
    {
        using var folder = new TempFolder();
        string content = Content;
        // No stop condition: the run reports the script played out through ShouldStop, and goes on past it.
        var options = RunOptions.Parse(["--headless", "--scene", level, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--settings", folder.File("settings.json"), "--input", script]);
        var run = GameRun.Start(options, game => BuildList.Open(content, game), content);
        run.Game.RethrowErrors = true;
        var track = new List<(double, Vector2)>();
        GameManagement? manager = null;
        while (run.Game.Time.TimeExact < limit)
        {
            run.Frame(GameRun.HeadlessFrameSeconds);
            // A retry reloads the level, and with it the manager.
            if (manager is null || !manager) manager = run.Game.FindComponent<GameManagement>();
            var body = Body(run.Game);
            // Half-second samples, skipping those where the body has not moved: a stuck figure leaves one.
            if (body is { } at && run.FramesRun % 30 == 0 && (track.Count == 0 || Vector2.Distance(track[^1].Item2, at) > 0.5f))
                track.Add((run.Game.Time.TimeExact, at));
            if (manager?.levelcompletecanvas is { ActiveSelf: true }) return Outcome(true);
            // Dead with no input left: nothing can change any more.
            if (run.ShouldStop && manager?.deadcanvas is { ActiveSelf: true }) break;
        }
        return Outcome(false);

        ProofOutcome Outcome(bool finished) =>
            new(finished, run.Game.Time.TimeExact, Body(run.Game), manager?.playerHealth is { health: > 0f }, track);
    }

    private static Vector2? Body(Game game)
    {
        var figure = game.Find("Stickman Player(Clone)");
        if (figure is null || figure.Transform.ChildCount == 0 || figure.Transform.GetChild(0).ChildCount <= 5) return null;
        return figure.Transform.GetChild(0).GetChild(5).SceneObject.Transform.Position2;
    }
}
