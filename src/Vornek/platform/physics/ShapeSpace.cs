using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Vornek.Platform;

/// <summary>
/// Maps a collider's local points (with its transform's scale, and any nesting under the body's
/// object) into the local frame of the body it is attached to.
/// </summary>
internal readonly struct ShapeSpace
{
    private readonly Transform collider;
    private readonly Body body;
    private readonly float lengthScale;

    public ShapeSpace(Transform collider, Body body)
    {
        this.collider = collider;
        this.body = body;
        var s = collider.LossyScale;
        lengthScale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    public AVec Point(Vector2 local)
    {
        var w = collider.TransformPoint(new Vector3(local, 0f));
        return body.GetLocalPoint(new AVec(w.X, w.Y));
    }

    /// <summary>A radius under the collider's scale (the larger axis, as scaling cannot make a circle oval).</summary>
    public float Length(float local) => MathF.Abs(local) * lengthScale;
}
