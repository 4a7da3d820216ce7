using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Vornek.Platform;

/// <summary>
/// A 2D rigid body. Its scene object's transform and the body follow each other: the simulation
/// writes the body's placement into the transform after each step, and a transform moved by code
/// teleports the body before the next one. Colliders on this object and on descendants without a
/// body of their own belong to it. Angles are degrees counter-clockwise; angular speeds degrees per second.
/// </summary>
public sealed class Rigidbody2D : Component, IHasVelocity
{
    private RigidbodyType2D bodyType;
    private float gravityScale = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints2D constraints;
    private CollisionDetectionMode2D collisionDetection;
    private Vector2 velocity;
    private float angularVelocity;
    private float? massOverride;
    private float? inertiaOverride;
    private Vector2? centerOverride;

    [NotCopied] internal BodyLink? link;
    [NotCopied] internal PhysicsWorld2D? world;
    [NotCopied] internal float? pendingRotation;
    [NotCopied] internal float moveAngularVelocity;
    /// <summary>The built hinge of this body's own object, which its rotation moves steer around.</summary>
    [NotCopied] internal RevoluteJoint? ownHinge;
    [NotCopied] internal Vector2 frozenPosition;
    /// <summary>The velocity as the last step began: contacts report the speeds that made them, not the solved ones.</summary>
    [NotCopied] internal Vector2 velocityBeforeStep;

    internal Body? AetherBody => link?.Body;

    internal override int ActivationPass => 0;

    protected internal override void OnEnable() => Game.Physics2D().AddBody(this);

    protected internal override void OnDisable() => world?.RemoveBody(this);

