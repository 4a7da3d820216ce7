using System.Collections;
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Input;

namespace RagdollCreatures;

/// <summary>
/// One body part of a stick figure. While its muscle is active every physics step turns the body to
/// <see cref="muscleRotation"/>; its inertia is scaled by <see cref="muscleForce"/> so hits and joints
/// turn it more or less easily. It also checks for ground, can pin its centre of mass, knocks nearby
/// figures back when an arm strikes, aims the weapon arm with the right stick and re-raises its
/// contacts with itself as the sender.
/// </summary>
public sealed class RagdollLimb : Component, ICollisionHandler2D, ITriggerHandler2D
{
    public const float MINIMUM_MUSCLE_FORCE = 0.001f;

    /// <summary>Speed (units per second) at which an arm must move into a contact for it to count as a strike.</summary>
    private const float StrikeSpeed = 4f;

    public bool isweaponholder;
    public Joystick? _gunJoystick;
    public bool isMuscleActive = true;
    public float muscleRotation;
    public float muscleForce = 1f;
    public bool isActiveGroundDetection;
    public LayerMask groundLayer;
    public Vector2 groundCheckOriginOffset = new(0f, -1f);
    public float groundCheckRadius = 0.25f;
    public bool isGrounded;
    public bool isCenterOfRagdoll;
    public bool useCustomCenterOfMass;
    public Vector2 customCenterOfMass;
    public bool isGizmos;
    public bool isMuscleRotationEditor;
    public RagdollLimbCollisionEvent OnRagdollLimbCollisionEnter2D = new();
    public RagdollLimbCollisionEvent OnRagdollLimbCollisionExit2D = new();
    public RagdollLimbTriggerEvent OnRagdollLimbTriggerEnter2D = new();
    public RagdollLimbTriggerEvent OnRagdollLimbTriggerExit2D = new();
    [NotCopied] public Rigidbody2D rigidbody = null!;
    private Collider2D? collider;
    private float currentInertia;
    private bool currentIsMuscleActive;
    private bool muscleActivated;
    private bool upperarm;
    // Reused by the ground check, which runs every frame.
    [NotCopied] private readonly List<Collider2D> groundHits = new();
    public Interact? ınteract;
    public float explosionRadius = 2f;
    public float explosionForce = 100f;

    /// <summary>The body, also before this limb's own creation step (the figure collects its limbs first).</summary>
    internal Rigidbody2D Body => rigidbody ??= GetComponent<Rigidbody2D>()!;

    /// <summary>True from the frame the muscle came on until the next frame.</summary>
    internal bool MuscleActivated => muscleActivated;
    internal bool IsUpperArm => upperarm;

    /// <summary>What the last ground check found under the limb; null while it is off the ground.</summary>
    public Collider2D? GroundCollider => groundCollider;
    [NotCopied] private Collider2D? groundCollider;

    protected internal override void OnCreate()
    {
        rigidbody = Body
            ?? throw new InvalidOperationException($"RagdollLimb on '{SceneObject.Transform.Path}' needs a Rigidbody2D on the same object.");
        currentInertia = rigidbody.Inertia;
        collider = GetComponent<Collider2D>();
        if (ınteract is null) ınteract = GetComponentInChildren<Interact>();
        else upperarm = true;
    }

    protected internal override void OnStart()
    {
        // The start menu (build index 1) keeps the stick wired in its scene data.
        if (Game.ActiveScene.BuildIndex != 1)
            _gunJoystick = Game.Find("Right_Joystick")?.GetComponent<Joystick>();
    }

    protected internal override void OnUpdate()
    {
        if (isweaponholder && _gunJoystick is not null) isMuscleActive = _gunJoystick.IsHeld;
        muscleActivated = isMuscleActive && !currentIsMuscleActive;
        currentIsMuscleActive = isMuscleActive;
        isGrounded = CheckGround();
        if (useCustomCenterOfMass && Vector2.DistanceSquared(rigidbody.CenterOfMass, customCenterOfMass) >= 9.9999994e-11f)
            rigidbody.CenterOfMass = customCenterOfMass;
    }

    private bool CheckGround()
    {
        groundCollider = null;
        if (collider is null || !isActiveGroundDetection || groundLayer.Value == 0) return false;
        var origin = collider.Bounds.Center + Rotate(groundCheckOriginOffset, Transform.Rotation);
        var world = Game.Physics2D();
        world.OverlapCircle(origin, groundCheckRadius, groundLayer.Value, groundHits);
        foreach (var other in groundHits)
        {
            if (other == collider || world.GetIgnoreCollision(other, collider)) continue;
            groundCollider = other;
            return true;
        }
        return false;
    }

