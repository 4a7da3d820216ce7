namespace Vornek.Platform;

/// <summary>
/// Runs a game's frame loop on a fake clock: every frame lasts <see cref="FrameSeconds"/> real
/// seconds. Tests, the bench and the headless run mode drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Game? game = null, double frameSeconds = 1.0 / 60.0)
    {
        Game = game ?? new Game { RethrowErrors = true };
        FrameSeconds = frameSeconds;
    }

    public Game Game { get; }
    public double FrameSeconds { get; set; }

    /// <summary>Called before every frame (feeding timed input, for example).</summary>
    public Action<Game>? BeforeFrame { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke(Game);
            Game.Frame(FrameSeconds);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    /// <summary>Runs frames until the condition holds; fails naming the step and the frame count.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return frame;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"'{what}' did not happen within {maxFrames} frames (game time {Game.Time.Time:0.###} s).");
    }

    public SceneObject Find(string name) =>
        Game.Find(name) ?? throw new InvalidOperationException($"No active object named \"{name}\" in scene \"{Game.ActiveScene.Name}\".");
}
