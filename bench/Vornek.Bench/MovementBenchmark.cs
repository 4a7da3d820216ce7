/*
 * Prints a table of what the player figure can do, for use when laying out levels. Run loads the
 * figure's template from the content folder, MovementProbe finds the numbers by simulated trials,
 * and Row prints each with its unit.
 */
using System.Diagnostics;
using Vornek.Platform;

namespace Vornek.Bench;

/// <summary>
/// The shipped player figure's movement, measured headless on the 1/60 s frame clock from the
/// template as it is: sizes, speeds, jumps and the obstacles it gets over, for laying out levels.
/// </summary>
public sealed class MovementBenchmark : IBenchmark
{
    public const string Template = "Stickman Player";

    public string Name => "movement";
    public string Description => $"what the \"{Template}\" figure can run, jump and climb";

    public void Run(TextWriter output)
    {
        string content = SceneLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder above the bench program");
        var template = new SceneLoader(content, GameContent.AssetsOf(content)).TryLoadTemplate(Template).ValueOrThrow();
        // Started after the template is loaded, so the time printed at the end covers the trials
        // only.
        var clock = Stopwatch.StartNew();
        var m = new MovementProbe(template).Measure();
        Row(output, "height, foot to head", m.Height, "units");
        Row(output, "body above the ground, standing", m.StandingBodyHeight, "units");
        Row(output, "run speed", m.RunSpeed, "units/s");
        Row(output, "standing jump: apex of the body", m.StandingJumpApex, "units");
        Row(output, "standing jump: time to apex", m.StandingJumpTimeToApex, "s");
        Row(output, "running jump: apex of the body", m.RunningJumpApex, "units");
        Row(output, "running jump: take-off to landing", m.RunningJumpDistance, "units");
        Row(output, "widest gap cleared at a run", m.WidestGap, "units");
        Row(output, "highest step walked up", m.HighestStep, "units");
        Row(output, "highest ledge, standing jump", m.HighestLedgeStanding, "units");
        Row(output, "highest ledge, running jump", m.HighestLedgeRunning, "units");
        // The 0.05 repeats the probe's Precision, where its bisection stops; change both together
        // or this line misreports the accuracy.
        output.WriteLine($"({clock.Elapsed.TotalSeconds:0.0} s to measure; apexes are above the standing body, limits found to {0.05:0.00} units)");
    }

    /// <summary>
    /// Fixed widths keep the values in one column. A limit whose smallest trial already fails
    /// arrives as NaN and is printed as such.
    /// </summary>
    private static void Row(TextWriter output, string what, float value, string unit) =>
        output.WriteLine($"  {what,-36} {value,7:0.00} {unit}");
}
