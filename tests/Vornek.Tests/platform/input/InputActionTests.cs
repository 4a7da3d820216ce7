/*
 * Runs input actions from a JSON description through a headless game and checks the callbacks they
 * raise. The constructor loads the description and attaches a recorder to its actions but leaves
 * them disabled, so a test can set devices before or after enabling. A typical test writes device
 * state, calls host.Step to process it, and compares what recorder.Take returns for the frames
 * since the last Take. The remaining tests cover lookup, disposal, handlers and faulty
 * descriptions. xUnit creates a new instance for each test, so host and recorder start fresh.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Input;

namespace Vornek.Tests.Platform.Input;

public sealed class InputActionTests
{
    /// <summary>
    /// Each control is bound to one action here, so moving it can't raise events of another. Fire
    /// and Charge differ from Jump in their interactions, and Steer has two sources, a key
    /// composite and a stick. The up, down, left and right entries must follow the 2DVector entry
    /// they belong to.
    /// </summary>
    private const string Description = """
    { "name": "Test", "maps": [ { "name": "Pad", "actions": [
        { "name": "Fire", "type": "Button", "interactions": "Press(pressPoint=1)" },
        { "name": "Charge", "type": "Button", "interactions": "Hold(duration=0.5,pressPoint=0.3)" },
        { "name": "Steer", "type": "Value", "expectedControlType": "Vector2" },
        { "name": "Jump", "type": "Button" } ],
      "bindings": [
        { "action": "Fire", "path": "<Gamepad>/rightTrigger" },
        { "action": "Charge", "path": "<Gamepad>/leftTrigger" },
        { "action": "Steer", "name": "2D Vector", "path": "2DVector", "isComposite": true },
        { "action": "Steer", "name": "up", "path": "<Keyboard>/w", "isPartOfComposite": true },
        { "action": "Steer", "name": "down", "path": "<Keyboard>/s", "isPartOfComposite": true },
        { "action": "Steer", "name": "left", "path": "<Keyboard>/a", "isPartOfComposite": true },
        { "action": "Steer", "name": "right", "path": "<Keyboard>/d", "isPartOfComposite": true },
        { "action": "Steer", "path": "<Gamepad>/leftStick" },
        { "action": "Jump", "path": "<Gamepad>/buttonSouth" } ] } ] }
    """;

    private readonly HeadlessHost host = new();
    private readonly InputSystem input;
    private readonly InputActionAsset asset;
    private readonly ActionRecorder recorder = new();

    public InputActionTests()
    {
        input = host.Game.Input();
        asset = input.Load(Description, "test.json");
        foreach (var a in asset) recorder.Listen(a);
    }

    private Devices Devices => input.Devices;
    /// <summary>
    /// A wrong name throws here instead of returning null, which is why the null-forgiving mark
    /// holds.
    /// </summary>
    private InputAction Action(string name) => asset.FindAction(name, throwIfNotFound: true)!;

    [Fact]
    public void PressWithPressPointOneStartsOnActuationAndPerformsOnlyAtFullTravel()
    {
        // The action starts as soon as the trigger leaves rest but performs at 1, so 0.99 raises
        // nothing. Falling to 0.9 doesn't re-arm it; falling to 0.5 does, without a cancel, and
        // the next 1 performs again without a second Started.
        asset.Enable();
        (float Trigger, string[] Expected)[] steps =
        [
            (0.6f, ["Fire Started 0.6"]),
            (0.99f, []),
            (1f, ["Fire Performed 1"]),
            (0.9f, []),
            (0.5f, []),           // below the release point: re-armed, still started
            (1f, ["Fire Performed 1"]),
            (0f, ["Fire Canceled 0"]),
        ];
        foreach (var (trigger, expected) in steps)
        {
            Devices.Gamepad.RightTrigger = trigger;
            host.Step();
            Assert.Equal(expected, recorder.Take());
        }
    }

    [Fact]
    public void HoldPerformsOnceAfterItsDurationAndCancelsOnRelease()
    {
        asset.Enable();
        // 0.4 lies above the hold's press point of 0.3, so the timer starts in this frame.
        Devices.Gamepad.LeftTrigger = 0.4f;
        host.Step();
        Assert.Equal(["Charge Started 0.4"], recorder.Take());

        host.Step(29); // 0.5 s after the press is frame 30
        Assert.Empty(recorder.Take());
        host.Step();
        Assert.Equal(["Charge Performed 0.4"], recorder.Take());
        // The triggered flag belongs to the frame that performed. It is false again below,
        // although the trigger is still held.
        Assert.True(Action("Charge").triggered);
        host.Step(10);
        Assert.Empty(recorder.Take());
        Assert.False(Action("Charge").triggered);

        Devices.Gamepad.LeftTrigger = 0.2f; // under the press point
        host.Step();
        // The cancel reports 0 although the trigger still reads 0.2, because a value under the
        // press point counts as released.
        Assert.Equal(["Charge Canceled 0"], recorder.Take());
    }

    [Fact]
    public void HoldReleasedEarlyCancelsWithoutPerformingAndRunsOnRealTimeWhilePaused()
    {
        // With game time stopped, a hold measured in scaled time would never complete.
        host.Game.TimeScale = 0;
        asset.Enable();
        Devices.Gamepad.LeftTrigger = 1;
        host.Step(10);
        Devices.Gamepad.LeftTrigger = 0;
        host.Step();
        Assert.Equal(["Charge Started 1", "Charge Canceled 0"], recorder.Take());

        Devices.Gamepad.LeftTrigger = 1;
        // The first of the 31 frames starts the hold and the thirtieth after it, 0.5 s later,
        // performs it. The 10 frames held above were too short for that.
        host.Step(31);
        Assert.Equal(["Charge Started 1", "Charge Performed 1"], recorder.Take());
    }

    [Fact]
    public void CompositeReportsEveryChangeNormalisedAndZeroOnRelease()
    {
        // W and D together give (1,1), scaled to length 1 as (0.71,0.71). Repeating the same keys
        // raises nothing, since the value hasn't changed.
        asset.Enable();
        (Key[] Down, string[] Expected)[] steps =
        [
            ([Key.W], ["Steer Started (0,1)", "Steer Performed (0,1)"]),
            ([Key.W, Key.D], ["Steer Performed (0.71,0.71)"]),
            ([Key.W, Key.D], []),
            ([Key.D, Key.A], ["Steer Canceled (0,0)"]), // opposite parts cancel out
            ([Key.S], ["Steer Started (0,-1)", "Steer Performed (0,-1)"]),
            ([], ["Steer Canceled (0,0)"]),
        ];
        foreach (var (down, expected) in steps)
        {
            // Writes all four keys in each step, so a key missing from the list is released rather
            // than left down from the step before.
            foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D }) Devices.Keyboard.Set(k, down.Contains(k));
            host.Step();
            Assert.Equal(expected, recorder.Take());
        }
    }

    [Fact]
    public void StickAndKeysShareTheActionAndTheMoreActuatedWins()
    {
        asset.Enable();
        Devices.Gamepad.LeftStick = new Vector2(0.3f, 0);
        host.Step();
        Devices.Keyboard.Set(Key.A, true);
        host.Step();
        // The key's length of 1 beats the stick's 0.3. The switch is one more Performed with no
        // Canceled or Started around it, because the action stays in progress while its source
        // changes.
        Assert.Equal(["Steer Started (0.3,0)", "Steer Performed (0.3,0)", "Steer Performed (-1,0)"], recorder.Take());
        // The active control is the key that drives the composite, not the composite itself.
        Assert.Equal("<Keyboard>/a", Action("Steer").activeControl?.path);
        Devices.Keyboard.Set(Key.A, false);
        host.Step();
        Assert.Equal(["Steer Performed (0.3,0)"], recorder.Take());
        Assert.Equal(new Vector2(0.3f, 0), Action("Steer").ReadValue<Vector2>());
    }

    [Fact]
    public void EnablingReportsHeldValuesButNotHeldButtons()
    {
        Devices.Keyboard.Set(Key.W, true);
        Devices.Gamepad.Set(GamepadButton.South, true);
        // This frame passes before enabling, so both controls are already held when the actions
        // begin to listen.
        host.Step();
        asset.Enable();
        host.Step();
        // Steer is a Value action and reports what it finds at once; Jump is a Button and waits
        // for a new press.
        Assert.Equal(["Steer Started (0,1)", "Steer Performed (0,1)"], recorder.Take());

        // A button held through enabling counts only once it is pressed again.
        Devices.Gamepad.Set(GamepadButton.South, false);
        host.Step();
        Devices.Gamepad.Set(GamepadButton.South, true);
        host.Step();
        Assert.Equal(["Jump Started 1", "Jump Performed 1"], recorder.Take());
    }

    [Fact]
    public void DisablingCancelsWhatIsInProgressAndSilencesTheMap()
    {
        var map = asset.FindActionMap("Pad", throwIfNotFound: true)!;
        map.Enable();
        Devices.Gamepad.Set(GamepadButton.South, true);
        host.Step();
        // Throws away the Started and Performed of the press, leaving the list empty for the
        // cancel.
        recorder.Take();

        // The cancel is raised inside Disable itself, as no step runs before the check.
        map.Disable();
        Assert.Equal(["Jump Canceled 0"], recorder.Take());
        Assert.False(map.enabled);
        Assert.Equal(InputActionPhase.Disabled, Action("Jump").phase);
        Devices.Gamepad.Set(GamepadButton.South, false);
        Devices.Keyboard.Set(Key.W, true);
        host.Step(3);
        Assert.Empty(recorder.Take());
    }

    [Fact]
    public void OnScreenStickDrivesTheGamepadPathEvenWhileTheRealPadRests()
    {
        asset.Enable();
        input.SetOnScreenControl("<Gamepad>/leftStick", new Vector2(0, -0.5f));
        host.Step();
        // Only the button is set in this frame. Steer raises nothing more, which shows that the
        // on-screen stick keeps its value until it is set again.
        input.SetOnScreenControl("<Gamepad>/buttonSouth", 1f);
        host.Step();
        input.SetOnScreenControl("<Gamepad>/leftStick", Vector2.Zero);
        input.SetOnScreenControl("<Gamepad>/buttonSouth", 0f);
        host.Step();
        Assert.Equal(
            ["Steer Started (0,-0.5)", "Steer Performed (0,-0.5)", "Jump Started 1", "Jump Performed 1", "Steer Canceled (0,0)", "Jump Canceled 0"],
            recorder.Take());
        Assert.Equal(Vector2.Zero, Devices.Gamepad.LeftStick);
    }

    [Fact]
    public void CallbackContextReadsPhaseValueAndButtonState()
    {
        var contexts = new List<InputAction.CallbackContext>();
        Action("Fire").started += contexts.Add;
        Action("Fire").performed += contexts.Add;
        asset.Enable();
        Devices.Gamepad.RightTrigger = 0.4f;
        host.Step();
        Devices.Gamepad.RightTrigger = 1f;
        host.Step();

        // The contexts are read after both frames have run, and the first still gives 0.4 although
        // the trigger is now at 1. Its button reading is false because Fire's press point is 1.
        Assert.Collection(contexts,
            c => Assert.True(c.started && !c.ReadValueAsButton() && c.ReadValue<float>() == 0.4f),
            c => Assert.True(c.performed && c.ReadValueAsButton() && c.ReadValue<bool>()));
        Assert.Same(Action("Fire"), contexts[0].action);
        // Fire carries a single number, so asking for a vector is an error and not a silent
        // conversion.
        Assert.Throws<InvalidOperationException>(() => contexts[0].ReadValue<Vector2>());
    }

    [Fact]
    public void HandlerErrorsAreLoggedAndLaterHandlersStillRun()
    {
        var game = new Game();
        var h = new HeadlessHost(game);
        var set = game.Input().Load(Description);
        bool later = false;
        // The throwing handler is subscribed first, so the second runs only if the error is caught
        // for each handler separately.
        set.FindAction("Jump")!.performed += _ => throw new InvalidOperationException("boom");
        set.FindAction("Jump")!.performed += _ => later = true;
        set.Enable();
        game.Input().Devices.Gamepad.Set(GamepadButton.South, true);
        h.Step();
        Assert.True(later);
        Assert.Contains(game.Log.Entries, e => e.Message.Contains("Pad/Jump") && e.Message.Contains("boom"));
    }

    [Fact]
    public void HandlerUnsubscribingAnotherMidCallbackTakesEffectFromTheNextCallback()
    {
        var jump = Action("Jump");
        var calls = new List<string>();
        // Kept in a variable because removal needs an equal delegate; a lambda written out again
        // wouldn't match.
        Action<InputAction.CallbackContext> second = c => calls.Add($"second {c.phase}");
        jump.performed += _ =>
        {
            calls.Add("first");
            jump.performed -= second;
            jump.canceled -= second;
        };
        jump.performed += second;
        jump.canceled += second;
        asset.Enable();
        Devices.Gamepad.Set(GamepadButton.South, true);
        host.Step();
        Devices.Gamepad.Set(GamepadButton.South, false);
        host.Step();
        // The second handler still gets the Performed during which it was removed, but not the
        // Canceled that follows.
        Assert.Equal(["first", "second Performed"], calls);
    }

    [Fact]
    public void LooksUpMapsAndActionsByNamePathAndId()
    {
        var steer = Action("Steer");
        // Lookup ignores case and accepts map and action joined by a slash, a bare action name, or
        // the id as text.
        Assert.Same(steer, asset.FindAction("pad/steer"));
        Assert.Same(steer, asset.FindAction(steer.id.ToString()));
        Assert.Null(asset.FindAction("Pad/Nothing"));
        Assert.Throws<ArgumentException>(() => asset.FindAction("Nothing", throwIfNotFound: true));
        Assert.True(asset.Contains(steer));
        // A second set loaded from the same text holds its own actions, so equal names don't make
        // it contain this one.
        Assert.False(input.Load(Description).Contains(steer));
        // The index counts within the action's own bindings: this binding is second in the map but
        // first, at 0, for Charge.
        Assert.Equal(0, asset.FindBinding(new InputBinding { path = "<Gamepad>/leftTrigger" }, out var found));
        Assert.Same(Action("Charge"), found);
    }

    [Fact]
    public void DisposedSetCannotBeEnabled()
    {
        asset.Enable();
        asset.Dispose();
        Assert.False(Action("Jump").enabled);
        Assert.Throws<ObjectDisposedException>(() => asset.Enable());
    }

    /// <summary>
    /// Each row is correct JSON with one fault, except the last, which breaks off early. The part
    /// named "up" fails because no composite comes before it, and "forward" fails because a
    /// 2DVector has no such part.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "x", "maps": [ { "name": "m", "actions": [], "bindings": [ { "action": "Nope", "path": "<Keyboard>/e" } ] } ] }""", "names no action")]
    [InlineData("""{ "name": "x", "maps": [ { "name": "m", "actions": [ { "name": "a", "type": "Button" } ], "bindings": [ { "action": "a", "path": "<Keyboard>/banana" } ] } ] }""", "not a known control path")]
    [InlineData("""{ "name": "x", "maps": [ { "name": "m", "actions": [ { "name": "a", "type": "Button" } ], "bindings": [ { "action": "a", "path": "<Gamepad>/leftStick" } ] } ] }""", "two-axis control")]
    [InlineData("""{ "name": "x", "maps": [ { "name": "m", "actions": [ { "name": "a", "type": "Button", "interactions": "Tap" } ], "bindings": [] } ] }""", "Unknown interaction")]
    [InlineData("""{ "name": "x", "maps": [ { "name": "m", "actions": [ { "name": "a", "type": "Button", "processors": "invert" } ], "bindings": [] } ] }""", "processors")]
    [InlineData("""{ "name": "x", "maps": [ { "name": "m", "actions": [ { "name": "a", "type": "Trigger" } ], "bindings": [] } ] }""", "expected \"Button\" or \"Value\"")]
    [InlineData("""{ "name": "x", "maps": [ { "name": "m", "actions": [ { "name": "a", "type": "Value", "expectedControlType": "Vector2" } ], "bindings": [ { "action": "a", "name": "up", "path": "<Keyboard>/w", "isPartOfComposite": true } ] } ] }""", "does not follow a composite")]
    [InlineData("""{ "name": "x", "maps": [ { "name": "m", "actions": [ { "name": "a", "type": "Value", "expectedControlType": "Vector2" } ], "bindings": [ { "action": "a", "path": "2DVector", "isComposite": true }, { "action": "a", "name": "forward", "path": "<Keyboard>/w", "isPartOfComposite": true } ] } ] }""", "expected up, down, left or right")]
    [InlineData("""{ "name": "x", "maps": [ """, "not valid JSON")]
    public void FaultyDescriptionsNameTheirPlace(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json, source: "bad.json"));
        Assert.StartsWith("bad.json", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
