/*
 * Drives canvas pointer input one frame at a time and checks which elements hear it and in what
 * order. Each test builds a Ui, lays out elements in canvas units with y up, then moves a mouse or
 * finger in window pixels with y down, so on the default 720-high window canvas y is 720 minus
 * window y. Results are read from the static PointerLog.Events list, from click counters and from
 * the colour a Button gives its Image.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.UI;

namespace Vornek.Tests.Platform.UI;

[Collection(nameof(PointerLog))]
public sealed class PointerTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this gives each one an empty list. The list is
    /// static, and a leftover entry would break the exact sequences compared below.
    /// </summary>
    public PointerTests() => PointerLog.Events = new();

    [Fact]
    public void The_mouse_enters_presses_clicks_and_leaves_a_button()
    {
        var ui = new Ui();
        var face = ui.Add<Image>("Play", new(100f, 100f), new(200f, 100f));
        var button = face.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        face.SceneObject.AddComponent<PointerLog>();

        // Canvas (100..300, 100..200) is window x 100..300, y 520..620.
        ui.Mouse(50f, 50f);
        // The button is up here, so this frame only hovers: window y 600 is canvas y 120, inside
        // 100..200.
        ui.Mouse(150f, 600f);
        Assert.True(button.IsHovered);
        Assert.Equal(button.highlightedColor, face.DrawColor);
        ui.Mouse(150f, 600f, down: true);
        Assert.Equal(button.pressedColor, face.DrawColor);
        // The release is 10 pixels from the press in both directions but still on the button, so
        // it counts as a click.
        ui.Mouse(160f, 590f, down: false);
        ui.Mouse(500f, 100f);

        Assert.Equal(1, clicks);
        Assert.Equal(["Play:enter", "Play:down", "Play:up", "Play:click", "Play:exit"], PointerLog.Events);
        Assert.Equal(button.normalColor, face.DrawColor);
    }

    [Fact]
    public void A_release_away_from_the_pressed_button_is_no_click()
    {
        var ui = new Ui();
        var button = ui.Add<Image>("A", Vector2.Zero, new(100f, 100f)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Mouse(50f, 680f, down: true);
        ui.Mouse(500f, 300f, down: false);
        // Coming back over the button with the mouse already up must not complete the earlier
        // press.
        ui.Mouse(50f, 680f, down: false);

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Events_on_a_label_reach_the_button_behind_it_and_the_topmost_element_wins()
    {
        var ui = new Ui();
        var under = ui.Add<Image>("Under", Vector2.Zero, new(300f, 300f));
        under.SceneObject.AddComponent<Button>().onClick.AddListener(() => PointerLog.Events.Add("under clicked"));
        var face = ui.Add<Image>("Button", new(10f, 10f), new(100f, 100f));
        face.SceneObject.AddComponent<Button>().onClick.AddListener(() => PointerLog.Events.Add("button clicked"));
        // The label is a child of the button image, so its (10, 10) is counted from that image's
        // corner and it covers canvas 20..70. The pointer at window (40, 680) is canvas (40, 40),
        // inside label, button and Under alike.
        var label = ui.Add<Text>("Label", new(10f, 10f), new(50f, 50f), face.SceneObject);
        label.text = "Go";

        ui.Mouse(40f, 680f, down: true);
        ui.Mouse(40f, 680f, down: false);
        // An element that does not take pointers lets them through to what lies below.
        label.raycastTarget = false;
        // Both have to be switched off: with only the label out of the way, the button image would
        // still lie above Under.
        face.raycastTarget = false;
        ui.Mouse(40f, 680f, down: true);
        ui.Mouse(40f, 680f, down: false);

        Assert.Equal(["button clicked", "under clicked"], PointerLog.Events);
    }

    [Fact]
    public void Enter_and_exit_reach_every_object_on_the_path_that_changed()
    {
        var ui = new Ui();
        var outer = ui.Add<Image>("Outer", Vector2.Zero, new(400f, 400f));
        outer.SceneObject.AddComponent<PointerLog>();
        var inner = ui.Add<Image>("Inner", new(10f, 10f), new(50f, 50f), outer.SceneObject);
        inner.SceneObject.AddComponent<PointerLog>();

        ui.Mouse(200f, 500f);   // over outer only
        // Canvas (30, 30) lies in both boxes. Outer gets no exit here and no second enter on the
        // way back, because it stays on the path.
        ui.Mouse(30f, 690f);    // over inner, still inside outer
        ui.Mouse(200f, 500f);   // back to outer
        ui.Mouse(1000f, 100f);  // off both

        Assert.Equal(["Outer:enter", "Inner:enter", "Inner:exit", "Outer:exit"], PointerLog.Events);
    }

    [Fact]
    public void A_touch_presses_and_clicks_and_lifting_the_finger_leaves()
    {
        var ui = new Ui();
        var face = ui.Add<Image>("Jump", Vector2.Zero, new(100f, 100f));
        face.SceneObject.AddComponent<PointerLog>();

        // The finger stays down over two frames and moves 5 pixels, yet only one down is expected.
        // Ui.Touch parks the mouse at (-100, -100), off the canvas, so the mouse adds no events of
        // its own.
        ui.Touch(3, 50f, 670f, down: true);
        ui.Touch(3, 55f, 665f, down: true);
        ui.Touch(3, 55f, 665f, down: false);

        Assert.Equal(["Jump:enter", "Jump:down", "Jump:up", "Jump:click", "Jump:exit"], PointerLog.Events);
    }

    [Fact]
    public void A_disabled_button_does_not_click_and_shows_it()
    {
        var ui = new Ui();
        var face = ui.Add<Image>("Continue", Vector2.Zero, new(100f, 100f));
        var button = face.SceneObject.AddComponent<Button>();
        button.interactable = false;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Mouse(50f, 670f, down: true);
        ui.Mouse(50f, 670f, down: false);

        Assert.Equal(0, clicks);
        Assert.Equal(button.disabledColor, face.DrawColor);
    }

    [Fact]
    public void Pointers_follow_the_canvas_scale()
    {
        // At 3840 x 2160 one canvas unit is 3 pixels, so the 10-unit image covers window x
        // 300..330 and y 1830..1860.
        var ui = new Ui(3840, 2160);
        var face = ui.Add<Image>("Small", new(100f, 100f), new(10f, 10f));
        face.SceneObject.AddComponent<PointerLog>();

        ui.Mouse(290f, 1870f); // canvas (96.7, 96.7): outside
        ui.Mouse(310f, 1850f); // canvas (103.3, 103.3): inside

        Assert.Equal(["Small:enter"], PointerLog.Events);
        // Local points are canvas units from the pivot (here the bottom left), y up.
        Assert.Equal(Vector2.Zero, face.RectTransform.ScreenToLocal(new Vector2(300f, 1860f)));
        // From the pivot at window (300, 1860): (330 - 300) / 3 = 10 across and (1860 - 1845) / 3
        // = 5 up.
        Assert.Equal(new Vector2(10f, 5f), face.RectTransform.ScreenToLocal(new Vector2(330f, 1845f)));
    }
}
