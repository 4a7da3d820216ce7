using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>
/// Makes two sets of a figure's colliders ignore each other, so that its own limbs do not collide.
/// Pairs are only ever added: changing the targets later adds the new pairs and keeps the old ones.
/// </summary>
public sealed class DisableLimbCollisions : Component
{
    public enum Target { ThisColliders = 0, ThisAndChildrenColliders = 1, ChildrenColliders = 2 }

    public Target target1 = Target.ChildrenColliders;
    public Target target2 = Target.ChildrenColliders;
    private Target currentTarget1 = Target.ThisColliders;
    private Target currentTarget2 = Target.ThisColliders;

    protected internal override void OnCreate() => disableColliders(target1, target2);

    protected internal override void OnUpdate()
    {
        if (target1 != currentTarget1 || target2 != currentTarget2) disableColliders(target1, target2);
    }

    private void disableColliders(Target t1, Target t2)
    {
        currentTarget1 = t1;
        currentTarget2 = t2;
        var world = Game.Physics2D();
        if (t1 == t2)
        {
            world.IgnoreCollisionsWithin(getColliders(t1));
            return;
        }
        foreach (var a in getColliders(t1))
            foreach (var b in getColliders(t2))
                world.IgnoreCollision(a, b);
    }

    private List<Collider2D> getColliders(Target target)
    {
        var own = SceneObject.GetComponents<Collider2D>();
        if (target == Target.ThisColliders) return own;
        var all = SceneObject.GetComponentsInChildren<Collider2D>();
        if (target == Target.ChildrenColliders) all.RemoveAll(own.Contains);
        return all;
    }
}
