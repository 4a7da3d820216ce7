/*
 * Steers the figure through shared flags: moveleftbool and moverightbool give the facing,
 * enemyseen says whether it is engaged, and keepmoving chooses between the patrol direction and
 * the player's. A physics step aims the arm, fires if attacktrue is set, walks by patrol or chase,
 * and lastly casts sight rays the way it faces. What the rays find sets the flags that steer the
 * following step. From outside, weapondetector switches attacktrue and enemyseen as player limbs
 * enter and leave the gun's zone. OnCreate must find an EnemyHealth, since without one the figure
 * counts as dead.
 */
using System.Globalization;
using System.Numerics;
using RagdollCreatures;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Enemy;

/// <summary>
/// The brain of a stick-figure enemy. It walks by setting one body's horizontal velocity, patrols
/// along <see cref="targetint"/>, looks for the player with two sight rays cast from its arm in the
/// facing direction, chases and fires the held gun while engaged, and jumps when its sensors ask.
/// </summary>
public sealed class AIBehaviourScript : Component
{
    private const float SightLength = 20f;
    private const float PlayerAboveMargin = 1.4f;

    public float movementSpeed = 2.5f;
    public int movementLerpFactor = 25;
    public SceneObject? armr;
    public int jumpForce = 200;
    public Rigidbody2D? rb;
    public Rigidbody2D? rb2;
    public Interact? ınteract;
    public bool enemyattack;
    public SceneObject? bodytransform;
    public bool moverightbool;
    public bool moveleftbool;
    [NotCopied] public Animator? animator;
    public float jumpcounter = 7f;
    [NotCopied] public EnemyHealth? enemyHealth;
    public string newtargetname = "";
    /// <summary>
    /// While true, a living enemy pulls the trigger at every physics step, whatever its sight rays
    /// find.
    /// </summary>
    public bool attacktrue;
    public int runhp = 40;
    public bool canpunch;
    public SceneObject? walkparticle;
    public SceneObject? punchparticle;
    public SceneObject? armtransform;
    public AudioSource? walksound;
    public SceneObject? feet;
    public float particlecounter;
    public float particlecounterreturn;
    public RagdollLimb? groundlimb;
    /// <summary>
    /// The layers the sight rays can hit. The player's limbs must be on one of them, or HitsPlayer
    /// stays false.
    /// </summary>
    public LayerMask layerMask;
    public int targetint = 1;
    public int idchangevalue;
    public int nextID;
    public List<Transform> points = new();
    public bool enemyseen;
    [NotCopied] public GameManagement? gameManagement;
    [NotCopied] public SceneObject? playerparent;
    [NotCopied] public SceneObject? playerbody;
    public bool playerup;
    /// <summary>
    /// True means walk by targetint, even while engaged; false means follow the player's side in
    /// Chase. It turns false when the player is seen higher up and true again when a level ray
    /// finds nothing.
    /// </summary>
    public bool keepmoving = true;
    public float enemyseencounter = 2f;
    public float enemyseencounterreturn = 2f;

    private bool Alive => enemyHealth is not null && enemyHealth.health > 0f;

    /// <summary>The arm's angle in degrees, folded into [0, 360).</summary>
    private float ArmAngle
    {
        get
        {
            // The remainder keeps the sign of the angle, so negative results are lifted by a full
            // turn: -95 becomes 265 and 450 becomes 90. A missing arm reads as 0, which passes
            // neither firing threshold.
            float a = (armr?.Transform.Rotation ?? 0f) % 360f;
            return a < 0f ? a + 360f : a;
        }
    }

    protected internal override void OnCreate()
    {
        animator = GetComponent<Animator>();
        enemyHealth = GetComponent<EnemyHealth>();
        particlecounterreturn = particlecounter;
    }

    protected internal override void OnStart()
    {
        // Replaces the configured value, so the first jump is possible 0.3 s after the start.
        jumpcounter = 0.3f;
        enemyseencounterreturn = enemyseencounter;
        gameManagement = Game.Find("GameManagement")?.GetComponent<GameManagement>();
        // The player is looked up again after half a second, which catches a figure that was not
        // yet there at the start. Until playerbody is found, the enemy can only patrol.
        Invoke(nameof(findplayer), 0.5f);
        moverightbool = false;
        playerbody = Game.FindWithTag("BodyPlayer");
    }

    public void findplayer()
    {
        playerparent = Game.Find("Stickman Player(Clone)");
        playerbody = Game.FindWithTag("BodyPlayer");
    }

    protected internal override void OnUpdate()
    {
        particlecounter = MathF.Max(0f, particlecounter - Time.Delta);
        jumpcounter = MathF.Max(0f, jumpcounter - Time.Delta);
        UpdateAnimations();
    }

