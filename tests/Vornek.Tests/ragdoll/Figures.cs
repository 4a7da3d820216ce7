/*
 * Assembles ragdoll parts by hand so that physics tests need no level data. Stick calls Limb for
 * the torso and legs and hinges them together, Floor supplies ground on the layer the legs look
 * for, and LimbNamed finds a limb again through the holder named "Limbs". Sizes and offsets depend
 * on each other, so a change to one limb's height also moves its hinge and its ground check.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;

namespace Vornek.Tests.Ragdoll;

/// <summary>Small figures and floors built in code, for the ragdoll tests.</summary>
internal static class Figures
{
    public const int GroundLayer = 8;

    public static SceneObject Floor(Game game, float top = 0f, float width = 200f)
    {
        var floor = new SceneObject("Floor") { Tag = "Environment", Layer = GroundLayer };
        // The box is 1 high and placed by its centre, so half a unit down puts its surface exactly
        // at top.
        floor.Transform.LocalPosition = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(width, 1f);
        return game.Add(floor);
    }

    /// <summary>
    /// A root holding a limb holder with a torso (the centre) and two legs that look for ground,
    /// hinged at the hips. Feet at y = <paramref name="feetY"/>.
    /// </summary>
    public static SceneObject Stick(Game game, float x = 0f, float feetY = 0f, bool add = true)
    {
        var root = new SceneObject("Figure");
        root.Transform.LocalPosition = new Vector3(x, feetY, 0f);
        root.AddComponent<RagdollCreature>();
        var limbs = new SceneObject("Limbs");
        limbs.Transform.SetParent(root.Transform, keepWorld: false);

        // Centre 2 and height 1.2 put the torso at y 1.4..2.6, resting on legs that span 0..1.4.
        var torso = Limb(limbs, "Torso", new Vector2(0f, 2f), new Vector2(0.5f, 1.2f), density: 2f);
        torso.GetComponent<RagdollLimb>()!.isCenterOfRagdoll = true;
        foreach (var (name, dx) in new[] { ("LegL", -0.15f), ("LegR", 0.15f) })
        {
            var leg = Limb(limbs, name, new Vector2(dx, 0.7f), new Vector2(0.25f, 1.4f), density: 1f);
            var limb = leg.GetComponent<RagdollLimb>()!;
            limb.isActiveGroundDetection = true;
            limb.groundLayer = LayerMask.Of(GroundLayer);
            // Half the leg's height below its centre, which is the sole of the foot.
            limb.groundCheckOriginOffset = new Vector2(0f, -0.7f);
            var hip = leg.AddComponent<HingeJoint2D>();
            hip.ConnectedBody = torso.GetComponent<Rigidbody2D>();
            // The top of the leg: 0.7 + 0.7 = 1.4, the torso's lower edge.
            hip.Anchor = new Vector2(0f, 0.7f);
            hip.UseLimits = true;
            hip.Limits = new JointAngleLimits2D(-60f, 60f);
        }
        // With add false the caller can still attach components before the figure starts, and must
        // add it to the game itself.
        return add ? game.Add(root) : root;
    }

    public static SceneObject Limb(SceneObject parent, string name, Vector2 localPosition, Vector2 size, float density = 1f, string tag = "Player")
    {
        var limb = new SceneObject(name) { Tag = tag };
        limb.Transform.SetParent(parent.Transform, keepWorld: false);
        limb.Transform.LocalPosition = new Vector3(localPosition, 0f);
        limb.AddComponent<Rigidbody2D>();
        var box = limb.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Density = density;
        limb.AddComponent<RagdollLimb>();
        return limb;
    }

    /// <summary>
    /// Works only on figures whose holder is called "Limbs"; an unknown limb name ends in a null
    /// reference exception.
    /// </summary>
    public static RagdollLimb LimbNamed(SceneObject figure, string name) =>
        figure.Transform.Find("Limbs/" + name)!.SceneObject.GetComponent<RagdollLimb>()!;
}