    protected internal override void OnPhysicsStep()
    {
        if (muscleActivated) StartRoutine(SmoothStandUp());
        if (isMuscleActive)
        {
            if (isweaponholder)
            {
                if (ınteract == null || !ınteract.IsHolding) muscleRotation = 0f;
                rigidbody.MoveRotation(muscleRotation);
            }
            else if (rigidbody) rigidbody.MoveRotation(muscleRotation);
        }
        rigidbody.Inertia = muscleForce >= MINIMUM_MUSCLE_FORCE ? muscleForce * currentInertia : MINIMUM_MUSCLE_FORCE;
    }

    /// <summary>Damps the vertical speed for a moment after the muscle comes back, so a limp figure rises without a jolt.</summary>
    private IEnumerator SmoothStandUp()
    {
        if (!isMuscleActive) yield return Wait.Frame;
        float smoothingVelocity = 0f;
        float elapsed = 0f;
        const float waitTime = 0.35f;
        do
        {
            var v = rigidbody.Velocity;
            float y = MathX.SmoothDamp(v.Y, 0f, ref smoothingVelocity, GameTime.FixedStep, float.PositiveInfinity, Time.Delta);
            rigidbody.Velocity = new Vector2(v.X, y);
            elapsed += GameTime.FixedStep;
            yield return Wait.Frame;
        } while (elapsed < waitTime);
    }

    public void OnCollisionBegin(Collision2D collision)
    {
        OnRagdollLimbCollisionEnter2D.Invoke(this, collision);
        if (SceneObject.Tag != "Arm" || !Strikes(collision)) return;
        if (collision.SceneObject.Tag == "Enemy") ArmStrike(90f);
        else if (collision.SceneObject.Tag == "Player") ArmStrike(100f);
    }

    /// <summary>
    /// Whether the arm itself drove into what it touches. A figure walking into a hanging or limp arm
    /// is a touch, not a blow: the knock-back is hundreds of units per second, so it must not fire then.
    /// </summary>
    private static bool Strikes(Collision2D collision) =>
        Vector2.Dot(collision.OwnVelocity, -collision.Normal) >= StrikeSpeed;

    public void OnCollisionEnd(Collision2D collision) => OnRagdollLimbCollisionExit2D.Invoke(this, collision);

    public void OnTriggerBegin(Collider2D other) => OnRagdollLimbTriggerEnter2D.Invoke(this, other);

    public void OnTriggerEnd(Collider2D other) => OnRagdollLimbTriggerExit2D.Invoke(this, other);

    /// <summary>Pushes every figure centre near the striking arm, mostly sideways, harder the farther it stands.</summary>
    private void ArmStrike(float divisor)
    {
        var a = Transform.Position2;
        foreach (var hit in Game.Physics2D().OverlapCircleAll(a, explosionRadius))
        {
            var limb = hit.SceneObject.GetComponent<RagdollLimb>();
            if (limb is null || !limb.isCenterOfRagdoll) continue;
            var c = limb.Transform.Position2;
            limb.rigidbody.AddForce(new Vector2((c.X - a.X) * 5f * explosionForce, (c.Y - a.Y) / divisor), ForceMode2D.Impulse);
        }
    }

    /// <summary>Handler of the aim action: points the weapon arm along the right stick while it is held.</summary>
    public void OnRotate(InputAction.CallbackContext context)
    {
        if (_gunJoystick is null || !_gunJoystick.IsHeld) return;
        float angle = AimAngle(context.ReadValue<Vector2>());
        Log.Info("Angle" + angle.ToString(System.Globalization.CultureInfo.InvariantCulture));
        muscleRotation = angle;
    }

    /// <summary>The arm angle for a stick direction: down 0, right 90, up 180, left −90.</summary>
    internal static float AimAngle(Vector2 stick)
    {
        float length = stick.Length();
        var n = length > 1e-5f ? stick / length : Vector2.Zero;
        // Negating a zero y gives −0, so a centred stick reads 180 as atan2(+0, −0) does.
        return MathF.Atan2(n.X, -n.Y) * 57.29578f;
    }

    public void ResetMuscleRotation() => muscleRotation = 0f;

    /// <summary>Takes the object's own local angle as the target, folded into (−0.0001 rad, 360° − 0.0001 rad).</summary>
    public void SyncMuscleRotationWithSceneObject()
    {
        const float low = -0.0001f * 57.29578f;
        const float high = 360f - 0.0001f * 57.29578f;
        float angle = Transform.LocalRotation;
        if (angle < low) angle += 360f;
        else if (angle > high) angle -= 360f;
        muscleRotation = angle;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathX.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
