using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Vornek.Platform;

/// <summary>
/// Pulls the anchors towards <see cref="Distance"/> apart like a spring (frequency in hertz; 0 is
/// a rigid rod). With <see cref="AutoConfigureDistance"/> the distance is the one when the joint is built.
/// </summary>
public sealed class SpringJoint2D : AnchoredJoint2D
{
    public SpringJoint2D() : base(autoConfigureConnectedAnchor: false) { }

    private float frequency = 1f;
    private float dampingRatio;
    private float distance = 1f;
    private bool autoConfigureDistance = true;

    public float Frequency { get => frequency; set { frequency = value; Changed(); } }
    public float DampingRatio { get => dampingRatio; set { dampingRatio = value; Changed(); } }
    public float Distance { get => distance; set { distance = value; autoConfigureDistance = false; Changed(); } }
    public bool AutoConfigureDistance { get => autoConfigureDistance; set { autoConfigureDistance = value; Changed(); } }

    internal override Joint Create(Body own, Body other, Transform? otherTransform)
    {
        var (a, b) = LocalAnchors(own, other, otherTransform);
        var j = new DistanceJoint(other, own, b, a) { CollideConnected = EnableCollision };
        if (autoConfigureDistance) distance = j.Length;
        j.Length = distance;
        j.Frequency = frequency;
        j.DampingRatio = dampingRatio;
        return j;
    }
}
