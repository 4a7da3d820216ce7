/*
 * Follows touch points from frame to frame: a new touch is Began, a held one reads Moved from the
 * next frame on even if it stays put, and a lifted one is Ended until NextFrame drops it.
 */
using System.Numerics;
using Vornek.Platform.Input;

namespace Vornek.Tests.Platform.Input;

public sealed class TouchscreenTests
{
    [Fact]
    public void Touch_points_follow_each_change_from_frame_to_frame()
    {
        var d = new Devices();
        // Joins the points in list order, so the order is tested too: touch 2 is set first, yet 1
        // is listed first.
        string Points() => string.Join(" ", d.Touch.Points.Select(p => $"{p.Id}:{p.Phase}@{p.Position.X}"));

        Assert.Equal("", Points());
        d.Touch.Set(2, new Vector2(10f, 0f), true);
        d.Touch.Set(1, new Vector2(5f, 0f), true);
        Assert.Equal("1:Began@5 2:Began@10", Points());
        d.NextFrame();
        Assert.Equal("1:Moved@5 2:Moved@10", Points());
        d.Touch.Set(1, new Vector2(6f, 0f), true);
        d.Touch.Set(2, new Vector2(10f, 0f), false);
        Assert.Equal("1:Moved@6 2:Ended@10", Points());
        d.NextFrame();
        Assert.Equal("1:Moved@6", Points());

        var copy = new Devices();
        copy.CopyFrom(d);
        Assert.Equal("1:Moved@6", string.Join(" ", copy.Touch.Points.Select(p => $"{p.Id}:{p.Phase}@{p.Position.X}")));
        d.Touch.Set(1, new Vector2(6f, 0f), false);
        d.NextFrame();
        d.NextFrame();
        Assert.Equal("", Points());
    }
}
