/*
 * Checks how scene objects are found and how the transform tree shapes the answers: searches over
 * a game, paths below a transform, activity taken from ancestors, and the effect of SetParent on
 * placement. Objects made with CreateObject belong to the game at once, while those made with new
 * join it when they are set below a parent that belongs to it. The path and placement tests work
 * on objects without a game.
 */
using System.Numerics;
using Vornek.Platform;

namespace Vornek.Tests.Platform.Core;

public sealed class LookupTests
{
    private sealed class Marker : Component;

    [Fact]
    public void Look_ups_by_name_tag_and_component_skip_inactive_objects()
    {
        var game = new HeadlessHost().Game;
        var hiddenParent = game.CreateObject("Holder");
        var hiddenChild = new SceneObject("Target") { Tag = "Enemy" };
        hiddenChild.AddComponent<Marker>();
        hiddenChild.Transform.SetParent(hiddenParent.Transform);
        var selfInactive = game.CreateObject("Target");
        selfInactive.Tag = "Enemy";
        selfInactive.AddComponent<Marker>();
        selfInactive.SetActive(false);
        // Hides hiddenChild through its parent while its own flag stays on; selfInactive is hidden
        // by its own flag. The searches below have to skip both kinds.
        hiddenParent.SetActive(false);

        Assert.Null(game.Find("Target"));
        Assert.Null(game.FindWithTag("Enemy"));
        Assert.Null(game.FindComponent<Marker>());
        Assert.Empty(game.FindAllWithTag("Enemy"));

        var visible = game.CreateObject("Target");
        visible.Tag = "Enemy";
        var marker = visible.AddComponent<Marker>();
        Assert.Same(visible, game.Find("Target"));
        Assert.Same(visible, game.FindWithTag("Enemy"));
        Assert.Same(marker, game.FindComponent<Marker>());
        Assert.Equal(new[] { marker }, game.FindComponents<Marker>());

        hiddenParent.SetActive(true);
        // The reactivated parent brings hiddenChild back, and it comes before visible, which was
        // created later. selfInactive stays out because its own flag is still off.
        Assert.Equal(new[] { hiddenChild, visible }, game.FindAllWithTag("Enemy"));
        Assert.Equal(2, game.FindComponents<Marker>().Count);
        Assert.Equal(3, game.AllObjects(includeInactive: true).Count(o => o.Name == "Target"));
    }

    [Fact]
    public void Activity_in_the_hierarchy_follows_every_change_up_the_tree_after_it_was_read()
    {
        var game = new HeadlessHost().Game;
        var root = game.CreateObject("Root");
        var middle = new SceneObject("Middle");
        var leaf = new SceneObject("Leaf");
        var other = game.CreateObject("Other");
        middle.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(middle.Transform);
        // Activity is read before and after each change, so an answer remembered from an earlier
        // read and not renewed would fail one of these checks.
        Assert.True(leaf.ActiveInHierarchy);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(middle.ActiveInHierarchy);
        leaf.Transform.SetParent(other.Transform);
        Assert.True(leaf.ActiveInHierarchy);
        other.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // Without a parent the leaf depends on its own flag alone, so the inactive other no longer
        // matters.
        leaf.Transform.SetParent(null);
        Assert.True(leaf.ActiveInHierarchy);
        // At this point root is still inactive, so the next line has to reach the leaf through two
        // levels.
        leaf.Transform.SetParent(middle.Transform);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        leaf.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(middle.ActiveInHierarchy);
    }

    [Fact]
    public void Children_are_found_by_path()
    {
        var root = new SceneObject("Root");
        var arm = new SceneObject("Arm");
        var hand = new SceneObject("Hand");
        arm.Transform.SetParent(root.Transform);
        hand.Transform.SetParent(arm.Transform);
        Assert.Same(hand.Transform, root.Transform.Find("Arm/Hand"));
        Assert.Same(arm.Transform, root.Transform.Find("Arm"));
        Assert.Null(root.Transform.Find("Arm/Foot"));
        // The trailing slash leaves an empty last segment, which matches no child; it is not
        // ignored.
        Assert.Null(root.Transform.Find("Arm/"));
        Assert.Null(root.Transform.Find("Ar"));
        Assert.Null(root.Transform.Find("Arm/Hand/Finger"));
        Assert.Equal("Root/Arm/Hand", hand.Transform.Path);
    }

    [Fact]
    public void Reparenting_keeps_either_the_world_placement_or_the_local_values()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        var kept = new SceneObject("KeepsWorld");
        kept.Transform.LocalPosition = new Vector3(10, 4, 0);
        kept.Transform.LocalRotation = 30f;
        kept.Transform.SetParent(parent.Transform, keepWorld: true);
        AssertNear(new Vector3(10, 4, 0), kept.Transform.Position);
        Assert.Equal(30f, kept.Transform.Rotation, 4);
        AssertNear(new Vector3(2, 0, 0), kept.Transform.LocalPosition); // (0, 4) relative, turned back 90°, halved
        // The world rotation of 30° less the parent's 90° gives -60°, and the scale of 1 below
        // becomes 1 / 2 = 0.5 in x and y.
        Assert.Equal(-60f, kept.Transform.LocalRotation, 4);
        AssertNear(new Vector3(0.5f, 0.5f, 1), kept.Transform.LocalScale);

        var local = new SceneObject("KeepsLocal");
        local.Transform.LocalPosition = new Vector3(1, 0, 0);
        local.Transform.LocalRotation = 30f;
        local.Transform.SetParent(parent.Transform, keepWorld: false);
        AssertNear(new Vector3(1, 0, 0), local.Transform.LocalPosition);
        AssertNear(new Vector3(10, 2, 0), local.Transform.Position); // x axis turned to +y, scaled by 2
        Assert.Equal(120f, local.Transform.Rotation, 4);

        // keepWorld is left out here, and the world placement is kept: the local rotation goes
        // from -60° back to 30°.
        kept.Transform.SetParent(null);
        AssertNear(new Vector3(10, 4, 0), kept.Transform.Position);
        Assert.Equal(30f, kept.Transform.LocalRotation, 4);
        // local is already a child of parent, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(local.Transform));
    }

    /// <summary>
    /// Turning by an angle and scaling leaves rounding errors in the floats, so vectors are
    /// compared by distance and not for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
