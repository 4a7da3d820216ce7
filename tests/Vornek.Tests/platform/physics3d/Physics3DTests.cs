/*
 * Checks 3D physics in headless game runs: contact reports, layer filtering and a capsule
 * character mover. A test builds a scene from Floor and a ball or mover, advances it by host steps
 * or direct Move calls, then reads positions and logged hits. HitLog gathers the contacts, and the
 * floor's top at height 0 is the level the expected numbers are measured from.
 */
using System.Numerics;
using Vornek.Platform;

namespace Vornek.Tests.Platform.Physics3D;

public sealed class Physics3DTests
{
    private sealed class HitLog : Component, ICollisionHandler3D
    {
        public List<string> Hits { get; } = new();
        public void OnCollisionBegin3D(Collision3D c) => Hits.Add($"{c.SceneObject.Name}@{c.Point.Y:0.0}");
    }

    private static SceneObject Floor(Game game)
    {
        var floor = new SceneObject("floor");
        // Half the 1-unit thickness below 0, so the top face lies at height 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider3D>().Size = new Vector3(20f, 1f, 20f);
        return game.Add(floor);
    }

    [Fact]
    public void A_falling_body_reports_one_collision_begin_and_a_sleeping_body_stays_put()
    {
        var host = new HeadlessHost(frameSeconds: GameTime.FixedStep);
        Floor(host.Game);
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        ball.AddComponent<SphereCollider3D>().Radius = 0.25f;
        var rb = ball.AddComponent<Rigidbody3D>();
        var log = ball.AddComponent<HitLog>();
        host.Game.Add(ball);
        host.RunUntil(() => log.Hits.Count > 0, 100, "ball hits floor");
        rb.Sleep();
        // Read once the body sleeps; 20 steps later the height must match exactly, with no
        // tolerance.
        float y = ball.Transform.Position.Y;
        host.Step(20);

        Assert.Equal(new[] { "floor@0.0" }, log.Hits);
        Assert.Equal(y, ball.Transform.Position.Y);

        // Awake, the ball sinks again, but its contact with the floor has already begun, so no
        // second hit is logged.
        rb.WakeUp();
        host.Step(2);
        Assert.True(ball.Transform.Position.Y < y);
        Assert.Single(log.Hits);
    }

    [Fact]
    public void A_layer_switch_hides_3D_contacts()
    {
        var host = new HeadlessHost(frameSeconds: GameTime.FixedStep);
        host.Game.Physics3D().IgnoreLayerCollision(14, 17);
        Floor(host.Game).Layer = 17;
        var ball = new SceneObject("ball") { Layer = 14 };
        ball.AddComponent<SphereCollider3D>();
        ball.AddComponent<Rigidbody3D>();
        var log = ball.AddComponent<HitLog>();
        host.Game.Add(ball);
        host.Step(20);
        Assert.Empty(log.Hits);
        // Set as (14, 17) and read as (17, 14): the order of the two layers must not matter.
        Assert.True(host.Game.Physics3D().GetIgnoreLayerCollision(17, 14));
    }

    [Fact]
    public void The_capsule_mover_lands_stays_grounded_and_slides_along_walls()
    {
        var host = new HeadlessHost(frameSeconds: GameTime.FixedStep);
        Floor(host.Game);
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(3f, 1f, 0f);
        wall.AddComponent<BoxCollider3D>().Size = new Vector3(1f, 2f, 4f);
        host.Game.Add(wall);
        var mover = host.Game.CreateObject("mover");
        mover.Transform.Position = new Vector3(0f, 3f, 0f);
        var controller = mover.AddComponent<CharacterController3D>();

        controller.Move(new Vector3(0f, -0.5f, 0f));
        Assert.False(controller.IsGrounded);
        // From 2.5 it takes three more half-unit moves to reach 1; the other seven press against
        // the floor and must not lower the mover.
        for (int i = 0; i < 10; i++) controller.Move(new Vector3(0f, -0.5f, 0f));
        Assert.True(controller.IsGrounded);
        Assert.Equal(1f, mover.Transform.Position.Y, 0.01f);

        // Asks for 8 units towards a wall whose near face is at 3 - 0.5 = 2.5; the mover stops 0.5
        // short of it. The slight downward part keeps it pressed to the floor.
        for (int i = 0; i < 40; i++) controller.Move(new Vector3(0.2f, -0.01f, 0f));
        Assert.Equal(2.5f - 0.5f, mover.Transform.Position.X, 0.01f);
        Assert.True(controller.IsGrounded);

        controller.Move(new Vector3(0f, 1f, 0f));
        Assert.False(controller.IsGrounded);
    }
}
