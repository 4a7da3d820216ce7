/*
 * Drives a grab through the whole chain, from a pressed mouse button to a joint made by a real
 * collision, instead of calling the grab's handler. A listener on the forearm notes where the grab
 * point was on touching the ground. The figure then runs for 120 more steps, and the largest
 * distance from that spot must stay under 0.3.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Input;
using Xunit;

namespace Vornek.Tests.Combat;

/// <summary>The shipped player figure, limp, right mouse button held, dropped flat on level geometry away from the origin.</summary>
public class GrabPlayerTemplateTests
{
    [Fact]
    public void The_players_left_forearm_grabs_the_ground_at_its_grab_point_and_stays_there()
    {
        var host = new HeadlessHost(new Game(seed: 3));
        var game = host.Game;
        game.RethrowErrors = true;
        string content = SceneLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder above the test binaries");
        var template = new SceneLoader(content, GameContent.AssetsOf(content)).TryLoadTemplate("Stickman Player").ValueOrThrow();
        // As a level's geometry loads: a static body with a box, on the feet's ground layer.
        var ground = new SceneObject("Ground Start") { Tag = "Environment", Layer = 8 };
        // The box is 1 high, so its top lies at 4.5 + 0.5 = 5. The player starts 0.6 above that,
        // turned by -90° to lie flat.
        ground.Transform.Position = new Vector3(30f, 4.5f, 0f);
        ground.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 1f);
        game.Add(ground);
        var player = game.Spawn(template, new Vector3(28f, 5.6f, 0f), -90f);
        host.Step();
        player.GetComponent<RagdollCreature>()!.DeactivateAllMuscles();
        game.Input().Devices.Mouse.Set(MouseButton.Right, true);

        var arm = player.Transform.Find("Limbs/LowerArmL")!;
        var grabPoint = arm.Find("Grab Point")!;
        Vector2? heldAt = null;
        arm.SceneObject.GetComponent<RagdollLimb>()!.OnRagdollLimbCollisionEnter2D.AddListener((_, c) =>
        {
            // Other contacts of the forearm are ignored, since only the ground's touch gives the
            // spot to measure from.
            if (c.SceneObject == ground) heldAt = grabPoint.Position2;
        });
        for (int i = 0; i < 120 && heldAt is null; i++) host.Step();
        Assert.True(heldAt is not null, "the forearm never reached the ground");

        float worst = 0f;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            worst = Math.Max(worst, Vector2.Distance(grabPoint.Position2, heldAt!.Value));
        }
        // The newest hinge is the grip; any hinge the arm had before comes earlier in the list.
        var grip = arm.SceneObject.GetComponents<HingeJoint2D>()[^1];
        Assert.True(grip.IsActive);
        Assert.Equal(grabPoint.LocalPosition.AsVector2(), grip.Anchor);
        Assert.True(worst < 0.3f, $"the grab point moved {worst:0.00} units from where it touched");
    }
}
