/*
 * Checks the action set of the game: its maps and bindings, the phases each action reports, and
 * how masks, device filters and callback objects change who is told. Every test works on a fresh
 * host and action set. Input goes in through the simulated devices or on-screen controls, a host
 * step turns it into callbacks, and the recorder or a log list holds them in order of arrival. A
 * map must be enabled before its actions report, and a changed device counts only from the next
 * step.
 */
using System.Numerics;
using Vornek.Input;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Tests.Platform.Input;

namespace Vornek.Tests.Input;

public sealed class PlayerInputActionsTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when the constructor
    /// builds the actions on its game.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly PlayerInputActions actions;
    private readonly ActionRecorder recorder = new();

    public PlayerInputActionsTests() => actions = new PlayerInputActions(host.Game);

    private Devices Devices => host.Game.Input().Devices;

    /// <summary>
    /// Steps one frame after the change, so its callbacks have arrived on return. The key stays
    /// down across later steps until a call with down set to false.
    /// </summary>
    private void Press(Key key, bool down = true)
    {
        Devices.Keyboard.Set(key, down);
        host.Step();
    }

    [Fact]
    public void BuildsTheThreeMapsWithEveryAction()
    {
        (string Map, string[] Actions, int Bindings)[] expected =
        [
            ("RagdollCreature", ["Move", "Interact", "Aim", "Shoot", "Grab", "SwitchRagdoll", "Plus", "Minus", "Pause", "onknee", "Replay", "Rot"], 21),
            ("RagdollCreature2", ["Move", "Jump", "Look"], 3),
            ("RagdollCreature1", ["Move", "Interact", "Aim", "Shoot", "Grab", "SwitchRagdoll", "Plus", "Minus"], 12),
        ];
        Assert.Equal(expected.Select(e => e.Map), actions.asset.actionMaps.Select(m => m.name));
        foreach (var (map, names, bindings) in expected)
        {
            var m = actions.asset.FindActionMap(map)!;
            Assert.Equal(names, m.actions.Select(a => a.name));
            Assert.Equal(bindings, m.bindings.Count);
            // Value actions, and no others, look at the control's present state when enabled. The
            // test with a key held before enabling depends on this.
            Assert.All(m.actions, a => Assert.Equal(a.type == InputActionType.Value, a.initialStateCheck));
        }
        Assert.Empty(actions.controlSchemes);
        Assert.Same(actions.RagdollCreature.Rot, actions.FindAction("RagdollCreature/Rot"));
        Assert.Same(actions.RagdollCreature.Move, actions.FindAction("Move")); // first map first
    }

    [Fact]
    public void EscapePausesOnceThroughTheStartedPhase()
    {
        int pauses = 0;
        var phases = new List<InputActionPhase>();
        // Hooked to all three events, so one press and release calls it three times. Counting only
        // the started phase turns that into one pause.
        void OnPause(InputAction.CallbackContext c)
        {
            phases.Add(c.phase);
            if (c.started) pauses++;
        }
        var pause = actions.RagdollCreature.Pause;
        pause.started += OnPause;
        pause.performed += OnPause;
        pause.canceled += OnPause;
        actions.RagdollCreature.Enable();

        Press(Key.Escape);
        // Holding the key for 30 more frames must add neither a phase nor a pause.
        host.Step(30);
        Press(Key.Escape, down: false);
        host.Step(5);

        Assert.Equal(1, pauses);
        Assert.Equal([InputActionPhase.Started, InputActionPhase.Performed, InputActionPhase.Canceled], phases);
    }

    [Fact]
    public void KeyRSwitchesRagdollAndReplaysInTheSameFrame()
    {
        recorder.Listen(actions.RagdollCreature.SwitchRagdoll).Listen(actions.RagdollCreature.Replay);
        actions.RagdollCreature.Enable();
        Press(Key.R);
        // One key feeds two actions. Both report in the same step, each finishing Started and
        // Performed before the next, in the order the map lists them.
        Assert.Equal(["SwitchRagdoll Started 1", "SwitchRagdoll Performed 1", "Replay Started 1", "Replay Performed 1"], recorder.Take());
        Press(Key.R, down: false);
        Assert.Equal(["SwitchRagdoll Canceled 0", "Replay Canceled 0"], recorder.Take());
    }

    [Fact]
    public void ArrowsMoveAndStepPlusOrMinusWhileWIsUnboundInTheMainMap()
    {
        var map = actions.RagdollCreature;
        recorder.Listen(map.Move).Listen(map.Plus).Listen(map.Minus);
        map.Enable();

        Press(Key.W);
        // The main map has no binding on W, so Move stays silent. The alternative map does move
        // with it.
        Assert.Empty(recorder.Take());
        Press(Key.W, down: false);

        Press(Key.RightArrow);
        Assert.Equal(["Move Started (1,0)", "Move Performed (1,0)", "Plus Started 1", "Plus Performed 1"], recorder.Take());
        Press(Key.UpArrow);
        // Right and up together make (1, 1), scaled to length 1: 1/√2 ≈ 0.71 each. Move was
        // already under way, so the change is another Performed without a new Started, and Plus,
        // whose key did not change, says nothing.
        Assert.Equal(["Move Performed (0.71,0.71)"], recorder.Take());
        Press(Key.RightArrow, down: false);
        Press(Key.UpArrow, down: false);
        // Covers two frames. Letting go of right leaves (0, 1) and ends Plus; letting go of up
        // then brings Move to zero, which cancels it.
        Assert.Equal(["Move Performed (0,1)", "Plus Canceled 0", "Move Canceled (0,0)"], recorder.Take());

        Press(Key.LeftArrow);
        Assert.Equal(["Move Started (-1,0)", "Move Performed (-1,0)", "Minus Started 1", "Minus Performed 1"], recorder.Take());
    }

    [Fact]
    public void AlternativeLayoutMovesWithWasd()
    {
        var map = actions.RagdollCreature1;
        recorder.Listen(map.Move).Listen(map.Shoot);
        map.Enable();
        Press(Key.W);
        Press(Key.A);
        Press(Key.RightArrow);
        // W gives (0, 1), and A added to it gives (-1, 1) scaled to length 1. The right arrow
        // shoots in this map and leaves Move untouched, whereas in the main map it moves and steps
        // Plus.
        Assert.Equal(["Move Started (0,1)", "Move Performed (0,1)", "Move Performed (-0.71,0.71)", "Shoot Started 1", "Shoot Performed 1"], recorder.Take());
    }

    [Fact]
    public void ShootPerformsAfterTheActionsHoldOfAFifthOfASecond()
    {
        recorder.Listen(actions.RagdollCreature.Shoot);
        actions.RagdollCreature.Enable();
        Devices.Gamepad.Set(GamepadButton.South, true);
        host.Step();
        Assert.Equal(["Shoot Started 1"], recorder.Take());
        // The hold lasts 0.2 s, which is 12 frames at 60 per second counted from the frame that
        // reported Started. Eleven more frames reach only 11/60 ≈ 0.183 s, so nothing may come
        // yet.
        host.Step(11);
        Assert.Empty(recorder.Take());
        host.Step(); // 12 frames of 1/60 s after the press
        Assert.Equal(["Shoot Performed 1"], recorder.Take());
        host.Step(30);
        // Once performed, a hold does not repeat however long the button stays down. Only the
        // release reports again.
        Assert.Empty(recorder.Take());
        Devices.Gamepad.Set(GamepadButton.South, false);
        host.Step();
        Assert.Equal(["Shoot Canceled 0"], recorder.Take());
    }

    [Fact]
    public void MoveWithHeldKeyIsReportedAsSoonAsTheMapIsEnabled()
    {
        recorder.Listen(actions.RagdollCreature.Move).Listen(actions.RagdollCreature.Plus);
        Press(Key.RightArrow);
        actions.RagdollCreature.Enable();
        host.Step();
        // The key went down before the map was enabled, yet Move reports it on the next step. Plus
        // is bound to the same key and stays silent, since it waits for a fresh press.
        Assert.Equal(["Move Started (1,0)", "Move Performed (1,0)"], recorder.Take());
        Assert.Equal(new Vector2(1, 0), actions.RagdollCreature.Move.ReadValue<Vector2>());
    }

    [Fact]
    public void SecondMapReadsTheGamepadAndItsOnScreenStick()
    {
        var map = actions.RagdollCreature2;
        recorder.Listen(map.Look);
        actions.Enable();
        var input = host.Game.Input();

        // On-screen values are written to control paths and reach the actions through the same
        // bindings as a real gamepad's.
        input.SetOnScreenControl("<Gamepad>/leftStick", new Vector2(0.5f, 0));
        input.SetOnScreenControl("<Gamepad>/buttonSouth", 1f);
        host.Step();
        Assert.Equal(new Vector2(0.5f, 0), map.Move.ReadValue<Vector2>());
        Assert.True(map.Jump.triggered);
        host.Step();
        // The button value is still 1, but triggered holds only for the frame in which the action
        // performed.
        Assert.False(map.Jump.triggered);

        Devices.Gamepad.RightStick = new Vector2(0, -0.8f);
        host.Step();
        // Look answers only to the downward half of the stick and reports it as a positive amount:
        // y = -0.8 reads as 0.8. Pushing up to y = 0.8 therefore reads as 0 and cancels the
        // action.
        Assert.Equal(["Look Started 0.8", "Look Performed 0.8"], recorder.Take());
        Devices.Gamepad.RightStick = new Vector2(0, 0.8f);
        host.Step();
        Assert.Equal(["Look Canceled 0"], recorder.Take());
    }

    [Fact]
    public void BindingMaskAndDeviceFilterLimitWhichBindingsCount()
    {
        var map = actions.RagdollCreature;
        recorder.Listen(map.Interact).Listen(map.SwitchRagdoll).Listen(map.Aim).Listen(map.Move);
        actions.Enable();
        // With the mask set, only bindings of this group count. E and the mouse position belong to
        // it, while R is pressed too and SwitchRagdoll stays silent.
        actions.bindingMask = InputBinding.MaskByGroup("Keyboard & Mouse");
        Devices.Keyboard.Set(Key.E, true);
        Devices.Keyboard.Set(Key.R, true);
        Devices.Mouse.Position = new Vector2(640, 360);
        host.Step();
        Assert.Equal(["Interact Started 1", "Interact Performed 1", "Aim Started (640,360)", "Aim Performed (640,360)"], recorder.Take());

        actions.bindingMask = null;
        // The mask is cleared first so that the device list alone decides. E is still held but its
        // keyboard no longer counts, so Interact is cancelled, as is Aim without the mouse. D is
        // ignored for the same reason, and Move shows the stick's (0, 1) alone.
        actions.devices = ["Gamepad"];
        Devices.Keyboard.Set(Key.D, true);
        Devices.Gamepad.LeftStick = new Vector2(0, 1);
        host.Step();
        Assert.Equal(["Interact Canceled 0", "Aim Canceled (0,0)", "Move Started (0,1)", "Move Performed (0,1)"], recorder.Take());
    }

    [Fact]
    public void InstancesShareNoState()
    {
        var other = new PlayerInputActions(host.Game);
        actions.Enable();
        Assert.True(actions.RagdollCreature.enabled);
        Assert.False(other.RagdollCreature.enabled);
        // Contains looks for the action object itself, not its name: the other set has a Move of
        // its own and still answers false.
        Assert.False(other.Contains(actions.RagdollCreature.Move));
        actions.RagdollCreature2.Disable();
        Assert.False(actions.RagdollCreature2.enabled);
        Assert.True(actions.RagdollCreature1.enabled);
    }

    /// <summary>
    /// Writes one line per callback, made of its own name, the action and the phase. Two handlers
    /// given the same list therefore show the order in which they were called relative to each
    /// other.
    /// </summary>
    private sealed class Handlers(string name, List<string> log) : PlayerInputActions.IRagdollCreatureActions
    {
        private void Note(string action, InputAction.CallbackContext c) => log.Add($"{name}.{action} {c.phase}");
        public void OnMove(InputAction.CallbackContext c) => Note("Move", c);
        public void OnInteract(InputAction.CallbackContext c) => Note("Interact", c);
        public void OnAim(InputAction.CallbackContext c) => Note("Aim", c);
        public void OnShoot(InputAction.CallbackContext c) => Note("Shoot", c);
        public void OnGrab(InputAction.CallbackContext c) => Note("Grab", c);
        public void OnSwitchRagdoll(InputAction.CallbackContext c) => Note("SwitchRagdoll", c);
        public void OnPlus(InputAction.CallbackContext c) => Note("Plus", c);
        public void OnMinus(InputAction.CallbackContext c) => Note("Minus", c);
        public void OnPause(InputAction.CallbackContext c) => Note("Pause", c);
        public void OnOnknee(InputAction.CallbackContext c) => Note("onknee", c);
        public void OnReplay(InputAction.CallbackContext c) => Note("Replay", c);
        public void OnRot(InputAction.CallbackContext c) => Note("Rot", c);
    }

    [Fact]
    public void CallbacksAreAddedOnceRemovedAndReplaced()
    {
        var log = new List<string>();
        var a = new Handlers("a", log);
        var b = new Handlers("b", log);
        var map = actions.RagdollCreature;
        map.Enable();
        // Uses two frames, one for the press and one for the release, so a bound button action
        // passes through all three phases.
        void Tap(Key key)
        {
            Press(key);
            Press(key, down: false);
        }

        // Adding a second time and adding null both change nothing. Within each phase the handlers
        // are called in the order they were added, so both hear Started before either hears
        // Performed.
        map.AddCallbacks(a);
        map.AddCallbacks(a);
        map.AddCallbacks(null);
        map.AddCallbacks(b);
        Tap(Key.E);
        Assert.Equal(
            ["a.Interact Started", "b.Interact Started", "a.Interact Performed", "b.Interact Performed", "a.Interact Canceled", "b.Interact Canceled"],
            log);

        log.Clear();
        // Removing a handler that is already gone is harmless, and b stays registered.
        map.RemoveCallbacks(a);
        map.RemoveCallbacks(a);
        Tap(Key.LeftCtrl);
        Assert.Equal(["b.onknee Started", "b.onknee Performed", "b.onknee Canceled"], log);

        log.Clear();
        // SetCallbacks replaces whoever is registered: b was still listening and now hears
        // nothing. With null it leaves nobody.
        map.SetCallbacks(a);
        Tap(Key.Escape);
        Assert.Equal(["a.Pause Started", "a.Pause Performed", "a.Pause Canceled"], log);

        log.Clear();
        map.SetCallbacks(null);
        Tap(Key.Escape);
        Assert.Empty(log);
    }
}
