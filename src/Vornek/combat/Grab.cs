using Vornek.Platform;
using Vornek.Platform.Input;

namespace RagdollCreatures;

public enum GrabMode { Hinge = 0, Fixed = 1, Spring = 2 }

/// <summary>Lets a limb clutch what it touches through a temporary joint while the Grab action is held.</summary>
public sealed class Grab : Component
{
    public GrabMode grabMode = GrabMode.Hinge;
    public Transform? grabPoint;
    public float springfrequency = 1f;
    public LayerMask grabLayer;
    [NotCopied] private RagdollLimb? limb;
    private bool isGrabbing;
    [NotCopied] private Joint2D? joint;
    /// <summary>Holds the limb's gravity scale from before the grab.</summary>
    private float originalMass;

    protected internal override void OnStart()
    {
        limb = GetComponent<RagdollLimb>();
        limb?.OnRagdollLimbCollisionEnter2D.AddListener(OnLimbCollision);
    }

    protected internal override void OnUpdate()
    {
        if (!isGrabbing) ResetGrab();
    }

    private void ResetGrab()
    {
        if (limb) limb!.rigidbody.GravityScale = originalMass;
        if (joint) Game.DestroyNow(joint!);
        joint = null;
    }

    public void OnGrab(InputAction.CallbackContext context)
    {
        if (context.phase == InputActionPhase.Started) isGrabbing = true;
        else if (context.phase == InputActionPhase.Canceled) isGrabbing = false;
    }

    private void OnLimbCollision(RagdollLimb sender, Collision2D collision)
    {
        if ((grabLayer.Value & (1 << collision.OwnCollider.Layer)) == 0) return;
        ResetGrab();
        Joint2D made = grabMode switch
        {
            GrabMode.Spring => SceneObject.AddComponent<SpringJoint2D>(),
            GrabMode.Fixed => SceneObject.AddComponent<FixedJoint2D>(),
            _ => SceneObject.AddComponent<HingeJoint2D>(),
        };
        if (made is SpringJoint2D spring) spring.Frequency = springfrequency;
        if (made is HingeJoint2D hinge && grabPoint is not null)
        {
            var at = new System.Numerics.Vector2(grabPoint.LocalPosition.X, grabPoint.LocalPosition.Y);
            hinge.Anchor = at;
            hinge.ConnectedAnchor = at;
        }
        joint = made;
        if (collision.Rigidbody is { } touched)
        {
            originalMass = limb!.rigidbody.GravityScale;
            limb.rigidbody.GravityScale = 3f;
            made.ConnectedBody = touched;
        }
    }
}
