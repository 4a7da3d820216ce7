using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Render;

namespace Vornek.Hazards;

/// <summary>
/// One link of a rope: it knows the link above and below, and pins its hinge to the bottom of the
/// link above so the links hang end to end.
/// </summary>
public sealed class RopeSegment : Component
{
    /// <summary>The object of the body this segment's hinge holds on to: the segment above, or the hook.</summary>
    public SceneObject? connectedabove;
    public SceneObject? connedtecbelow;
    public Rope? rope;

    protected internal override void OnStart() => checkifunlinked();

    /// <summary>Finds the neighbours again and re-places the hinge's anchor on the link above.</summary>
    public void checkifunlinked()
    {
        var hinge = GetComponent<HingeJoint2D>();
        connectedabove = hinge?.ConnectedBody?.SceneObject;
        if (hinge is null) return;
        if (connectedabove?.GetComponent<RopeSegment>() is { } above)
        {
            above.connedtecbelow = SceneObject;
            float height = connectedabove.GetComponent<SpriteRenderer>()?.Bounds.size.Y ?? 0f;
            hinge.ConnectedAnchor = new Vector2(0f, -height);
        }
        else hinge.ConnectedAnchor = Vector2.Zero;
    }
}
