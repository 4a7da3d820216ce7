using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Vornek.Platform;

/// <summary>
/// A pin the two bodies turn about. The joint angle is this body's rotation relative to the
/// connected one, measured from how they stood when the joint was built; limits bound it.
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    public HingeJoint2D() : base(autoConfigureConnectedAnchor: true) { }

    private bool useLimits;
    private JointAngleLimits2D limits;
    private bool useMotor;
    private JointMotor2D motor = new(0f, 10000f);

    public bool UseLimits { get => useLimits; set { useLimits = value; Apply(); } }
    public JointAngleLimits2D Limits { get => limits; set { limits = value; Apply(); } }
    public bool UseMotor { get => useMotor; set { useMotor = value; Apply(); } }
    public JointMotor2D Motor { get => motor; set { motor = value; Apply(); } }

    /// <summary>Current angle in degrees (0 before the joint is built).</summary>
    public float JointAngle => joint is RevoluteJoint r ? r.JointAngle * MathX.Rad2Deg : 0f;

    internal override Joint Create(Body own, Body other, Transform? otherTransform)
    {
        var (a, b) = LocalAnchors(own, other, otherTransform);
        var j = new RevoluteJoint(other, own, b, a) { CollideConnected = EnableCollision };
        Configure(j);
        return j;
    }

    private void Apply()
    {
        if (joint is RevoluteJoint r) Configure(r);
    }

    private void Configure(RevoluteJoint j)
    {
        j.LimitEnabled = useLimits;
        j.SetLimits(limits.Min * MathX.Deg2Rad, limits.Max * MathX.Deg2Rad);
        j.MotorEnabled = useMotor;
        j.MotorSpeed = motor.MotorSpeed * MathX.Deg2Rad;
        j.MaxMotorTorque = motor.MaxMotorTorque;
    }
}
