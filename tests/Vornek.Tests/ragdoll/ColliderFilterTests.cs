/*
 * Checks which pairs of a figure's colliders the physics world is told to ignore, first with the
 * filter the creature adds itself and then with one configured by hand. Both tests build the
 * figure outside the game, add a collider on the root, and only then add the figure, so everything
 * is in place when it starts.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Ragdoll;

public class ColliderFilterTests
{
    [Fact]
    public void By_default_a_figures_limbs_ignore_each_other_but_not_the_root()
    {
        var host = new HeadlessHost();
        var root = Figures.Stick(host.Game, add: false);
        var rootCollider = root.AddComponent<CircleCollider2D>();
        host.Game.Add(root);
        var world = host.Game.Physics2D();
        var torso = Figures.LimbNamed(root, "Torso").SceneObject.GetComponent<Collider2D>()!;
        var leg = Figures.LimbNamed(root, "LegL").SceneObject.GetComponent<Collider2D>()!;
        Assert.True(world.GetIgnoreCollision(torso, leg));
        // A collider paired with itself also reads as ignored, since children are matched against
        // children.
        Assert.True(world.GetIgnoreCollision(leg, leg));
        Assert.False(world.GetIgnoreCollision(rootCollider, leg));
    }

    [Fact]
    public void This_against_children_leaves_the_limbs_colliding_with_each_other()
    {
        var host = new HeadlessHost();
        var root = Figures.Stick(host.Game, add: false);
        var rootCollider = root.AddComponent<CircleCollider2D>();
        var filter = root.AddComponent<DisableLimbCollisions>();
        filter.target1 = DisableLimbCollisions.Target.ThisColliders;
        filter.target2 = DisableLimbCollisions.Target.ChildrenColliders;
        // The creature adds a filter only when there is none.
        host.Game.Add(root);
        var world = host.Game.Physics2D();
        var torso = Figures.LimbNamed(root, "Torso").SceneObject.GetComponent<Collider2D>()!;
        var leg = Figures.LimbNamed(root, "LegL").SceneObject.GetComponent<Collider2D>()!;
        Assert.True(world.GetIgnoreCollision(rootCollider, leg));
        Assert.False(world.GetIgnoreCollision(torso, leg));

        // Changing a target on a running filter takes effect within the next step. The root and
        // leg pair stays ignored although the filter no longer names the root, so earlier pairs
        // are not undone.
        filter.target1 = DisableLimbCollisions.Target.ChildrenColliders;
        host.Step();
        Assert.True(world.GetIgnoreCollision(torso, leg));
        Assert.True(world.GetIgnoreCollision(rootCollider, leg));
    }
}
