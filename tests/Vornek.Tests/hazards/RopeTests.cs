/*
 * Hangs ropes of hinged links from a static hook and checks how they are built, how they settle
 * and what happens when a link is released or destroyed. Build puts a hook and a Rope at the same
 * point, the host is stepped so that the rope makes its links as children, and Links then lists
 * those children from the top down. The templates' size of 0.4 units sets the expected anchors and
 * hanging heights. Positions of a settled chain are read only after seconds of simulated time,
 * because the joints need many steps to pull it straight.
 */
using System.Numerics;
using Vornek.Hazards;
using Vornek.Platform;
using Vornek.Platform.Render;
using Xunit;

namespace Vornek.Tests.Hazards;

public class RopeTests
{
    /// <summary>A link 0.4 units tall hanging from its top (pivot at the top edge).</summary>
    private static SceneObject SegmentTemplate(string name)
    {
        var segment = new SceneObject(name) { Tag = "Chain" };
        segment.AddComponent<Rigidbody2D>();
        var box = segment.AddComponent<BoxCollider2D>();
        // Offset -0.2 with half the height of 0.2 makes the box span y 0 to -0.4 below the pivot,
        // so the lower end where the next link attaches is at -0.4.
        box.Size = new Vector2(0.1f, 0.4f);
        box.Offset = new Vector2(0f, -0.2f);
        segment.AddComponent<HingeJoint2D>();
        // 10 by 40 pixels at 100 to the unit gives 0.1 by 0.4 units, the same as the collider, and
        // the pivot (0.5, 1) puts the origin at the top centre.
        segment.AddComponent<SpriteRenderer>().sprite = new Sprite(name, 0, 10, 40, 100f, new Vector2(0.5f, 1f));
        segment.AddComponent<RopeSegment>();
        return segment;
    }

    private static (Rope Rope, Rigidbody2D Hook) Build(TrapScene scene, int links, int variants = 1)
    {
        var hook = new SceneObject("Hook");
        hook.Transform.LocalPosition = new Vector3(4f, 6f, 0f);
        var hookBody = hook.AddComponent<Rigidbody2D>();
        hookBody.BodyType = RigidbodyType2D.Static;
        scene.Game.Add(hook);
        var rope = new SceneObject("Rope");
        rope.Transform.LocalPosition = new Vector3(4f, 6f, 0f);
        // The fields are set in the callback because TrapScene.Add runs it before the object joins
        // the game, so the rope has its hook and templates when it builds its links.
        var component = scene.Add<Rope>(rope, r =>
        {
            r.hook = hookBody;
            r.numbLinka = links;
            r.templateRopeSegs = Enumerable.Range(0, variants).Select(i => SegmentTemplate("Link" + i)).ToList();
        });
        return (component, hookBody);
    }

    /// <summary>
    /// Copies the children into a list, so a test keeps its references to links that are later
    /// destroyed or detached.
    /// </summary>
    private static List<SceneObject> Links(Rope rope) =>
        Enumerable.Range(0, rope.Transform.ChildCount).Select(i => rope.Transform.GetChild(i).SceneObject).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_links_asked_for_builds_nothing(int links)
    {
        var scene = new TrapScene(floor: false);
        var (rope, _) = Build(scene, links);
        scene.Host.Step(3);
        Assert.Equal(0, rope.Transform.ChildCount);
        Assert.Null(rope.top);
    }

