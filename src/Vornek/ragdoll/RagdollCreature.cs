/*
 * Builds its limb list once at creation and again from OnUpdate when the centre limb is missing or
 * destroyed. Contacts flow from a limb through the listeners attached in Initialize to the
 * figure's own events, while muscle commands flow the other way, as plain writes to the limbs.
 * RagdollCreatureController reads isGrounded, centerOfMass and the limb list from here, so its
 * movement depends on OnUpdate keeping them current.
 */
using System.Numerics;
using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>
/// Makes a set of limbs one figure: collects them, picks the centre body, reports ground when any
/// limb touches it, switches all muscles at once and re-raises every limb's contacts as its own.
/// </summary>
public sealed class RagdollCreature : Component
{
    public bool isGrounded;
    public bool isDead;
    [NotCopied] public List<RagdollLimb> ragdollLimbs = new();
    [NotCopied] public RagdollLimb? centerOfMass;
    public bool useAnimation;
    public Animator? animator;
    public bool isGizmos;
    public bool isDrawVelocity;
    public bool isNormalizedVelocity;
    public float velocityLenghtFactor = 0.5f;
    public bool isDrawCenterOfMass;
    public RagdollLimbCollisionEvent OnRagdollLimbCollisionEnter2D = new();
    public RagdollLimbCollisionEvent OnRagdollLimbCollisionExit2D = new();
    public RagdollLimbTriggerEvent OnRagdollLimbTriggerEnter2D = new();
    public RagdollLimbTriggerEvent OnRagdollLimbTriggerExit2D = new();

    protected internal override void OnCreate()
    {
        // With its default targets the added component pairs up the colliders below this object
        // and leaves out those on the object itself.
        if (GetComponent<DisableLimbCollisions>() is null) SceneObject.AddComponent<DisableLimbCollisions>();
        Initialize();
    }

    private void Initialize()
    {
        ragdollLimbs = GetAllRagdollLimbs();
        // A rebuild would otherwise attach the forwarders a second time and raise each contact
        // twice. Listeners that other code put on the limbs are dropped too.
        resetEvents();
        centerOfMass = null;
        RagdollLimb? heaviest = null;
        foreach (var limb in ragdollLimbs)
        {
            limb.OnRagdollLimbCollisionEnter2D.AddListener(OnRagdollLimbCollisionEnter2D.Invoke);
            limb.OnRagdollLimbCollisionExit2D.AddListener(OnRagdollLimbCollisionExit2D.Invoke);
            limb.OnRagdollLimbTriggerEnter2D.AddListener(OnRagdollLimbTriggerEnter2D.Invoke);
            limb.OnRagdollLimbTriggerExit2D.AddListener(OnRagdollLimbTriggerExit2D.Invoke);
            // With several flagged limbs the last in the list wins.
            if (limb.isCenterOfRagdoll) centerOfMass = limb;
            // Body rather than rigidbody, because a limb's own creation step may not have run yet.
            // Of equally heavy limbs the first is kept.
            if (heaviest is null || limb.Body.Mass > heaviest.Body.Mass) heaviest = limb;
        }
        centerOfMass ??= heaviest;
    }

    /// <summary>Every limb on this object and its active descendants, parents before children.</summary>
    private List<RagdollLimb> GetAllRagdollLimbs() => SceneObject.GetComponentsInChildren<RagdollLimb>().ToList();

    private void resetEvents()
    {
        foreach (var limb in ragdollLimbs)
        {
            limb.OnRagdollLimbCollisionEnter2D.RemoveAllListeners();
            limb.OnRagdollLimbCollisionExit2D.RemoveAllListeners();
            limb.OnRagdollLimbTriggerEnter2D.RemoveAllListeners();
            limb.OnRagdollLimbTriggerExit2D.RemoveAllListeners();
        }
    }

    protected internal override void OnUpdate()
    {
        // A destroyed centre tests false here, which starts a rebuild from the limbs that are
        // left. The count check keeps a figure without limbs from searching again every frame.
        if (ragdollLimbs.Count > 0 && !centerOfMass) Initialize();
        bool grounded = false;
        foreach (var limb in ragdollLimbs) grounded |= limb && limb.isGrounded;
        isGrounded = grounded;
    }

    protected internal override void OnDestroy() => resetEvents();

    public void ActivateAllMuscles() => SetMuscleActive(true);

    public void DeactivateAllMuscles() => SetMuscleActive(false);

    private void SetMuscleActive(bool isMuscleActive)
    {
        // Each limb compares this flag with its previous value in its own OnUpdate and damps its
        // rise when the muscle has just come on.
        foreach (var limb in ragdollLimbs) if (limb) limb.isMuscleActive = isMuscleActive;
    }

    public void ResetAllMuscleRotations()
    {
        foreach (var limb in ragdollLimbs) if (limb) limb.ResetMuscleRotation();
    }

    public void SyncAllMuscleRotationsWithSceneObject()
    {
        foreach (var limb in ragdollLimbs) if (limb) limb.SyncMuscleRotationWithSceneObject();
    }

    public void PlayWalkAnimation(Vector2 moveVector)
    {
        if (!useAnimation || animator is null) return;
        // An input of 0 clears both flags.
        animator.SetBool("WalkR", moveVector.X > 0f);
        animator.SetBool("WalkL", moveVector.X < 0f);
    }
}
