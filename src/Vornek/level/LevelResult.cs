namespace Vornek.Level;

/// <summary>
/// A finished run of a level: its time, whether it started at a checkpoint (then it does not count
/// for the best time), the best time before it, and whether it became the new best.
/// </summary>
public sealed record LevelResult(float Seconds, bool FromCheckpoint, float? PreviousBest, bool NewBest)
{
    /// <summary>The level's best time now that this run is over.</summary>
    public float? Best => NewBest ? Seconds : PreviousBest;
}
