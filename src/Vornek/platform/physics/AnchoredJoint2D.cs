using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Vornek.Platform;

/// <summary>
/// A joint pinned at <see cref="Anchor"/> (local to this object) and <see cref="ConnectedAnchor"/>
/// (local to the connected body's object, or a world point when unconnected). With
/// <see cref="AutoConfigureConnectedAnchor"/> (on by default for hinges and fixed joints, off for springs,
/// whose anchors must lie apart) the connected anchor is taken where the anchor lies when the joint
/// is built, so the joint does not snap; setting it explicitly turns that off.
/// </summary>
public abstract class AnchoredJoint2D : Joint2D
{
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigure;

    protected AnchoredJoint2D(bool autoConfigureConnectedAnchor) => autoConfigure = autoConfigureConnectedAnchor;

    public Vector2 Anchor { get => anchor; set { anchor = value; Changed(); } }

    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; autoConfigure = false; Changed(); }
    }

    public bool AutoConfigureConnectedAnchor { get => autoConfigure; set { autoConfigure = value; Changed(); } }

    /// <summary>The two anchors in the local frames of the two Aether bodies.</summary>
    internal (AVec own, AVec other) LocalAnchors(Body own, Body other, Transform? otherTransform)
    {
        var worldAnchor = Transform.TransformPoint(new Vector3(anchor, 0f));
        var ownWorld = new AVec(worldAnchor.X, worldAnchor.Y);
        AVec otherWorld;
        if (autoConfigure)
        {
            otherWorld = ownWorld;
            connectedAnchor = otherTransform is null
                ? new Vector2(worldAnchor.X, worldAnchor.Y)
                : new Vector2(otherTransform.InverseTransformPoint(worldAnchor).X, otherTransform.InverseTransformPoint(worldAnchor).Y);
        }
        else if (otherTransform is not null)
        {
            var w = otherTransform.TransformPoint(new Vector3(connectedAnchor, 0f));
            otherWorld = new AVec(w.X, w.Y);
        }
        else otherWorld = connectedAnchor.ToAether();
        return (own.GetLocalPoint(ownWorld), other.GetLocalPoint(otherWorld));
    }
}
