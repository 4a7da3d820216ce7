using System.Numerics;
using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>Moves its object back and forth between where it was created and <see cref="targetPosition"/> at a constant speed.</summary>
public sealed class MovingPlatform : Component
{
    /// <summary>Closer than this (squared) counts as standing on an end.</summary>
    private const float Arrived = 9.9999994e-11f;

    /// <summary>The far end, in world coordinates.</summary>
    public Vector3 targetPosition;
    /// <summary>Units per second.</summary>
    public float speed;
    private Vector3 startPosition;
    private Vector3 nextPosition;

    protected internal override void OnCreate() => startPosition = Transform.Position;

    protected internal override void OnUpdate()
    {
        var at = Transform.Position;
        if (Vector3.DistanceSquared(at, startPosition) < Arrived) nextPosition = targetPosition;
        if (Vector3.DistanceSquared(at, targetPosition) < Arrived) nextPosition = startPosition;
        Transform.Position = MoveTowards(at, nextPosition, speed * Time.Delta);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var way = to - from;
        float distance = way.Length();
        if (distance <= step || distance == 0f) return to;
        return from + way / distance * step;
    }
}
