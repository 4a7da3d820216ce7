using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Input;

namespace Vornek.Level;

/// <summary>
/// A level's fastest run from its start, kept so it can be watched again and raced as a ghost: the input
/// it took (an input script, times from the level's start) with the length of every frame, what the run
/// started from (the game's seed, which every scene starts its draws from, the stored backdrop and graphics
/// settings, no checkpoint), a fingerprint of the level's files, and the figure's pose track.
/// </summary>
public sealed record BestRun(
    string Level,
    float Seconds,
    int Seed,
    Vector2? Checkpoint,
    int? Background,
    int Graphic,
    string ContentHash,
    InputScript Input,
    IReadOnlyList<double> FrameLengths,
    PoseTrack Ghost)
{
    /// <summary>True when the run was made on the level's files as they are now.</summary>
    public bool Matches(Scene scene) => ContentHash.Length > 0 && ContentHash == scene.ContentHash;
}
