/*
 * Runs a flat level without a display, gives the standing body one sideways impulse and follows it
 * for 180 frames before checking tilt, ground contact and height.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Ragdoll;

/// <summary>The shipped player figure, shoved sideways while it stands: it sways, keeps its feet and stays upright.</summary>
public class StandingFirmTests
{
    [Theory]
    [InlineData(5f)]
    [InlineData(20f)]
    public void A_shove_at_the_body_leaves_the_figure_standing(float impulse)
    {
        var map = new TiledFixture().Box("Ground", -40f, 40f, -9f, -19f);
        using var level = new LevelRun(scene: "flat", fixtures: [("flat", map.Text())]);
        // Lets the figure settle first, so the height read next is its standing height and can
        // serve as the baseline.
        level.RunSeconds(1.5);
        float standing = level.Body.Transform.Position.Y;
        level.Body.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(impulse, 0f), ForceMode2D.Impulse);

        float tilt = 0f;
        // Keeps the worst tilt of the whole run; a final reading alone would miss a figure that
        // fell over and got up again.
        for (int i = 0; i < 180; i++)
        {
            level.RunSeconds(GameRun.HeadlessFrameSeconds);
            tilt = MathF.Max(tilt, MathF.Abs(level.Body.Transform.Rotation));
        }
        Assert.True(tilt < 20f, $"the body tilted {tilt:F0}°");
        Assert.True(level.Player.GetComponent<RagdollCreature>()!.isGrounded, "the figure lost its feet");
        Assert.InRange(level.Body.Transform.Position.Y, standing - 0.2f, standing + 0.2f);
    }
}
