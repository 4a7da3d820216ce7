/*
 * Checks how uneven frame times become whole 0.02 s physics steps, first on FixedStepper alone and
 * then through a running game, where TimeScale slows the count.
 */
using Vornek.Platform;

namespace Vornek.Tests.Platform.Core;

public sealed class FixedStepperTests
{
    /// <summary>
    /// Time short of a step carries over: frames of 0.016 leave 0.016, 0.012, 0.008, 0.004 and 0.
    /// The cap drops whole steps but keeps that remainder, so 0.11 runs five, leaves 0.01, and
    /// another 0.01 completes a step.
    /// </summary>
    public static TheoryData<double[], int[]> Frames => new()
    {
        { [0.02], [1] },
        { [0.04], [2] },
        { [0.01, 0.01, 0.01], [0, 1, 0] },
        { [0.016, 0.016, 0.016, 0.016, 0.016], [0, 1, 1, 1, 1] },
        { [1.0 / 60, 1.0 / 60, 1.0 / 60, 1.0 / 60, 1.0 / 60, 1.0 / 60], [0, 1, 1, 1, 1, 1] },
        { [0.05, 0.01], [2, 1] },
        { [0.0, -0.5, double.NaN, 0.02], [0, 0, 0, 1] },
        // Catch-up cap of 5: a long stall runs 5 steps and drops the rest instead of carrying it.
        { [0.5, 0.02], [5, 1] },
        { [0.1, 0.1], [5, 5] },
        { [0.11, 0.01], [5, 1] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Frame_times_turn_into_steps(double[] frameTimes, int[] expected)
    {
        var stepper = new FixedStepper(0.02, maxStepsPerFrame: 5);
        Assert.Equal(expected, frameTimes.Select(stepper.Advance).ToArray());
    }

    [Fact]
    public void The_game_steps_physics_at_fifty_per_second_of_game_time()
    {
        var host = new HeadlessHost(frameSeconds: 1.0 / 60);
        host.Step(60);
        Assert.Equal(50, host.Game.Time.PhysicsStepCount);
        host.Game.TimeScale = 0.5f;
        host.Step(60);
        // A second at half speed adds 25 steps to the first 50.
        Assert.Equal(75, host.Game.Time.PhysicsStepCount);
    }
}
