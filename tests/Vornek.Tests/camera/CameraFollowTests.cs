/*
 * Checks the camera's follow motion and the trigger zones that switch its zoom. The follow tests
 * place a target, run the host and compare the camera with its follow point, 5 to the right of the
 * target and 0.5 below it. The zone tests watch the zoomout flag on CameraFollow, which the zones
 * set and clear and which the follow code reads for size and depth. Two of them call the trigger
 * handlers directly; the last lets physics produce the calls.
 */
using System.Numerics;
using Vornek.CameraRig;
using Vornek.Platform;
using Vornek.Platform.Render;
using Xunit;

namespace Vornek.Tests.CameraRig;

public class CameraFollowTests
{
    /// <summary>
    /// The target is assigned before the rig joins the game, so the first frame already has
    /// something to start from. No step is run here, which lets a test see that first frame.
    /// </summary>
    private static (HeadlessHost host, CameraFollow follow, Camera camera, SceneObject target) Rig(Vector2 targetAt, float cameraX = 0f)
    {
        var host = new HeadlessHost();
        var target = host.Game.CreateObject("Body");
        target.Transform.Position2 = targetAt;
        var rig = new SceneObject("Camera 1");
        rig.Transform.LocalPosition = new Vector3(cameraX, 0f, -15f);
        var camera = rig.AddComponent<Camera>();
        var follow = rig.AddComponent<CameraFollow>();
        follow.target = target;
        host.Game.Add(rig);
        return (host, follow, camera, target);
    }

    [Fact]
    public void Starts_on_the_target_then_glides_in_the_five_unit_lead()
    {
        var (host, follow, camera, target) = Rig(new Vector2(10f, 4f));
        // The frame is so short that the glide hardly counts, which exposes the starting place:
        // level with the target at x = 10 and 0.5 below it. The lead to 15 is gained only over the
        // following seconds.
        host.Game.Frame(0.0001);
        Assert.Equal(2f, follow.moveSpeed);
        Assert.Equal(10f, follow.Transform.Position.X, 2);
        Assert.Equal(3.5f, follow.Transform.Position.Y, 2);
        host.RunSeconds(4);
        Assert.Equal(15f, follow.Transform.Position.X, 1);
        Assert.Equal(3.5f, follow.Transform.Position.Y, 1);
        Assert.Equal(-15f, follow.Transform.Position.Z, 1);
        Assert.Equal(7f, camera.orthographicSize);
    }

    [Fact]
    public void Never_shows_left_of_minus_one()
    {
        // The follow point would be x = −15, so the camera is held at −1. While held, it takes the
        // height at once: a target at 6 gives 5.5 after a single step.
        var (host, follow, camera, target) = Rig(new Vector2(-20f, 2f));
        host.RunSeconds(1);
        Assert.Equal(new Vector3(-1f, 1.5f, -15f), follow.Transform.Position);
        target.Transform.Position2 = new Vector2(-20f, 6f);
        host.Step();
        Assert.Equal(5.5f, follow.Transform.Position.Y);
    }

    [Fact]
    public void Exactly_minus_one_still_follows()
    {
        var (host, follow, _, target) = Rig(new Vector2(10f, 0f), cameraX: -1f);
        host.Step();
        // The hold applies below −1, not on it. Were the edge included, the camera would stay
        // stuck there although its target is far to the right.
        follow.Transform.Position = new Vector3(-1f, 0f, -15f);
        host.Step();
        Assert.True(follow.Transform.Position.X > -1f);
    }

    [Fact]
    public void A_long_frame_lands_on_the_follow_point()
    {
        var (host, follow, _, _) = Rig(new Vector2(10f, 0f));
        host.Step();
        // At move speed 2 a frame of 0.6 s gives 1.2, more than the whole distance when taken as a
        // share of it. The camera must stop on the follow point and not overshoot.
        host.Game.Frame(0.6);
        Assert.Equal(new Vector3(15f, -0.5f, -15f), follow.Transform.Position);
    }

