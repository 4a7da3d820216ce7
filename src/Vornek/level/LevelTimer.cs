using Vornek.Platform;
using Vornek.Platform.Settings;

namespace Vornek.Level;

/// <summary>
/// Times the run of the level it sits in, on game time, so a pause does not count. A run whose figure
/// spawned at a stored checkpoint is marked as such. The first <see cref="Finish"/> stops the clock
/// and, for a run from the level's start, offers the time as the level's best.
/// </summary>
public sealed class LevelTimer : Component
{
    private double startedAt;
    private string level = "";

    /// <summary>True when the figure spawned at a stored checkpoint rather than at the level's start.</summary>
    public bool FromCheckpoint { get; private set; }

    /// <summary>The finished run, once the level is complete.</summary>
    public LevelResult? Result { get; private set; }

    public double Elapsed => Result?.Seconds ?? Game.Time.TimeExact - startedAt;

    protected internal override void OnCreate()
    {
        startedAt = Game.Time.TimeExact;
        level = Game.ActiveScene.Name;
        var store = Game.Settings();
        FromCheckpoint = StoredKeys.lastx.Read(store) != StoredKeys.lastx.Default || StoredKeys.lasty.Read(store) != StoredKeys.lasty.Default;
    }

    public LevelResult Finish()
    {
        if (Result is not null) return Result;
        float seconds = (float)(Game.Time.TimeExact - startedAt);
        var best = new BestTimes(Game.Settings(), Log);
        float? previous = best.Of(level);
        bool newBest = !FromCheckpoint && (previous is null || seconds < previous);
        if (newBest) best.Keep(level, seconds);
        return Result = new LevelResult(seconds, FromCheckpoint, previous, newBest);
    }
}
