using System.Globalization;
using RagdollCreatures;
using Vornek.Level;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Ragdoll;

/// <summary>
/// The shipped figure against the shapes levels are built from: a corner at head height, a low ledge and a
/// step. Whatever the timing of a running jump, it never hangs from a corner, never ends with a limb inside
/// solid ground, and walks up a step as high as the level notes promise.
/// </summary>
public class LedgeTests
{
    private const float Ground = -9f;
    private const float Left = 4f, Right = 10f;

    /// <summary>The highest step the figure walks up without jumping, as the level notes give it.</summary>
    public const float WalkableStep = 0.6f;

    private static readonly double[] JumpTimes = [0.55, 0.6, 0.65, 0.7, 0.75, 0.8, 0.85, 0.9, 0.95, 1.0, 1.05, 1.1, 1.15];

    public static TheoryData<string, float, float> Obstacles => new()
    {
        // name, top of the box above the ground, its thickness
        { "head-height corner", 4f, 0.5f },
        { "low ledge", 1.6f, 0.5f },
        { "block", 1.4f, 1.4f },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_running_jump_at_any_moment_ends_on_the_feet_with_no_limb_inside_the_ground(string obstacle, float height, float thickness)
    {
        var problems = new List<string>();
        foreach (double jump in JumpTimes)
        {
            var boxes = new[] { (Left, Right, Ground + height, Ground + height - thickness) };
            using var level = Play(boxes, $"""
                0.3 key D down
                {T(jump)} key Space down
                {T(jump + 0.1)} key Space up
                {T(jump + 0.5)} key D up
                """);
            level.RunUntil(jump + 3.5);
            if (Fault(level, boxes) is { } fault) problems.Add($"jump at {T(jump)} s: {fault}");
        }
        Assert.True(problems.Count == 0, $"{obstacle}:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_figure_walks_up_a_step_as_high_as_the_notes_say()
    {
        var boxes = new[] { (Left, 60f, Ground + WalkableStep, Ground - 1f) };
        using var level = Play(boxes, "0.3 key D down");
        level.RunUntil(3.5);
        var body = level.Body.Transform.Position;
        Assert.True(body.X > 30f, $"the figure stopped at x = {body.X:F2}");
        Assert.Null(Fault(level, boxes));
    }

    private static LevelRun Play((float Left, float Right, float Top, float Bottom)[] boxes, string input)
    {
        var map = new TiledFixture().Box("Ground", -40f, 80f, Ground, Ground - 10f);
        for (int i = 0; i < boxes.Length; i++) map.Box($"Obstacle {i}", boxes[i].Left, boxes[i].Right, boxes[i].Top, boxes[i].Bottom);
        return new LevelRun(input, scene: "ledges", fixtures: [("ledges", map.Text())],
            stored: s => { StoredKeys.lastx.Write(s, -3f); StoredKeys.lasty.Write(s, Ground + 3f); });
    }

    /// <summary>What is wrong with where the figure came to rest, or null.</summary>
    private static string? Fault(LevelRun level, (float Left, float Right, float Top, float Bottom)[] boxes)
    {
        var creature = level.Player.GetComponent<RagdollCreature>()!;
        foreach (var limb in creature.ragdollLimbs)
        {
            var p = limb.Transform.Position;
            foreach (var (l, r, top, bottom) in boxes.Append((-40f, 80f, Ground, Ground - 10f)))
                if (p.X > l && p.X < r && p.Y < top && p.Y > bottom)
                    return $"{limb.Name} at ({p.X:F2}, {p.Y:F2}) is inside the ground";
        }
        var body = level.Body.Transform.Position;
        if (!creature.isGrounded) return $"hanging with its feet in the air, body at ({body.X:F2}, {body.Y:F2})";
        return null;
    }

    private static string T(double seconds) => seconds.ToString("0.00", CultureInfo.InvariantCulture);
}
