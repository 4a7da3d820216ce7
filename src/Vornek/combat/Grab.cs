using System.Numerics;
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
    /// <summary>Holds the limb's gravity scale from before a grab of a moving body weighed it down.</summary>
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
        // Only a grab of a moving body weighed the limb down, so only then is there a scale to give back.
        if (joint is { ConnectedBody: not null } && limb) limb!.rigidbody.GravityScale = originalMass;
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
        AnchoredJoint2D made = grabMode switch
        {
            GrabMode.Spring => SceneObject.AddComponent<SpringJoint2D>(),
            GrabMode.Fixed => SceneObject.AddComponent<FixedJoint2D>(),
            _ => SceneObject.AddComponent<HingeJoint2D>(),
        };
        if (made is SpringJoint2D spring) spring.Frequency = springfrequency;
        if (made is HingeJoint2D && grabPoint is not null)
            made.Anchor = new Vector2(grabPoint.LocalPosition.X, grabPoint.LocalPosition.Y);
        joint = made;
        var touchedAt = Transform.TransformPoint(new Vector3(made.Anchor, 0f));
        // Static geometry never moves: holding on to it is holding on to the world.
        if (collision.Rigidbody is { BodyType: not RigidbodyType2D.Static } touched)
        {
            originalMass = limb!.rigidbody.GravityScale;
            limb.rigidbody.GravityScale = 3f;
            made.ConnectedBody = touched;
            made.ConnectedAnchor = touched.Transform.InverseTransformPoint(touchedAt).AsVector2();
        }
        else made.ConnectedAnchor = touchedAt.AsVector2();
    }
}
