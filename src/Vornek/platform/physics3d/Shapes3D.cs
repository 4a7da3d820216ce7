/*
 * Answers geometry questions about sphere and box colliders in world space, keeping no state.
 * PhysicsWorld3D calls Overlap for pairs that pass its body and layer checks, while the capsule
 * mover calls ClosestPoint repeatedly to measure how deep it sits in a shape. Boxes enter as their
 * axis-aligned WorldBox.
 */
using System.Numerics;

namespace Vornek.Platform;

/// <summary>Overlap tests and closest points between the 3D shapes.</summary>
internal static class Shapes3D
{
    public static bool Overlap(Collider3D a, Collider3D b, out Vector3 point)
    {
        switch (a, b)
        {
            case (SphereCollider3D s, SphereCollider3D t):
            {
                var d = t.WorldCenter - s.WorldCenter;
                float r = s.WorldRadius + t.WorldRadius;
                // The point lies on s's surface towards t; coincident centres give no direction,
                // and normalizing zero would yield NaN, so s's centre is used.
                point = s.WorldCenter + (d.LengthSquared() > 0f ? Vector3.Normalize(d) * s.WorldRadius : Vector3.Zero);
                return d.LengthSquared() <= r * r;
            }
            case (SphereCollider3D s, BoxCollider3D box): return SphereBox(s, box, out point);
            case (BoxCollider3D box, SphereCollider3D s): return SphereBox(s, box, out point);
            case (BoxCollider3D p, BoxCollider3D q):
            {
                var (pmin, pmax) = p.WorldBox;
                var (qmin, qmax) = q.WorldBox;
                var lo = Vector3.Max(pmin, qmin);
                var hi = Vector3.Min(pmax, qmax);
                // On x, spans 0..2 and 1..4 give lo 1, hi 2 and point 1.5; a gap on an axis makes
                // lo exceed hi there.
                point = (lo + hi) * 0.5f;
                return lo.X <= hi.X && lo.Y <= hi.Y && lo.Z <= hi.Z;
            }
        }
        point = default;
        return false;
    }

    private static bool SphereBox(SphereCollider3D s, BoxCollider3D box, out Vector3 point)
    {
        var (min, max) = box.WorldBox;
        var c = s.WorldCenter;
        // Clamping gives the box point nearest the centre, or the centre itself when inside, where
        // distance 0 passes the test.
        point = Vector3.Clamp(c, min, max);
        float r = s.WorldRadius;
        return Vector3.DistanceSquared(point, c) <= r * r;
    }

    /// <summary>The point of <paramref name="c"/>'s surface closest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPoint(Collider3D c, Vector3 p)
    {
        switch (c)
        {
            case BoxCollider3D box:
                var (min, max) = box.WorldBox;
                return Vector3.Clamp(p, min, max);
            case SphereCollider3D s:
                var d = p - s.WorldCenter;
                float len = d.Length();
                return len <= s.WorldRadius ? p : s.WorldCenter + d / len * s.WorldRadius;
            default:
                return p;
        }
    }
}