    // ---- kind and settings ----

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (AetherBody is { } b)
            {
                b.BodyType = ToAether(value);
                ApplyMass();
                b.Awake = value != RigidbodyType2D.Static;
            }
        }
    }

    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Multiplier of the world's gravity for this body (0 floats, 2 falls twice as fast).</summary>
    public float GravityScale { get => gravityScale; set => gravityScale = value; }

    /// <summary>Linear damping: the velocity is divided by (1 + dt × drag) every step.</summary>
    public float Drag
    {
        get => drag;
        set { drag = value; if (AetherBody is { } b) b.LinearDamping = value; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = value; if (AetherBody is { } b) b.AngularDamping = value; }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => constraints;
        set
        {
            bool wasFrozen = FreezesPosition;
            constraints = value;
            if (AetherBody is { } b)
            {
                if (wasFrozen != FreezesPosition) world!.PositionFreezeChanged(FreezesPosition);
                b.FixedRotation = FreezeRotation;
                frozenPosition = b.Position.ToNumerics();
                ApplyMass();
            }
        }
    }

    internal bool FreezesPosition => (constraints & RigidbodyConstraints2D.FreezePosition) != 0;

    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? constraints | RigidbodyConstraints2D.FreezeRotation : constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    public CollisionDetectionMode2D CollisionDetection
    {
        get => collisionDetection;
        set { collisionDetection = value; if (AetherBody is { } b) ApplyCollisionDetection(b); }
    }

    // ---- placement and motion ----

    /// <summary>World position of the body's origin (its scene object's position).</summary>
    public Vector2 Position
    {
        get => AetherBody is { } b ? b.Position.ToNumerics() : Transform.Position2;
        set
        {
            Transform.Position2 = value;
            if (link is not null) world!.Teleport(link);
        }
    }

    /// <summary>World rotation in degrees, as the simulation reports it (not wrapped).</summary>
    public float Rotation
    {
        get => AetherBody is { } b ? b.Rotation * MathX.Rad2Deg : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (link is not null) world!.Teleport(link);
        }
    }

    public Vector2 Velocity
    {
        get => AetherBody is { } b ? b.LinearVelocity.ToNumerics() : velocity;
        set { velocity = value; if (AetherBody is { } b) b.LinearVelocity = value.ToAether(); }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => AetherBody is { } b ? b.AngularVelocity * MathX.Rad2Deg : angularVelocity;
        set { angularVelocity = value; if (AetherBody is { } b) b.AngularVelocity = value * MathX.Deg2Rad; }
    }

    // ---- mass ----

    /// <summary>
    /// The body's mass. Computed from its colliders' areas and densities; setting it scales all
    /// densities, so the rotational inertia scales with it and the centre of mass stays.
    /// </summary>
    public float Mass
    {
        get => AetherBody is { } b ? b.Mass : massOverride ?? 0f;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be greater than 0.");
            massOverride = value;
            ApplyMass();
        }
    }

    /// <summary>Rotational inertia about the centre of mass, as computed from the shapes until code sets it.</summary>
    public float Inertia
    {
        get => AetherBody is { } b ? b.Inertia - b.Mass * b.LocalCenter.LengthSquared() : inertiaOverride ?? 0f;
        set
        {
            inertiaOverride = value;
            if (AetherBody is { } b) SetInertia(b, value);
        }
    }

    /// <summary>Centre of mass in the body's local frame, computed from the shapes until code sets it.</summary>
    public Vector2 CenterOfMass
    {
        get => AetherBody is { } b ? b.LocalCenter.ToNumerics() : centerOverride ?? Vector2.Zero;
        set
        {
            centerOverride = value;
            if (AetherBody is { } b && b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            {
                float inertia = Inertia;
                b.LocalCenter = value.ToAether();
                SetInertia(b, inertia);
            }
        }
    }

    public Vector2 WorldCenterOfMass => AetherBody is { } b ? b.WorldCenter.ToNumerics() : Transform.Position2;

    // ---- forces and moves ----

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (AetherBody is not { } b || bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(force.ToAether());
        else b.ApplyForce(force.ToAether());
    }

    /// <summary>A force or impulse at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force)
    {
        if (AetherBody is not { } b || bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(force.ToAether(), point.ToAether());
        else b.ApplyForce(force.ToAether(), point.ToAether());
    }

    /// <summary>
    /// Turns the body to <paramref name="angle"/> degrees during the next physics step: for that step
    /// its angular velocity is the one that reaches the angle, while joints and contacts act as usual
    /// (a larger inertia yields less to them); afterwards it keeps only the spin they gave it.
    /// </summary>
    public void MoveRotation(float angle)
    {
        if (link is null || bodyType == RigidbodyType2D.Static) return;
        world!.QueueRotationMove(this, angle);
    }

    public bool IsSleeping => AetherBody is { } b ? !b.Awake : false;
    public bool IsAwake => !IsSleeping;

    public void Sleep()
    {
        if (AetherBody is { } b) b.Awake = false;
    }

    public void WakeUp()
    {
        if (AetherBody is { } b && bodyType != RigidbodyType2D.Static) b.Awake = true;
    }

    /// <summary>The colliders that currently belong to this body.</summary>
    public IReadOnlyList<Collider2D> AttachedColliders => (IReadOnlyList<Collider2D>?)link?.Colliders ?? Array.Empty<Collider2D>();

    // ---- world side ----

    internal void ApplySettings(Body b)
    {
        b.LinearDamping = drag;
        b.AngularDamping = angularDrag;
        b.FixedRotation = FreezeRotation;
        ApplyCollisionDetection(b);
        if (bodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = velocity.ToAether();
            b.AngularVelocity = angularVelocity * MathX.Deg2Rad;
        }
        frozenPosition = b.Position.ToNumerics();
        ApplyMass();
    }

    /// <summary>Keeps the motion while the body is out of the world, so it resumes when enabled again.</summary>
    internal void KeepMotion(Body b)
    {
        velocity = b.LinearVelocity.ToNumerics();
        angularVelocity = b.AngularVelocity * MathX.Rad2Deg;
    }

    /// <summary>Recomputes mass from the shapes, then applies what code has set.</summary>
    internal void ApplyMass()
    {
        if (AetherBody is not { } b) return;
        b.ResetMassData();
        if (b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        if (massOverride is float m)
        {
            float natural = b.Mass;
            float inertia = Inertia;
            b.Mass = m;
            if (natural > 0f) SetInertia(b, inertia * m / natural);
        }
        if (centerOverride is Vector2 c)
        {
            float inertia = Inertia;
            b.LocalCenter = c.ToAether();
            SetInertia(b, inertia);
        }
        if (inertiaOverride is float i) SetInertia(b, i);
    }

    private void SetInertia(Body b, float aboutCenter)
    {
        if (b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic || b.FixedRotation || !(aboutCenter > 0f)) return;
        b.Inertia = aboutCenter + b.Mass * b.LocalCenter.LengthSquared();
    }

    private void ApplyCollisionDetection(Body b)
    {
        bool continuous = collisionDetection == CollisionDetectionMode2D.Continuous;
        // Aether's time-of-impact pass is costly and allocates; only bodies that ask for it get it.
        b.IgnoreCCD = !continuous;
        b.IsBullet = continuous;
    }

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
