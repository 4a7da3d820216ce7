/*
 * Checks canvas scaling, anchored layout, the draw commands made from elements, and text wrapping.
 * Layout is worked out in canvas units with y going up from the bottom left, and drawing then
 * multiplies by the scale factor and flips y into window pixels. Expected numbers therefore depend
 * on the window size each test starts with.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Render;
using Vornek.Platform.UI;

namespace Vornek.Tests.Platform.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 1000 by 1000 that is
    /// min(0.78125, 1.389), giving a canvas of 1280 by 1280; for 2560 by 1080 it is min(2, 1.5),
    /// giving 1706.667 by 720.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(3840, 2160, 3f, 1280f, 720f)]
    [InlineData(1000, 1000, 0.78125f, 1280f, 1280f)]
    [InlineData(2560, 1080, 1.5f, 1706.667f, 720f)]
    public void The_reference_resolution_is_scaled_to_fit_and_the_rest_is_added(int w, int h, float scale, float canvasW, float canvasH)
    {
        var ui = new Ui(w, h);
        Assert.Equal(scale, ui.Canvas.ScaleFactor(), 4);
        var size = ui.Canvas.Size();
        Assert.Equal(canvasW, size.X, 2);
        Assert.Equal(canvasH, size.Y, 2);
    }

    [Fact]
    public void Anchors_pin_or_stretch_elements_within_their_parent()
    {
        var ui = new Ui();
        var panel = ui.Add<Image>("panel", new(100f, 100f), new(400f, 200f));
        // The panel spans (100, 100) to (500, 300), so its middle is (300, 200). The offset moves
        // the pivot to (310, 200), and half of 50 by 20 on each side gives the expected box.
        var centred = ui.Add<Image>("centred", Vector2.Zero, new(50f, 20f), panel.SceneObject).RectTransform;
        centred.anchorMin = centred.anchorMax = new(0.5f, 0.5f);
        centred.pivot = new(0.5f, 0.5f);
        centred.anchoredPosition = new(10f, 0f);
        // With the anchors apart, sizeDelta is added to the span between them: 400 - 20 = 380
        // wide, centred on x 300, and the lower half of the panel's height.
        var stretched = ui.Add<Image>("stretched", Vector2.Zero, Vector2.Zero, panel.SceneObject).RectTransform;
        stretched.anchorMin = new(0f, 0f);
        stretched.anchorMax = new(1f, 0.5f);
        stretched.sizeDelta = new(-20f, 0f);
        stretched.pivot = new(0.5f, 0f);
        var topRight = ui.Add<Image>("top right", Vector2.Zero, new(30f, 30f)).RectTransform;
        topRight.anchorMin = topRight.anchorMax = topRight.pivot = Vector2.One;
        topRight.anchoredPosition = new(-10f, -10f);

        Assert.Equal(Bounds.FromMinMax(new(285f, 190f), new(335f, 210f)), centred.Rect());
        Assert.Equal(Bounds.FromMinMax(new(110f, 100f), new(490f, 200f)), stretched.Rect());
        Assert.Equal(Bounds.FromMinMax(new(1240f, 680f), new(1270f, 710f)), topRight.Rect());
        // A wider window keeps the corner element in its corner.
        ui.Resize(2560, 1080);
        Assert.Equal(1706.667f - 10f, topRight.Rect().max.X, 2);
    }

    [Fact]
    public void Elements_draw_in_window_pixels_scaled_with_the_window_in_hierarchy_order()
    {
        var ui = new Ui(3840, 2160);
        var panel = ui.Add<Image>("panel", new(100f, 100f), new(400f, 200f));
        panel.color = Color.FromHex("#102030");
        var label = ui.Add<Text>("label", new(10f, 10f), new(200f, 40f), panel.SceneObject);
        label.text = "Hello";
        label.fontSize = 24f;
        label.alignment = TextAnchor.MiddleCenter;
        // A hidden element and a text with no content must add no draw command, so only two
        // sources are expected below.
        ui.Add<Image>("hidden", Vector2.Zero, new(10f, 10f)).SceneObject.SetActive(false);
        ui.Add<Text>("empty", Vector2.Zero, new(10f, 10f));

        var cmds = ui.Screen();

        Assert.Equal(["Canvas/panel", "Canvas/panel/label"], cmds.Select(c => c.Source));
        var quad = cmds[0];
        Assert.Equal(DrawKind.Quad, quad.Kind);
        // Canvas (100, 100) from the bottom left is window pixel (300, 2160 - 300) from the top left.
        Assert.Equal(new Vector2(300f, 1860f), quad.Corners.bl);
        // The panel's top right is canvas (500, 300), times 3 is (1500, 900), and 2160 - 900 gives
        // 1260.
        Assert.Equal(new Vector2(1500f, 1260f), quad.Corners.tr);
        Assert.Equal(Color.FromHex("#102030"), quad.Color);
        var text = cmds[1];
        Assert.Equal(DrawKind.Text, text.Kind);
        Assert.Equal("Hello", text.Text);
        // Font size scales as well: 24 times 3.
        Assert.Equal(72f, text.FontSize);
        Assert.Equal(TextAnchor.MiddleCenter, text.Alignment);
    }

    [Fact]
    public void Canvases_draw_after_the_world_by_sorting_order()
    {
        var ui = new Ui();
        var second = ui.Game.CreateObject("Overlay").AddComponent<Canvas>();
        // The lower order must draw first, so the overlay comes ahead of the main canvas in the
        // list.
        second.sortingOrder = -1;
        var top = ui.Add<Image>("on main", Vector2.Zero, new(10f, 10f));
        var o = new Vornek.Platform.SceneObject("on overlay");
        o.Transform.SetParent(second.Transform, keepWorld: false);
        o.AddComponent<Image>();

        Assert.Equal(["Overlay/on overlay", "Canvas/on main"], ui.Screen().Select(c => c.Source));
    }

    [Fact]
    public void Text_wraps_at_spaces_to_the_width_and_keeps_line_breaks()
    {
        // Every character is 10 wide.
        var lines = TextLayout.Wrap("one two three\nfour", 75f, s => s.Length * 10f);
        // "one two" is 70 wide and fits in 75, while adding "three" would make 130. A single word
        // wider than the limit stays whole on its own line, as the next check shows.
        Assert.Equal(["one two", "three", "four"], lines);
        Assert.Equal(["unbreakableword"], TextLayout.Wrap("unbreakableword", 20f, s => s.Length * 10f));
    }
}
