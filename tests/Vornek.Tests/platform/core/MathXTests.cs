using Vornek.Platform;

namespace Vornek.Tests.Platform.Core;

public sealed class MathXTests
{
    // Expected values worked out by hand (in double precision) from the smoothing step's definition:
    // ω = 2/T, x = ω·dt, e = 1/(1 + x + 0.48x² + 0.235x³), change clamped to ±M·T, and so on.
    [Theory]
    [InlineData(0f, 10f, 0f, 0.3f, float.PositiveInfinity, 0.02f, 0.0795709187, 7.7807286912)]
    [InlineData(0f, 10f, 0f, 0.3f, 5f, 0.02f, 0.0119356378, 1.1671093037)]       // change clamped to M·T = 1.5
    [InlineData(5f, -3f, 2f, 0.5f, 1000f, 0.1f, 4.6415701416, -7.7756327756)]    // moving down, against the velocity
    [InlineData(9.99f, 10f, 50f, 0.3f, 1000f, 0.02f, 10.0, 0.0)]                  // would overshoot: lands on target
    [InlineData(0f, 10f, 0f, 0f, 1000f, 0.02f, 0.0999973474, 0.0529198494)]      // smoothing time raised to 0.0001
    public void Smooth_damp_matches_its_definition(float current, float target, float velocity, float time, float maxSpeed, float dt,
        double expected, double expectedVelocity)
    {
        float v = velocity;
        float result = MathX.SmoothDamp(current, target, ref v, time, maxSpeed, dt);
        Assert.Equal(expected, result, 1e-4);
        Assert.Equal(expectedVelocity, v, Math.Max(1e-4, Math.Abs(expectedVelocity) * 1e-4));
    }

    [Fact]
    public void Smooth_damp_settles_on_the_target_without_passing_it()
    {
        float x = 0f, v = 0f;
        for (int i = 0; i < 200; i++)
        {
            x = MathX.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 0.02f);
            Assert.True(x <= 10f);
        }
        Assert.Equal(10f, x, 3);
    }
}
