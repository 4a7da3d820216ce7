using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace RagdollCreatures;

/// <summary>
/// The sounds of a figure's own body: footsteps by what the feet stand on, the jump, the landing
/// (louder the harder it comes down), being hurt, dying, and taking and letting go of a weapon. It
/// only reads the figure's state once a frame (ground checks, the body's motion, hit points, the
/// hand) and plays on the figure's first audio source, so the figure moves exactly as it would
/// without it. A clip left empty is not played.
/// </summary>
public sealed class FigureSounds : Component
{
    public AudioClip? footstepEarth;
    public AudioClip? footstepStone;
    /// <summary>Units the body travels on the ground between two footsteps.</summary>
    public float stride = 4.5f;
    public float footstepVolume = 1f;
    public AudioClip? jump;
    /// <summary>Upward speed (units a second) at which leaving the ground counts as a jump.</summary>
    public float jumpSpeed = 10f;
    public AudioClip? land;
    /// <summary>Fall speeds (units a second) from the softest landing heard to one at full volume.</summary>
    public float softLanding = 4f;
    public float hardLanding = 16f;
    public AudioClip? hurt;
    public AudioClip? death;
    public AudioClip? pickUp;
    public AudioClip? drop;

    [NotCopied] private AudioSource? voice;
    [NotCopied] private RagdollCreature? creature;
    [NotCopied] private RagdollCreatureController? controller;
    [NotCopied] private PlayerHealth? playerHealth;
    [NotCopied] private EnemyHealth? enemyHealth;
    [NotCopied] private Interact? hand;
    private bool seen;
    private bool wasGrounded;
    private bool wasHolding;
    private bool wasDead;
    private float lastHealth;
    private float lastX;
    private float travelled;
    private float fallSpeed;

    protected internal override void OnStart()
    {
        voice = GetComponent<AudioSource>();
        creature = GetComponent<RagdollCreature>();
        controller = GetComponent<RagdollCreatureController>();
        playerHealth = GetComponent<PlayerHealth>();
        enemyHealth = GetComponent<EnemyHealth>();
        hand = GetComponentInChildren<Interact>();
    }

    protected internal override void OnUpdate()
    {
        var body = creature?.centerOfMass?.rigidbody;
        if (creature is null || body is null || !body) return;
        float x = body.Transform.Position.X, vy = body.Velocity.Y;
        bool grounded = creature.isGrounded, holding = hand is not null && hand.IsHolding;
        float health = Health;
        bool dead = Dead;
        if (!seen)
        {
            // The state the figure starts in makes no sound.
            seen = true;
            (wasGrounded, wasHolding, wasDead, lastHealth, lastX) = (grounded, holding, dead, health, x);
            return;
        }

        if (dead && !wasDead) Play(death);
        else if (health < lastHealth && !dead) Play(hurt);
        if (holding != wasHolding) Play(holding ? pickUp : drop);
        if (!dead) Feet(grounded, x, vy);

        (wasGrounded, wasHolding, wasDead, lastHealth, lastX) = (grounded, holding, dead, health, x);
    }

    private void Feet(bool grounded, float x, float vy)
    {
        if (grounded && !wasGrounded && fallSpeed > softLanding)
        {
            Play(land, Math.Clamp(fallSpeed / hardLanding, 0.25f, 1f));
            travelled = 0f;
        }
        if (!grounded && wasGrounded && vy > jumpSpeed) Play(jump);
        fallSpeed = grounded ? 0f : Math.Max(fallSpeed, -vy);

        bool walking = controller is null || controller.MoveVector.X != 0f;
        if (!grounded || !walking)
        {
            travelled = 0f;
            return;
        }
        travelled += MathF.Abs(x - lastX);
        if (travelled < stride) return;
        travelled -= stride;
        Play(IsEarth(Underfoot()) ? footstepEarth : footstepStone, footstepVolume);
    }

    private Collider2D? Underfoot()
    {
        foreach (var limb in creature!.ragdollLimbs)
            if (limb && limb.GroundCollider is { } ground && ground) return ground;
        return null;
    }

    /// <summary>Earth and grass as the ground skin dresses them; everything else (platforms, blocks, lifts) rings like stone.</summary>
    private static bool IsEarth(Collider2D? ground) => ground is not null && GroundSkin.IsEarth(ground.SceneObject);

    private float Health => playerHealth is not null ? playerHealth.health : enemyHealth is not null ? enemyHealth.health : 0f;

    private bool Dead =>
        playerHealth is not null ? playerHealth.alreadydied : enemyHealth is not null ? enemyHealth.alreadydied : controller is not null && controller.dead;

    private void Play(AudioClip? clip, float volume = 1f)
    {
        if (clip is not null && voice is not null && voice) voice.PlayOneShot(clip, volume);
    }
}