    [Fact]
    public void Zoomed_out_framing_uses_the_level_size_and_depth_thirty()
    {
        var (host, follow, camera, _) = Rig(new Vector2(10f, 0f));
        follow.zoomoutint = 12;
        host.RunSeconds(1);
        // The size changes within one step, while the depth glides from −15 to −30 and needs the
        // seconds that follow.
        follow.zoomout = true;
        host.Step();
        Assert.Equal(12f, camera.orthographicSize);
        host.RunSeconds(4);
        Assert.Equal(-30f, follow.Transform.Position.Z, 1);
    }

    [Fact]
    public void No_target_no_motion()
    {
        var (host, follow, _, target) = Rig(new Vector2(10f, 0f));
        host.Step();
        var at = follow.Transform.Position;
        // Once the target is destroyed the camera must hold its place, not fail on the dead
        // reference or drift to the origin.
        host.Game.DestroyNow(target);
        host.RunSeconds(1);
        Assert.Equal(at, follow.Transform.Position);
    }
}

public class ZoomZoneTests
{
    /// <summary>
    /// The zones are given no reference to the camera, so they have to find CameraFollow in the
    /// game, here on a child of the rig. The two colliders are not added to the game; they only
    /// carry the tags that the handlers check.
    /// </summary>
    private static (HeadlessHost host, CameraFollow follow, Collider2D limb, Collider2D other) Scene()
    {
        var host = new HeadlessHost();
        var rig = new SceneObject("Camera 1");
        var child = new SceneObject("Lens");
        child.Transform.SetParent(rig.Transform, keepWorld: false);
        child.AddComponent<Camera>();
        var follow = child.AddComponent<CameraFollow>();
        host.Game.Add(rig);
        var limb = new SceneObject("Leg") { Tag = "Player" }.AddComponent<CircleCollider2D>();
        var other = new SceneObject("Crate") { Tag = "Environment" }.AddComponent<CircleCollider2D>();
        return (host, follow, limb, other);
    }

    [Fact]
    public void Zoom_out_zone_works_once_and_leaving_zooms_back_in()
    {
        var (host, follow, limb, other) = Scene();
        var zone = host.Game.CreateObject("Out").AddComponent<Zoomoutscript>();
        zone.OnTriggerBegin(other);
        Assert.False(follow.zoomout);
        zone.OnTriggerBegin(limb);
        Assert.True(follow.zoomout);
        zone.OnTriggerEnd(limb);
        Assert.False(follow.zoomout);
        // The zone was used up by the first entry, so coming back does not zoom out again.
        zone.OnTriggerBegin(limb);
        Assert.False(follow.zoomout);
    }

    [Fact]
    public void With_work_on_exit_only_a_zoom_in_zone_ends_it()
    {
        var (host, follow, limb, _) = Scene();
        var zone = host.Game.CreateObject("Out").AddComponent<Zoomoutscript>();
        zone.workonexit = true;
        var back = host.Game.CreateObject("In").AddComponent<Zoominscript>();
        zone.OnTriggerBegin(limb);
        // With workonexit set, leaving does not end the zoom, which lasts until a limb enters the
        // zoom-in zone.
        zone.OnTriggerEnd(limb);
        Assert.True(follow.zoomout);
        back.OnTriggerBegin(limb);
        Assert.False(follow.zoomout);
    }

    [Fact]
    public void A_player_limb_falling_through_a_zone_zooms_out_and_back_in()
    {
        var (host, follow, _, _) = Scene();
        var zone = new SceneObject("Out");
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4f, 2f);
        box.IsTrigger = true;
        zone.AddComponent<Zoomoutscript>();
        host.Game.Add(zone);
        var limb = new SceneObject("Leg") { Tag = "Player" };
        // The limb starts clear of the box, whose top is at 1, and falls through it. With a radius
        // of 0.3 it touches from about 1.3 down to −1.3.
        limb.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        limb.AddComponent<Rigidbody2D>();
        limb.AddComponent<CircleCollider2D>().Radius = 0.3f;
        host.Game.Add(limb);
        var seen = new List<bool>();
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            // Only changes are recorded, so the result shows the order of states whatever number
            // of steps each one lasts.
            if (seen.Count == 0 || seen[^1] != follow.zoomout) seen.Add(follow.zoomout);
        }
        Assert.Equal([false, true, false], seen);
    }
}
