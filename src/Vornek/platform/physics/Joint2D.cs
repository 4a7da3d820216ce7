using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Vornek.Platform;

/// <summary>
/// A constraint between the rigid body on this scene object and <see cref="ConnectedBody"/>
/// (null: a fixed point of the world). The Aether joint is (re)built at the start of the next
/// physics step after a change, so a joint added at run time may be configured in the same call.
/// </summary>
public abstract class Joint2D : Component
{
    private Rigidbody2D? connectedBody;
    private bool enableCollision;

    [NotCopied] internal Joint? joint;
    [NotCopied] internal PhysicsWorld2D? world;
    [NotCopied] internal bool dirty;

    public Rigidbody2D? ConnectedBody { get => connectedBody; set { connectedBody = value; Changed(); } }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision { get => enableCollision; set { enableCollision = value; Changed(); } }

    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>True while the joint acts in the world.</summary>
    public bool IsActive => joint is not null;

    protected internal override void OnEnable() => Game.Physics2D().AddJoint(this);

    protected internal override void OnDisable() => world?.RemoveJoint(this);

    protected void Changed() => world?.MarkJointDirty(this);

    /// <summary>Creates the Aether joint between <paramref name="own"/> and <paramref name="other"/> (the world's ground body when unconnected).</summary>
    internal abstract Joint Create(Body own, Body other, Transform? otherTransform);

    internal bool ReferencesBody(Rigidbody2D rb) =>
        ReferenceEquals(connectedBody, rb) || ReferenceEquals(SceneObject.GetComponent<Rigidbody2D>(), rb);
}
