/*
 * Builds a weld between two bodies from the settings held here; each setter calls Changed, which
 * has the world rebuild the joint before its next solve.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Vornek.Platform;

/// <summary>Holds the two bodies in their relative placement; a frequency above 0 makes the hold springy.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    public FixedJoint2D() : base(autoConfigureConnectedAnchor: true) { }

    private float frequency;
    private float dampingRatio;

    public float Frequency { get => frequency; set { frequency = value; Changed(); } }
    public float DampingRatio { get => dampingRatio; set { dampingRatio = value; Changed(); } }

    internal override Joint Create(Body own, Body other, Transform? otherTransform)
    {
        var (a, b) = LocalAnchors(own, other, otherTransform);
        // The connected body goes in as Aether's body A and this one as body B, so the anchors are
        // passed in swapped order too.
        return new WeldJoint(other, own, b, a)
        {
            CollideConnected = EnableCollision,
            FrequencyHz = frequency,
            DampingRatio = dampingRatio,
        };
    }
}