    [Fact]
    public void Five_links_chain_from_the_hook_down_with_anchors_at_the_bottom_of_the_link_above()
    {
        var scene = new TrapScene(floor: false);
        var (rope, hook) = Build(scene, 5);
        scene.Host.FrameSeconds = GameTime.FixedStep / 2; // a first frame without a physics step
        scene.Host.Step();
        scene.Host.FrameSeconds = GameTime.FixedStep;
        var links = Links(rope);
        Assert.Equal(5, links.Count);
        // Without a physics step the joints have moved nothing yet, so the links still lie on top
        // of each other at the rope's own position.
        Assert.All(links, l => Assert.Equal(new Vector2(4f, 6f), l.Transform.Position2));
        Assert.All(links, l => Assert.Equal("Chain", l.Tag));
        Assert.Same(links[0].GetComponent<HingeJoint2D>(), rope.top);

        scene.Host.Step();
        for (int k = 0; k < 5; k++)
        {
            var hinge = links[k].GetComponent<HingeJoint2D>()!;
            var segment = links[k].GetComponent<RopeSegment>()!;
            var above = k == 0 ? hook.SceneObject : links[k - 1];
            Assert.Same(above, hinge.ConnectedBody!.SceneObject);
            Assert.Same(above, segment.connectedabove);
            Assert.Equal(0f, hinge.ConnectedAnchor.X);
            // The first link hangs from the hook's origin, anchor 0; the others hang from the
            // lower end of the link above, at -0.4.
            Assert.Equal(k == 0 ? 0f : -0.4f, hinge.ConnectedAnchor.Y, 5);
            Assert.Equal(k == 4 ? null : links[k + 1], segment.connedtecbelow);
        }

        // The joints pull the links apart into a hanging chain, end to end.
        scene.Host.RunSeconds(3);
        for (int k = 1; k < 5; k++)
            Assert.InRange(Vector2.Distance(links[k].Transform.Position2, links[k - 1].Transform.Position2), 0.37f, 0.43f);
        // The fifth link's pivot hangs four link lengths below the hook: 6 - 4 × 0.4 = 4.4, give
        // or take 0.1.
        Assert.InRange(links[4].Transform.Position.Y, 6f - 1.7f, 6f - 1.5f);
        Assert.InRange(links[4].Transform.Position.X, 3.9f, 4.1f);
    }

    [Fact]
    public void Each_link_draws_its_variant_independently_from_the_whole_list()
    {
        var scene = new TrapScene(floor: false);
        // Thirty even draws from three variants would miss one of them with a chance of only about
        // 3 × (2/3)^30, or 0.002 percent.
        var (rope, _) = Build(scene, 30, variants: 3);
        scene.Host.Step();
        var names = Links(rope).Select(l => l.Name).ToList();
        Assert.Equal(30, names.Count);
        // The draw excludes only the list's length, so the last variant is used too.
        Assert.Equal(["Link0(Clone)", "Link1(Clone)", "Link2(Clone)"], names.Distinct().Order());
    }

    [Fact]
    public void Cutting_the_top_link_hangs_the_second_from_the_hook_and_a_repeat_does_the_same()
    {
        var scene = new TrapScene(floor: false);
        var (rope, hook) = Build(scene, 4);
        scene.Host.RunSeconds(1);
        var links = Links(rope);

        rope.removelink();
        Assert.Same(hook, links[1].GetComponent<HingeJoint2D>()!.ConnectedBody);
        Assert.Equal(new Vector2(4f, 6f), links[1].Transform.Position2);
        // The top reference stays on the first link, so a second call finds the same second link
        // and hooks it up again instead of moving further down.
        Assert.Same(links[0].GetComponent<HingeJoint2D>(), rope.top);
        rope.removelink();
        Assert.Same(hook, links[1].GetComponent<HingeJoint2D>()!.ConnectedBody);

        scene.Host.RunSeconds(2);
        Assert.True(links[0]);
        // The range centres on 1.2 below the hook, not 0.8: that fits the second link keeping its
        // connected anchor of -0.4, now measured from the hook, plus two link lengths down to the
        // fourth.
        Assert.Equal(4, Links(rope).Count);
        // The rest of the chain now hangs from the hook through the second link.
        Assert.InRange(links[3].Transform.Position.Y, 6f - 1.3f, 6f - 1.1f);
    }

    [Fact]
    public void Destroying_a_link_as_a_bullet_does_drops_the_links_below_and_leaves_the_rest_hanging()
    {
        var scene = new TrapScene(floor: false);
        var (rope, _) = Build(scene, 5);
        scene.Host.RunSeconds(2);
        var links = Links(rope);
        scene.Game.Destroy(links[2]);
        scene.Host.RunSeconds(1);
        // Hanging, the fourth link's pivot was near 6 - 1.2 = 4.8, so a height below 2 is out of
        // reach unless its joint let go.
        Assert.True(links[3].Transform.Position.Y < 6f - 4f, $"the cut-off end fell to {links[3].Transform.Position.Y}");
        Assert.InRange(links[1].Transform.Position.Y, 6f - 0.5f, 6f - 0.3f);
    }

    [Fact]
    public void A_one_link_rope_has_nothing_to_reconnect()
    {
        var scene = new TrapScene(floor: false);
        var (rope, hook) = Build(scene, 1);
        scene.Host.Step();
        // With no second link to take over, the call must leave the only link on its hook and not
        // throw.
        rope.removelink();
        var only = Assert.Single(Links(rope));
        Assert.Same(hook, only.GetComponent<HingeJoint2D>()!.ConnectedBody);
    }
}
