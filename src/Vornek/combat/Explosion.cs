using Vornek.Platform;
using Vornek.Platform.Input;

namespace RagdollCreatures;

/// <summary>Pushes the centres of the ragdolls around it away on an input action, harder the farther inside the circle.</summary>
public sealed class Explosion : Component
{
    public float explosionRadius = 2f;
    public float explosionForce = 100f;

    public void OnExplode(InputAction.CallbackContext context)
    {
        if (context.phase != InputActionPhase.Started) return;
        var at = Transform.Position2;
        foreach (var hit in Game.Physics2D().OverlapCircleAll(at, explosionRadius))
        {
            var limb = hit.GetComponent<RagdollLimb>();
            if (limb is null || !limb.isCenterOfRagdoll) continue;
            limb.rigidbody.AddForce((limb.rigidbody.Position - at) * explosionForce, ForceMode2D.Impulse);
        }
    }
}