    /// <summary>
    /// With neither direction flag set, the animator keeps the last direction it was given.
    /// </summary>
    public void UpdateAnimations()
    {
        if (animator is null) return;
        if (moverightbool)
        {
            animator.SetBool("WalkR", true);
            animator.SetBool("WalkL", false);
        }
        if (moveleftbool)
        {
            animator.SetBool("WalkR", false);
            animator.SetBool("WalkL", true);
        }
    }

    protected internal override void OnPhysicsStep()
    {
        // Aiming comes before the looks below, so it uses the playerup value found in an earlier
        // step.
        if (ınteract?.currentInteractable) OnAim();
        if (attacktrue && Alive) OnAttack();
        if (!enemyseen) movetonextpoint();
        if (enemyseen && playerbody) Chase();
        // The looks come after walking because Walk sets the facing flags they depend on.
        if (moveleftbool && Alive) LookLeft();
        if (moverightbool && Alive) LookRight();
    }

    private float BodyX => bodytransform?.Transform.Position.X ?? 0f;

    private float BodyY => bodytransform?.Transform.Position.Y ?? 0f;

    private void Chase()
    {
        // With the body at x 5 and the player at x 3 the difference is 2, so the player is to the
        // left. At equal x neither branch runs and the walking speed is left alone.
        if (BodyX - playerbody!.Transform.Position.X > 0f)
        {
            if (!keepmoving)
            {
                moverightbool = false;
                moveleftbool = true;
                moveleft();
            }
            // Does nothing when keepmoving is false, so a step either follows the player above or
            // keeps to the patrol direction here.
            movetonextpoint();
        }
        if (playerbody && BodyX - playerbody.Transform.Position.X < 0f)
        {
            Log.Info("botsolda");
            if (!keepmoving)
            {
                moverightbool = true;
                moveleftbool = false;
                moveright();
            }
            movetonextpoint();
        }
    }

    /// <summary>
    /// Compares body heights: with the enemy at y 0, a player at 1.5 counts as above and one at 1.4
    /// does not.
    /// </summary>
    private bool PlayerAbove => playerbody!.Transform.Position.Y > BodyY + PlayerAboveMargin;

    private Vector2 ArmPosition => armr?.Transform.Position2 ?? Vector2.Zero;

    private RaycastHit2D Sight(Vector2 origin, Vector2 direction) =>
        Game.Physics2D().Raycast(origin, direction, SightLength, layerMask.Value);

    private static bool HitsPlayer(RaycastHit2D hit) => hit && hit.Collider!.SceneObject.Tag == "Player";

    private void LookLeft()
    {
        // This ray starts slightly above the arm and climbs 0.3 for each unit forward, about 17
        // degrees, to reach a player standing higher.
        var upper = Sight(ArmPosition + new Vector2(0f, 0.15f), new Vector2(-1f, 0.3f));
        if (!playerbody) return;
        if (PlayerAbove)
        {
            playerup = true;
            if (HitsPlayer(upper))
            {
                float angle = ArmAngle;
                LogAngle(angle);
                // The left-hand aim angles -95 and -115 fold to 265 and 245, so this holds fire
                // until the arm has swung over to the left.
                if (angle > 180f)
                {
                    LogAngle(angle);
                    OnAttack();
                    enemyseen = true;
                    moverightbool = false;
                    moveleftbool = true;
                    keepmoving = false;
                }
            }
            return;
        }
        playerup = false;
        var level = Sight(ArmPosition, new Vector2(-8f, 0f));
        if (HitsPlayer(level) && ArmAngle > 180f)
        {
            OnAttack();
            enemyseen = true;
            if (!keepmoving)
            {
                moverightbool = false;
                moveleftbool = true;
            }
        }
        else if (!level)
        {
            enemyseen = false;
            keepmoving = true;
        }
    }

    private void LookRight()
    {
        var upper = Sight(ArmPosition + new Vector2(0f, 0.15f), new Vector2(1f, 0.3f));
        if (!playerbody) return;
        if (PlayerAbove)
        {
            playerup = true;
            // An upper ray that hits nothing ends the engagement; one that hits something other
            // than the player changes nothing.
            if (!upper) enemyseen = false;
            else if (HitsPlayer(upper) && ArmAngle > 45f)
            {
                keepmoving = false;
                OnAttack();
                enemyseen = true;
                moverightbool = true;
                moveleftbool = false;
            }
            return;
        }
        playerup = false;
        var level = Sight(ArmPosition, new Vector2(8f, 0f));
        if (HitsPlayer(level))
        {
            float angle = ArmAngle;
            LogAngle(angle);
            // The right-hand aim angles are 95 and 115, so an arm still hanging near 0 does not
            // fire.
            if (angle > 45f)
            {
                OnAttack();
                enemyseen = true;
                if (!keepmoving)
                {
                    moverightbool = true;
                    moveleftbool = false;
                }
            }
        }
        else if (!level)
        {
            enemyseen = false;
            keepmoving = true;
        }
    }

