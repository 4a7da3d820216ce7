namespace Vornek.Platform.Render;

/// <summary>
/// Turns mask boxes into disjoint clip boxes, so a backend that can only clip to one rectangle at
/// a time draws a masked quad once per box and never twice over the same pixel.
/// </summary>
public static class ClipRegions
{
    /// <summary>The area covered by any of <paramref name="masks"/>, as disjoint boxes.</summary>
    public static Bounds[] Inside(IReadOnlyList<Bounds> masks, Bounds area) => Cells(masks, area, covered: true);

    /// <summary>The part of <paramref name="area"/> no mask covers, as disjoint boxes.</summary>
    public static Bounds[] Outside(IReadOnlyList<Bounds> masks, Bounds area) => Cells(masks, area, covered: false);

    // The mask edges cut the area into a grid; each cell is wholly inside or outside the masks.
    // Cells of one row that touch and agree are merged to keep the list short.
    private static Bounds[] Cells(IReadOnlyList<Bounds> masks, Bounds area, bool covered)
    {
        var xs = Edges(masks, area.min.X, area.max.X, b => b.min.X, b => b.max.X);
        var ys = Edges(masks, area.min.Y, area.max.Y, b => b.min.Y, b => b.max.Y);
        var result = new List<Bounds>();
        for (int j = 0; j + 1 < ys.Count; j++)
        {
            float runStart = float.NaN;
            for (int i = 0; i + 1 <= xs.Count; i++)
            {
                bool take = false;
                if (i + 1 < xs.Count)
                {
                    var centre = new System.Numerics.Vector2((xs[i] + xs[i + 1]) * 0.5f, (ys[j] + ys[j + 1]) * 0.5f);
                    take = masks.Any(m => m.Contains(centre)) == covered;
                }
                if (take && float.IsNaN(runStart)) runStart = xs[i];
                else if (!take && !float.IsNaN(runStart))
                {
                    result.Add(Bounds.FromMinMax(new(runStart, ys[j]), new(xs[i], ys[j + 1])));
                    runStart = float.NaN;
                }
            }
        }
        return result.ToArray();
    }

    private static List<float> Edges(IReadOnlyList<Bounds> masks, float lo, float hi, Func<Bounds, float> min, Func<Bounds, float> max)
    {
        var edges = new SortedSet<float> { lo, hi };
        foreach (var m in masks)
        {
            edges.Add(Math.Clamp(min(m), lo, hi));
            edges.Add(Math.Clamp(max(m), lo, hi));
        }
        return edges.ToList();
    }
}
