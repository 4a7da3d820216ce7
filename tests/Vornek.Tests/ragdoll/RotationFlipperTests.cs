/*
 * Checks when a flipper mirrors its object and how it measures angles. The scene tests set a
 * rotation, step once and read the local scale; the angle theory calls the static helper alone.
 * Mirroring starts beyond 90 degrees to either side, with exactly 90 and -90 still unmirrored.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Xunit;

namespace Vornek.Tests.Ragdoll;

public class RotationFlipperTests
{
    /// <summary>
    /// The mode names the mirror axis: X negates the y scale and Y negates the x scale, while Z
    /// negates z itself.
    /// </summary>
    [Theory]
    [InlineData(100f, FlipMode.X, 1f, -1f, 1f)]
    [InlineData(-100f, FlipMode.Y, -1f, 1f, 1f)]
    [InlineData(170f, FlipMode.Z, 1f, 1f, -1f)]
    [InlineData(80f, FlipMode.X, 1f, 1f, 1f)]
    [InlineData(90f, FlipMode.X, 1f, 1f, 1f)]
    [InlineData(-90f, FlipMode.X, 1f, 1f, 1f)]
    [InlineData(0f, FlipMode.X, 1f, 1f, 1f)]
    public void Mirrors_outside_the_range(float rotation, FlipMode mode, float x, float y, float z)
    {
        var host = new HeadlessHost();
        var gun = host.Game.CreateObject("Gun");
        // Starting at 2 shows that an active flipper sets the scale to 1 or -1 and does not
        // multiply what was there.
        gun.Transform.LocalScale = new Vector3(2f);
        gun.Transform.LocalRotation = rotation;
        var flipper = gun.AddComponent<RotationFlipper>();
        flipper.activeRotationFlip = true;
        flipper.flipMode = mode;
        host.Step();
        var s = gun.Transform.LocalScale;
        Assert.Equal(new Vector3(x, y, z), new Vector3(MathF.Round(s.X, 3), MathF.Round(s.Y, 3), MathF.Round(s.Z, 3)));
    }

    [Fact]
    public void Inactive_flipper_leaves_the_scale()
    {
        var host = new HeadlessHost();
        var gun = host.Game.CreateObject("Gun");
        gun.Transform.LocalScale = new Vector3(2f);
        gun.Transform.LocalRotation = 150f;
        // The flip is not switched on here, so even at 150 degrees the scale stays 2 and is not
        // reset to 1.
        gun.AddComponent<RotationFlipper>();
        host.Step();
        Assert.Equal(new Vector3(2f), gun.Transform.LocalScale);
    }

    [Theory]
    [InlineData(30f, -30f)]
    [InlineData(-45f, 45f)]
    public void Angle_is_the_rotation_with_its_sign_reversed(float rotation, float angle)
    {
        float r = rotation * MathX.Deg2Rad;
        Assert.Equal(angle, RotationFlipper.SignedAngleFromRight(new Vector2(MathF.Cos(r), MathF.Sin(r))), 3);
    }
}