    private void LogAngle(float angle) => Log.Info(angle.ToString(CultureInfo.InvariantCulture));

    public void OnAim()
    {
        // The limb that carries the hand. Its muscleRotation is only a target, which is why the
        // looks check the real angle before firing.
        var arm = ınteract?.parent?.Parent?.SceneObject.GetComponent<RagdollLimb>();
        if (arm is null) return;
        if (moveleftbool) arm.muscleRotation = playerup ? -115f : -95f;
        if (moverightbool) arm.muscleRotation = playerup ? 115f : 95f;
    }

    public void OnAttack()
    {
        var held = ınteract?.currentInteractable;
        if (!held) return;
        var trigger = held!.GetComponent<IInteractable>();
        // Pulls a second time in the same step while attacktrue is set. A gun whose
        // frequencyreturn is above 0 does not fire again on it, as its timer has just restarted.
        if (attacktrue) trigger?.interactbot();
        trigger?.interactbot();
    }

    private void movetonextpoint()
    {
        if (!keepmoving) return;
        // 1 walks left and 2 walks right; any other value leaves the speed and facing untouched.
        if (targetint == 1) moveleft();
        if (targetint == 2) moveright();
    }

    public void moveleft()
    {
        if (!Alive) return;
        Walk(-1f);
    }

    public void moveright() => Walk(1f);

    private void Walk(float sign)
    {
        // The figure's first child must be the limb container. Without a LowerLegR limb in it the
        // figure still walks but raises no walk effect.
        var walkLimb = Transform.GetChild(0).Find("LowerLegR")?.SceneObject.GetComponent<RagdollLimb>();
        moveleftbool = sign < 0f;
        moverightbool = sign > 0f;
        if (rb is not null)
        {
            // Moves the speed part of the way to its target: at 0.02 s and factor 25 the share is
            // 0.5, so from rest towards 2.5 it goes to 1.25, then 1.875. The vertical speed is
            // kept, so falls and jumps carry on.
            float t = Math.Clamp(Time.Delta * movementLerpFactor, 0f, 1f);
            var v = rb.Velocity;
            rb.Velocity = new Vector2(v.X + (sign * movementSpeed - v.X) * t, v.Y);
        }
        // The exact comparison works because OnUpdate stops the counter at 0 instead of letting it
        // pass below.
        if (particlecounter == 0f && walkLimb is not null && walkLimb.isGrounded)
        {
            particlecounter = particlecounterreturn;
            if (walkparticle is null || feet is null) return;
            var at = feet.Transform.Position;
            Destroy(Spawn(walkparticle, new Vector3(at.X, at.Y, 0f)), 0.1f);
        }
    }

    public void jump()
    {
        if (groundlimb is null || !groundlimb.isGrounded || jumpcounter > 0f || rb is null) return;
        // Blocks another jump for 4 s, even if the figure lands sooner.
        jumpcounter = 4f;
        rb.AddForce(new Vector2(0f, jumpForce / 1.5f), ForceMode2D.Impulse);
    }

    public void kick()
    {
        // Returns before canpunch is cleared, so a kick requested while something is held stays
        // pending until the hand is empty.
        if (ınteract?.currentInteractable) return;
        if (canpunch && rb2 is not null)
        {
            if (moverightbool) DriveKick(new Vector2(movementSpeed * 25f, 0.1f));
            if (moveleftbool) DriveKick(new Vector2(movementSpeed * -25f, 0.1f));
        }
        canpunch = false;
    }

    private void DriveKick(Vector2 target)
    {
        // Twice the walking share: at 0.02 s and factor 25 it is 1, so the target speed is reached
        // at once, while at 0.01 s half the gap is closed. The caller must have checked rb2.
        float t = Math.Clamp(2f * Time.Delta * movementLerpFactor, 0f, 1f);
        var v = rb2!.Velocity;
        rb2.Velocity = v + (target - v) * t;
    }

    public void punchparticleinitiate()
    {
        if (punchparticle is null || armtransform is null) return;
        var effect = Spawn(punchparticle, punchparticle.Transform.LocalPosition, punchparticle.Transform.LocalRotation);
        // Parented without keeping the world pose, so the template's local position and rotation
        // become an offset from the arm.
        effect.Transform.SetParent(armtransform.Transform, keepWorld: false);
        Destroy(effect, 0.1f);
    }

    /// <summary>
    /// Called by weapondetector when a player limb leaves the gun's zone. Patrolling resumes only
    /// if keepmoving is true.
    /// </summary>
    public void offattack()
    {
        attacktrue = false;
        enemyseen = false;
    }

    public void newtarget() { }

    public void settarget() { }

    public void targetexceptnow() { }

    public void newequipable() { }

    public void newequipableexceptnow() { }
}
