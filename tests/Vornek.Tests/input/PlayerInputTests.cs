/*
 * Tests the component that connects input actions to methods named in scene data. A figure carries
 * a receiver and a PlayerInput whose handler entries give an action, a target component and a
 * method name. Once the figure is in the game and a frame has run, taps on the simulated keyboard
 * reach the receiver, which counts and records them. The tests then follow the component through
 * copying, disabling, destruction, faulty entries and an on-screen stick.
 */
using System.Numerics;
using Vornek.Input;
using Vornek.Platform;
using Vornek.Platform.Input;

namespace Vornek.Tests.Input;

public sealed class PlayerInputTests
{
    /// <summary>
    /// The target of the handler entries. Its pause method is private and is reached only by its
    /// name in the entry, so renaming it breaks the binding without a compile error.
    /// </summary>
    private sealed class Receiver : Component
    {
        public int Pauses;
        public List<InputActionPhase> MovePhases = new();
        public Vector2 Move;

        // Spelled as the level manager spells its pause handler.
        private void onpause(InputAction.CallbackContext context)
        {
            // The method is called for every phase, and counting only the started one makes a tap
            // count once.
            if (context.started) Pauses++;
        }

        public void OnMove(InputAction.CallbackContext context)
        {
            MovePhases.Add(context.phase);
            // Keeps the value of the latest callback, so it returns to zero only when the cancel
            // arrives.
            Move = context.ReadValue<Vector2>();
        }
    }

    private readonly HeadlessHost host = new();
    private Devices Devices => host.Game.Input().Devices;

    /// <summary>
    /// Returns the figure without adding it to a game, so a caller can still change the handlers or
    /// use it as a template. The first entry names its action with the map, the second by the bare
    /// action name; both forms are accepted.
    /// </summary>
    private static SceneObject Figure(out Receiver receiver, out PlayerInput input)
    {
        var root = new SceneObject("Stickman Player");
        receiver = root.AddComponent<Receiver>();
        input = root.AddComponent<PlayerInput>();
        input.handlers =
        [
            new InputActionHandler { action = "RagdollCreature/Pause", target = receiver, method = "onpause" },
            new InputActionHandler { action = "Move", target = receiver, method = nameof(Receiver.OnMove) },
        ];
        return root;
    }

    /// <summary>
    /// Holds the key for three frames before letting go. A steady value must not repeat Performed
    /// in that time.
    /// </summary>
    private void Tap(Key key)
    {
        Devices.Keyboard.Set(key, true);
        host.Step(3);
        Devices.Keyboard.Set(key, false);
        host.Step();
    }

    [Fact]
    public void HandlersNamedInSceneDataReceiveEveryPhase()
    {
        host.Game.Add(Figure(out var receiver, out _));
        host.Step();
        Tap(Key.Escape);
        Tap(Key.D);

        Assert.Equal(1, receiver.Pauses);
        Assert.Equal([InputActionPhase.Started, InputActionPhase.Performed, InputActionPhase.Canceled], receiver.MovePhases);
        Assert.Equal(Vector2.Zero, receiver.Move);
        Assert.Empty(host.Game.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void AKeyHeldAsTheFigureComesAliveMovesItWithoutAnotherPress()
    {
        Devices.Keyboard.Set(Key.D, true);
        // This step uses up the key press before the figure exists, so the figure can learn of it
        // only from the key's held state.
        host.Step();
        // Brought alive between frames, as a scene load does: an input update runs before its start.
        host.Game.Add(Figure(out var receiver, out _));
        host.Step(2);

        // No Canceled follows, because the key is never released.
        Assert.Equal([InputActionPhase.Started, InputActionPhase.Performed], receiver.MovePhases);
        Assert.Equal(new Vector2(1, 0), receiver.Move);
    }

    [Fact]
    public void ASpawnedCopyCallsItsOwnHandlers()
    {
        // The template itself is never added to the game. Its handler entries point at its own
        // receiver, and the copy's must point at the copy's receiver instead, or the tap would be
        // counted on the template.
        var template = Figure(out var templateReceiver, out _);
        var copy = host.Game.Spawn(template);
        host.Step();
        Tap(Key.Escape);

        Assert.Equal(1, copy.GetComponent<Receiver>()!.Pauses);
        Assert.Equal(0, templateReceiver.Pauses);
    }

    [Fact]
    public void DisablingTheComponentDisablesItsMap()
    {
        host.Game.Add(Figure(out var receiver, out var input));
        host.Step();
        input.Enabled = false;
        Tap(Key.Escape);
        Assert.Equal(0, receiver.Pauses);
        Assert.False(input.Actions.RagdollCreature.enabled);

        input.Enabled = true;
        Tap(Key.Escape);
        Assert.Equal(1, receiver.Pauses);
        // Enabling the component again turns on only the map it drives. The other maps of the set
        // stay off.
        Assert.False(input.Actions.RagdollCreature2.enabled);
    }

    [Fact]
    public void DestroyingTheObjectRetiresItsActionSet()
    {
        host.Game.Add(Figure(out var receiver, out var input));
        host.Step();
        host.Game.DestroyNow(input.SceneObject);
        Tap(Key.Escape);
        Assert.Equal(0, receiver.Pauses);
        // The component reference outlives its object, but its action set is disposed of and
        // refuses further use.
        Assert.Throws<ObjectDisposedException>(() => input.Actions.Enable());
    }

    [Fact]
    public void FaultyHandlersAreReportedAndTheOthersStillWork()
    {
        var root = Figure(out var receiver, out var input);
        // The figure already has two entries and the messages count from 1, so these three are
        // reported as handlers 3, 4 and 5. They fail in turn on an unknown action, a method name
        // that differs only in case, and a missing target.
        input.handlers.Add(new InputActionHandler { action = "RagdollCreature/Jump", target = receiver, method = "onpause" });
        input.handlers.Add(new InputActionHandler { action = "Pause", target = receiver, method = "OnPause" });
        input.handlers.Add(new InputActionHandler { action = "Pause", method = "onpause" });
        host.Game.Add(root);
        host.Step();
        Tap(Key.Escape);

        // Two of the faulty entries also name Pause. They add no call, and the good entry still
        // works.
        Assert.Equal(1, receiver.Pauses);
        Assert.Equal(
        [
            "PlayerInput on \"Stickman Player\", handler 3: action \"RagdollCreature/Jump\" is not in PlayerInputActions.",
            "PlayerInput on \"Stickman Player\", handler 4: Receiver on \"Stickman Player\" has no method void OnPause(CallbackContext).",
            "PlayerInput on \"Stickman Player\", handler 5: handler of \"Pause\" has no target component.",
        ], host.Game.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void OnScreenStickFeedsMoveAndReleasesWhenHidden()
    {
        host.Game.Add(Figure(out var receiver, out _));
        var stick = host.Game.CreateObject("Left_Joystick").AddComponent<OnScreenControl>();
        stick.controlPath = "<Gamepad>/leftStick";
        host.Step();

        stick.SendValue(new Vector2(0.6f, 0.2f));
        host.Step();
        Assert.Equal(new Vector2(0.6f, 0.2f), receiver.Move);

        // Hiding the stick releases its control, so the last value sent does not leave the figure
        // walking.
        stick.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(Vector2.Zero, receiver.Move);
        Assert.Equal(InputActionPhase.Canceled, receiver.MovePhases[^1]);
    }
}
