/*
 * Checks how an explosion pushes a ragdoll by calling its input handler directly, first with the
 * Performed phase, which must do nothing, then with Started. No step runs between the push and the
 * checks, so velocities and positions belong to the same moment.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Input;
using Xunit;

namespace Vornek.Tests.Combat;

public class ExplosionTests
{
    [Fact]
    public void Starting_the_action_pushes_ragdoll_centres_inside_the_radius_harder_the_farther_they_are()
    {
        var f = new WeaponFixture(x: 0f);
        var blast = f.Game.CreateObject("Blast");
        var body = f.Body.Transform.Position2;
        blast.Transform.LocalPosition = new Vector3(body.X - 1f, body.Y, 0f);
        var explosion = blast.AddComponent<Explosion>();
        explosion.explosionRadius = 3f;
        explosion.explosionForce = 10f;
        f.Host.Step();
        var arm = f.LowerArm.rigidbody.Velocity;

        explosion.OnExplode(WeaponFixture.Context(InputActionPhase.Performed));
        Assert.Equal(Vector2.Zero, f.Body.Velocity);
        explosion.OnExplode(WeaponFixture.Context(InputActionPhase.Started));
        var d = f.Body.Position - blast.Transform.Position2;
        // The push grows with the offset: about 1 unit away gives 1 × 10 / mass, 2 units would
        // give twice that.
        Assert.Equal(d.X * 10f / f.Body.Mass, f.Body.Velocity.X, 3);
        Assert.Equal(arm, f.LowerArm.rigidbody.Velocity);
    }
}
