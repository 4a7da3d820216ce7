using System.Numerics;

namespace Vornek.Level;

/// <summary>Where one limb was: its world position and its rotation in degrees.</summary>
public readonly record struct LimbPose(Vector2 Position, float Rotation);

/// <summary>
/// The poses of a figure's limbs through a run, sampled at times counted on the level's clock, so a
/// ghost can show the run again by drawing alone, without simulating a second figure.
/// </summary>
public sealed class PoseTrack
{
    private readonly List<double> times = new();
    private readonly List<LimbPose> poses = new();

    public PoseTrack(IReadOnlyList<string> limbs) => Limbs = limbs;

    /// <summary>The limbs' names, in the order each sample lists them.</summary>
    public IReadOnlyList<string> Limbs { get; }

    public int Count => times.Count;

    public double Duration => times.Count == 0 ? 0 : times[^1];

    public double TimeAt(int sample) => times[sample];

    public LimbPose PoseAt(int sample, int limb) => poses[sample * Limbs.Count + limb];

    /// <summary>Adds a sample; times go forward, a sample at the time of the last one replaces it.</summary>
    public void Add(double time, ReadOnlySpan<LimbPose> limbs)
    {
        if (limbs.Length != Limbs.Count) throw new ArgumentException($"a sample has {Limbs.Count} limbs, not {limbs.Length}", nameof(limbs));
        if (times.Count > 0 && time < times[^1]) throw new ArgumentException($"sample time {time} is before the last one ({times[^1]})", nameof(time));
        if (times.Count > 0 && time == times[^1])
        {
            times.RemoveAt(times.Count - 1);
            poses.RemoveRange(poses.Count - Limbs.Count, Limbs.Count);
        }
        times.Add(time);
        foreach (var pose in limbs) poses.Add(pose);
    }

    /// <summary>
    /// The pose at <paramref name="time"/>, between the samples around it (positions in a straight line,
    /// rotations the short way round); before the first sample the first, after the last the last.
    /// <paramref name="hint"/> is the sample found last time, so playing forward costs nothing to search.
    /// </summary>
    public void Sample(double time, Span<LimbPose> result, ref int hint)
    {
        if (times.Count == 0) return;
        hint = Math.Clamp(hint, 0, times.Count - 1);
        if (times[hint] > time) hint = 0;
        while (hint + 1 < times.Count && times[hint + 1] <= time) hint++;
        int a = hint, b = Math.Min(hint + 1, times.Count - 1);
        double span = times[b] - times[a];
        float t = span <= 0 ? 0f : (float)Math.Clamp((time - times[a]) / span, 0, 1);
        for (int limb = 0; limb < Limbs.Count; limb++)
        {
            var from = PoseAt(a, limb);
            var to = PoseAt(b, limb);
            float turn = ((to.Rotation - from.Rotation) % 360f + 540f) % 360f - 180f;
            result[limb] = new LimbPose(Vector2.Lerp(from.Position, to.Position, t), from.Rotation + turn * t);
        }
    }
}
