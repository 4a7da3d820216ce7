using Vornek.Platform;
using Vornek.Platform.Input;

namespace RagdollCreatures;

/// <summary>
/// The weapon holder under a figure's weapon arm. Its trigger is the pick-up zone: a fresh gun or a
/// blade that touches it is taken into the hand; the Interact action drops what is held and takes the
/// nearest; while the right stick is held the held weapon's trigger is pulled every frame.
/// </summary>
public sealed class Interact : Component, ITriggerHandler2D
{
    public SceneObject? root;
    private bool pressed;
    public Transform? parent;
    [NotCopied] public SceneObject? nearestInteractable;
    /// <summary>The held object, or null (a destroyed one compares equal to null).</summary>
    [NotCopied] public SceneObject? currentInteractable;
    public bool onattackwithoutweapon;
    [NotCopied] public PlayerHealth? playerHealth;
    [NotCopied] public Joystick? _gunJoystick;
    /// <summary>
    /// The blade this hand last let go of: it falls through the zone as it is dropped, so it is taken
    /// back by touch only once it has left the zone (guns are kept out by their equipped flag instead).
    /// </summary>
    private SceneObject? letGo;

    /// <summary>True while the hand holds a live object.</summary>
    public bool IsHolding => currentInteractable;

    protected internal override void OnStart()
    {
        _gunJoystick = Game.Find("Right_Joystick")?.GetComponent<Joystick>();
        playerHealth = Transform.Parent?.Parent?.Parent?.SceneObject.GetComponent<PlayerHealth>();
        root?.GetComponent<RagdollCreature>()?.OnRagdollLimbCollisionEnter2D.AddListener(OnLimbTouch);
    }

    /// <summary>
    /// A fresh gun or blade that the figure runs into counts as touching the zone while the hand is empty:
    /// at a run the legs meet a weapon lying on the ground before the zone around the hand reaches down to
    /// it, and would shove it along ahead of the figure.
    /// </summary>
    private void OnLimbTouch(RagdollLimb limb, Collision2D collision)
    {
        var other = collision.Collider;
        if (IsHolding || other.Tag != "Equipable") return;
        if (other.GetComponent<Gun>() is { } gun ? gun.alreadyequipped : other.SceneObject == letGo) return;
        OnTriggerBegin(other);
    }

    protected internal override void OnUpdate()
    {
        if (_gunJoystick && _gunJoystick!.IsHeld) OnAttack();
        check();
        if (!IsHolding && Transform.Parent?.SceneObject.GetComponent<RagdollLimb>() is { } arm) arm.isMuscleActive = false;
    }

    private bool HolderAlive => playerHealth && playerHealth!.health > 0f;

    public void check()
    {
        if (!HolderAlive) return;
        bool touched = _gunJoystick && _gunJoystick!.IsHeld;
        if (touched) pressed = true;
        else if (pressed) OnAttack();
        if (!touched) pressed = false;
    }

    public void OnAttack()
    {
        if (!IsHolding || !HolderAlive) return;
        onattackwithoutweapon = false;
        currentInteractable!.GetComponent<IInteractable>()?.interact();
    }

    public void OnInteract(InputAction.CallbackContext context)
    {
        if (context.phase != InputActionPhase.Started) return;
        if (IsHolding) Drop(destroyWithoutCollider: true);
        if (nearestInteractable && !IsHolding) TakeIntoHand(nearestInteractable!);
    }

    public void OnAim(InputAction.CallbackContext context)
    {
        if (playerHealth && playerHealth!.health <= 0f && IsHolding) Drop(destroyWithoutCollider: true);
    }

    public void interactbot()
    {
        if (IsHolding) Drop(destroyWithoutCollider: false);
        if (nearestInteractable && !IsHolding) TakeIntoHand(nearestInteractable!);
    }

    public void OnTriggerBegin(Collider2D other)
    {
        if (other.Tag != "Equipable") return;
        var gun = other.GetComponent<Gun>();
        if (gun is null)
        {
            TouchBlade(other.SceneObject);
            return;
        }
        if (gun.alreadyequipped)
        {
            Game.Destroy(other);
            return;
        }
        nearestInteractable = other.SceneObject;
        if (IsHolding) return;
        TakeIntoHand(nearestInteractable);
        gun.alreadyequipped = true;
        gun.particledeactive();
    }

    /// <summary>
    /// A holdable without a gun, a blade: taken at once into an empty hand unless just let go, otherwise
    /// recorded as nearest for the Interact action. A blade taken is not kept as nearest, so the next
    /// press drops it rather than taking it straight back. Only the player's hand takes blades, and
    /// only loose ones: a blade cuts for the player alone, and one in a hand stays there.
    /// </summary>
    private void TouchBlade(SceneObject blade)
    {
        if (!playerHealth || blade.Transform.Parent is not null) return;
        if (IsHolding || blade == letGo) nearestInteractable = blade;
        else TakeIntoHand(blade);
    }

    public void OnTriggerEnd(Collider2D other)
    {
        // Taking the object into the hand stops its contacts with the zone; that is no leave.
        if (other.SceneObject == currentInteractable) return;
        if (other.Tag != "Equipable") return;
        if (other.SceneObject == nearestInteractable) nearestInteractable = null;
        if (other.SceneObject == letGo) letGo = null;
    }

    private void TakeIntoHand(SceneObject held)
    {
        SetIgnoreWithRoot(held, ignore: true);
        held.Transform.SetParent(parent, keepWorld: false);
        if (parent is not null) held.Transform.Position = parent.Position;
        if (held.GetComponent<Rigidbody2D>() is { } body)
        {
            body.IsKinematic = true;
            // A kinematic body keeps its speed; a gun caught while falling would drift out of the hand.
            body.Velocity = System.Numerics.Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        if (held.GetComponent<Equipable>() is { } equipable && parent is not null)
            held.Transform.Rotation = equipable.rotationOffset + Wrap360(parent.Rotation);
        if (held.GetComponent<RotationFlipper>() is { } flipper) flipper.activeRotationFlip = true;
        currentInteractable = held;
    }

    /// <summary>Lets go of the held object, or destroys it when it has no collider and the caller asks so.</summary>
    private void Drop(bool destroyWithoutCollider)
    {
        var held = currentInteractable!;
        var collider = held.GetComponent<Collider2D>();
        if (collider is null && destroyWithoutCollider)
        {
            Game.Destroy(held);
            currentInteractable = null;
            return;
        }
        SetIgnoreWithRoot(held, ignore: false);
        if (held.GetComponent<Rigidbody2D>() is { } body) body.IsKinematic = false;
        if (held.GetComponent<RotationFlipper>() is { } flipper) flipper.activeRotationFlip = false;
        held.Transform.SetParent(null, keepWorld: true);
        if (held.GetComponent<Gun>() is null) letGo = held;
        currentInteractable = null;
    }

    /// <summary>
    /// Every collider of the held object, its blade's edge included, against every collider of the
    /// figure, so the holder's own limbs never strike or shove what it holds.
    /// </summary>
    private void SetIgnoreWithRoot(SceneObject held, bool ignore)
    {
        if (!root) return;
        var world = Game.Physics2D();
        var own = root!.GetComponentsInChildren<Collider2D>(includeInactive: true);
        foreach (var heldCollider in held.GetComponentsInChildren<Collider2D>(includeInactive: true))
            foreach (var c in own)
                world.IgnoreCollision(heldCollider, c, ignore);
    }

    private static float Wrap360(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }
}
