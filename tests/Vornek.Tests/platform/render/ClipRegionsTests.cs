/*
 * Checks how overlapping mask boxes are cut into boxes that cover the masked part of an area, and
 * into others that cover the rest. Area and Disjoint work as a pair: a sum of sizes counts
 * overlaps twice, so it proves coverage only once the boxes are known not to overlap.
 */
using System.Numerics;
using Vornek.Platform.Render;

namespace Vornek.Tests.Platform.Render;

public sealed class ClipRegionsTests
{
    private static float Area(IEnumerable<Bounds> boxes) => boxes.Sum(b => b.size.X * b.size.Y);

    private static bool Disjoint(Bounds[] boxes)
    {
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                // Strict comparisons let two boxes share an edge and still count as disjoint.
                if (a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y) return false;
            }
        return true;
    }

    [Fact]
    public void Overlapping_masks_give_disjoint_boxes_that_split_the_area_exactly()
    {
        var area = Bounds.FromMinMax(new(-10f, -10f), new(10f, 10f));
        Bounds[] masks = [Bounds.FromMinMax(new(-2f, -2f), new(2f, 2f)), Bounds.FromMinMax(new(0f, 0f), new(4f, 4f)), Bounds.FromMinMax(new(8f, 8f), new(12f, 12f))];

        var inside = ClipRegions.Inside(masks, area);
        var outside = ClipRegions.Outside(masks, area);

        Assert.True(Disjoint(inside));
        Assert.True(Disjoint(outside));
        // Two masks of 16 share a 2 by 2 square, and the area cuts the third from 16 to 4, which
        // makes 32.
        Assert.Equal(16f + 16f - 4f + 4f, Area(inside), 3);
        Assert.Equal(400f, Area(inside) + Area(outside), 3);
        Assert.Contains(inside, b => b.Contains(new Vector2(3f, 3f)));
        Assert.DoesNotContain(outside, b => b.Contains(new Vector2(1f, 1f)));
    }

    [Fact]
    public void No_masks_mean_nothing_inside_and_everything_outside()
    {
        var area = Bounds.FromMinMax(Vector2.Zero, new(4f, 2f));
        Assert.Empty(ClipRegions.Inside([], area));
        Assert.Equal([area], ClipRegions.Outside([], area));
    }
}
