/*
 * Stores input in OnMove and applies it in OnPhysicsStep, which sets the gravity scales before the
 * horizontal speed of the centre body. OnUpdate counts down the kick and dust timers that kick and
 * walkparticleinitiate restart. Jump and kick change velocities at once when called, and refuse
 * according to ground state, death, cooldown or a held weapon. OnCreate must run first, since it
 * finds the RagdollCreature and saves the starting values of both timers.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Audio;
using Vornek.Platform.Render;
using Vornek.Platform.UI;

namespace RagdollCreatures;

/// <summary>
/// Moves the player's figure: pushes the centre body towards a target speed, jumps by an impulse,
/// shapes the fall with three gravity scales, raises dust, and runs the kick and its cooldown.
/// </summary>
public sealed class RagdollCreatureController : Component
{
    public int movementSpeed = 18;
    public SceneObject? meleeweapon;
    public AudioSource? meleeaudio;
    /// <summary>
    /// False from a kick until its cooldown ends; OnUpdate uses it to switch the weapon off once
    /// per kick. Whether a kick may start depends on punchcounter instead.
    /// </summary>
    public bool canmelee;
    public int movementLerpFactor = 25;
    public int jumpMovementSpeed = 8;
    public float jumpDelay = 0.75f;
    private float lastJumpTime = 0f;
    public int jumpForce = 200;
    public float jumpGravityScale = 2f;
    public float fallGravityScale = 2f;
    public float groundGravityScale = 0.5f;
    public bool isRemoveYVelocityBeforeJumping = true;
    public bool isRemoveXVelocityBeforeDirectionSwitch = true;
    public Interact? ınteract;
    public Rigidbody2D? rb2;
    public FollowMouse? followMouse;
    /// <summary>
    /// Seconds left until the next kick. The starting value is also the full cooldown, so the first
    /// kick has to wait as well.
    /// </summary>
    public float punchcounter = 0.3f;
    private float punchcounterreturn;
    public float punchforce;
    public RagdollLimb? groundlimb;
    public bool isSmootherWalking;
    public SceneObject? thisbody;
    public SceneObject? walkparticle;
    public SceneObject? punchparticle;
    public SceneObject? armtransform;
    public SceneObject? feet;
    public float particlecounter;
    public float particlecounterreturn;
    /// <summary>
    /// Set while a limb rises fast in the air and cleared when landing dust is due, so small hops
    /// raise none.
    /// </summary>
    private bool jumpparticlebool;
    public bool usejumpparticle;
    public SceneObject? jumpparticle;
    public SceneObject? jumpparticletransform;
    private RagdollCreature creature = null!;
    private Vector2 moveVector;
    public bool dead;
    public Camera? cam;
    public Canvas? _canvas;
    [NotCopied] public Rigidbody2D? centerOfMass;
    private Vector2 horizontalMove;

    /// <summary>The last move input; its vertical part is always 0.</summary>
    public Vector2 MoveVector => moveVector;
    internal bool JumpParticleArmed => jumpparticlebool;
    internal float LastJumpTime => lastJumpTime;

    protected internal override void OnCreate()
    {
        creature = GetComponent<RagdollCreature>()
            ?? throw new InvalidOperationException($"RagdollCreatureController on '{SceneObject.Transform.Path}' needs a RagdollCreature.");
        particlecounterreturn = particlecounter;
        punchcounterreturn = punchcounter;
    }

    protected internal override void OnStart()
    {
        cam = Game.FindComponent<Camera>();
        meleeaudio = GetComponent<AudioSource>();
    }

    protected internal override void OnUpdate()
    {
        if (_canvas is not null) _canvas.worldCamera = cam;
        if (!dead)
        {
            creature.PlayWalkAnimation(moveVector);
            punchcounter -= Time.Delta;
            particlecounter -= Time.Delta;
            // walkparticleinitiate tests for exactly 0, so the timer must not stay below it.
            if (particlecounter <= 0f) particlecounter = 0f;
        }
        if (punchcounter <= 0f && !canmelee)
        {
            canmelee = true;
            meleeweapon?.SetActive(false);
        }
    }

    protected internal override void OnPhysicsStep()
    {
        float dt = Time.Delta;
        horizontalMove = new Vector2(moveVector.X, 0f);
        float speed = creature.isGrounded ? movementSpeed : jumpMovementSpeed;
        centerOfMass = creature.centerOfMass?.rigidbody;
        if (centerOfMass is null || !centerOfMass) return;

        if (isSmootherWalking && creature.isGrounded) SmoothLimbs(dt);
        ApplyGravityScales();

        var centre = centerOfMass.Velocity;
        // Turning round first stops every limb sideways, for instance at centre speed 5 and input
        // −1. Otherwise the blend below would brake only the centre body and the joints would have
        // to drag the rest.
        if (isRemoveXVelocityBeforeDirectionSwitch && (centre.X > 0f && horizontalMove.X < 0f || centre.X < 0f && horizontalMove.X > 0f))
        {
            foreach (var limb in creature.ragdollLimbs)
                if (limb) limb.rigidbody.Velocity = new Vector2(0f, centerOfMass.Velocity.Y);
        }
        // Placed after the gravity scales so that a dead figure still falls with them.
        if (dead) return;

        // Share of the gap to the target speed closed in this step. From rest on the ground with
        // input 1, factor 25 and a 0.02 s step, t is 0.5, so the speed goes 0, 9, 13.5 towards 18.
        // The clamp prevents overshoot on long steps.
        float t = Math.Clamp(dt * movementLerpFactor, 0f, 1f);
        var v = centerOfMass.Velocity;
        centerOfMass.Velocity = new Vector2(v.X + (horizontalMove.X * speed - v.X) * t, v.Y);
        walkparticleinitiate();
    }

    private void SmoothLimbs(float dt)
    {
        foreach (var limb in creature.ragdollLimbs)
        {
            if (!limb || !limb.isMuscleActive || !limb.isActiveGroundDetection) continue;
            float smoothing = 0f;
            var v = limb.rigidbody.Velocity;
            limb.rigidbody.Velocity = new Vector2(v.X, MathX.SmoothDamp(v.Y, 0f, ref smoothing, dt, float.PositiveInfinity, dt));
        }
    }

    private void ApplyGravityScales()
    {
        foreach (var limb in creature.ragdollLimbs)
        {
            if (!limb) continue;
            var body = limb.rigidbody;
            // Ground contact of any limb gives all limbs the ground scale; in the air each goes by
            // its own vertical speed. Speeds of exactly 0 or from 9 to 13 leave the scale as it
            // was: with jumpGravityScale 2, a limb slowing from 15 gets 8, still has 8 at 11, and
            // drops to 2 below 9.
            if (creature.isGrounded)
            {
                if (usejumpparticle && jumpparticlebool)
                {
                    // Cleared at the first limb, so the loop spawns dust once per landing.
                    jumpparticlebool = false;
                    SpawnLandingDust();
                }
                body.GravityScale = groundGravityScale;
                continue;
            }
            float vy = body.Velocity.Y;
            if (vy < 0f) body.GravityScale = fallGravityScale;
            else if (vy > 0f)
            {
                if (vy < 9f) body.GravityScale = jumpGravityScale;
                else if (vy > 13f)
                {
                    jumpparticlebool = true;
                    body.GravityScale = jumpGravityScale * 4f;
                }
            }
        }
    }

    private void SpawnLandingDust()
    {
        if (jumpparticle is null || thisbody is null || jumpparticletransform is null) return;
        var at = thisbody.Transform.Position;
        var dust = Spawn(jumpparticle, new Vector3(at.X + 0.1f, jumpparticletransform.Transform.Position.Y - 0.1f, at.Z));
        // Turned 90° about x in the original framing; in a side view that leaves the 2D picture as is.
        dust.Transform.LocalScale = new Vector3(0.7f);
        Destroy(dust, 0.6f);
    }

    public void OnMove(InputAction.CallbackContext context) => moveVector = new Vector2(context.ReadValue<Vector2>().X, 0f);

    public void Jump()
    {
        if (dead || !creature.isGrounded) return;
        var centre = creature.centerOfMass?.rigidbody;
        if (centre is null || !centre) return;
        if (isRemoveYVelocityBeforeJumping)
        {
            float x = centre.Velocity.X;
            // Clearing the vertical speed of all limbs keeps the jump equally strong whether the
            // figure was sinking or rising.
            foreach (var limb in creature.ragdollLimbs)
                if (limb) limb.rigidbody.Velocity = new Vector2(x, 0f);
        }
        // Only the centre is pushed and the joints pull the limbs along. Full sideways input gives
        // (200, 200) with the default force, a 45° push.
        centre.AddForce(new Vector2(horizontalMove.X * jumpForce, jumpForce), ForceMode2D.Impulse);
    }

    public void kick()
    {
        if (punchcounter > 0f || dead || (ınteract != null && ınteract.IsHolding)) return;
        if (meleeweapon is not null)
        {
            meleeweapon.Transform.Rotation = -280f;
            meleeaudio?.Play();
            meleeweapon.SetActive(true);
        }
        canmelee = false;
        float d = (followMouse?.position.X ?? 0f) - (thisbody?.Transform.Position.X ?? 0f);
        if (d > 0f)
        {
            if (meleeweapon is not null) meleeweapon.Transform.Rotation = -90f;
            Lunge(punchforce);
        }
        else if (d < 0f) Lunge(-punchforce);
    }

    private void Lunge(float f)
    {
        if (rb2 is not null)
        {
            var v = rb2.Velocity;
            // Twice the walking blend: a delta of 0.01 s and factor 25 give 0.5, and from 0.02 s
            // on the lunge speed is reached at once. Vertical speed blends towards 1 by the same
            // share.
            float t = Math.Clamp(2f * Time.Delta * movementLerpFactor, 0f, 1f);
            rb2.Velocity = new Vector2(v.X + (f * movementSpeed - v.X) * t, v.Y + (1f - v.Y) * t);
        }
        punchcounter = punchcounterreturn;
    }

    public void punchparticleinitiate()
    {
        if (punchparticle is null || armtransform is null) return;
        var effect = Game.Spawn(punchparticle, punchparticle.Transform.LocalPosition, punchparticle.Transform.LocalRotation);
        // With keepWorld false the prefab's local position and rotation become the offset from the
        // arm; keeping the world pose would leave the effect where it was spawned.
        effect.Transform.SetParent(armtransform.Transform, keepWorld: false);
        Destroy(effect, 0.1f);
    }

    public void walkparticleinitiate()
    {
        if (groundlimb is null || !groundlimb.isGrounded || particlecounter != 0f) return;
        if (moveVector.X > 0f || moveVector.X < 0f)
        {
            // Restarted before the checks for the effect and the feet, so a missing one is not
            // tried again at every step.
            particlecounter = particlecounterreturn;
            if (walkparticle is null || feet is null) return;
            var at = feet.Transform.Position;
            Destroy(Spawn(walkparticle, new Vector3(at.X, at.Y, 0f)), 0.1f);
        }
    }

    public void onknee() { }

    public void OnRagdollLimbCollisionEnter2D(RagdollLimb sender, Collision2D col) { }

    public void OnRagdollLimbCollisionExit2D(RagdollLimb sender, Collision2D col) { }
}
