using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>
/// Turns device state into action callbacks. At the start of every frame, before physics steps and
/// component callbacks, it updates every enabled action in the order the actions were enabled.
/// Hold durations and callback times run on real time: input keeps working while the game is paused
/// (time scale 0), and a press lasts as long as the player's finger, not the game's clock.
/// </summary>
public sealed class InputSystem
{
    private readonly Game game;
    private readonly List<InputAction> active = new();
    // Handlers may enable or disable actions mid-update; the update walks a copy, reused to avoid garbage.
    private readonly List<InputAction> updating = new();

    public InputSystem(Game game)
    {
        this.game = game;
        Devices = game.Services.GetOrAdd(() => new Devices());
        game.FrameStarted += Update;
    }

    /// <summary>The devices the host writes every frame.</summary>
    public Devices Devices { get; }

    /// <summary>
    /// Devices that only on-screen controls write. Bindings read both these and <see cref="Devices"/>
    /// and take the more actuated, so the host's idle gamepad does not mask an on-screen stick.
    /// </summary>
    public Devices OnScreen { get; } = new();

    /// <summary>The kind of device the player used last, brought up to date at the start of every update.</summary>
    public DeviceInUse DeviceInUse { get; } = new();

    /// <summary>Number of updates run so far; an action performed in the latest one was triggered this frame.</summary>
    public long updateCount { get; private set; }

    /// <summary>Real seconds since the game began.</summary>
    public double time => game.Time.RealTimeExact;

    /// <summary>Builds an action set attached to this system from its JSON description.</summary>
    public InputActionAsset Load(string json, string source = "input actions") => InputActionAsset.FromJson(json, this, source);

    /// <summary>Reports an on-screen control's value as the device control at <paramref name="path"/> (for example "&lt;Gamepad&gt;/leftStick").</summary>
    public void SetOnScreenControl(string path, Vector2 value) => InputControlPaths.Write(OnScreen, path, value);

    /// <summary>Reports an on-screen button or trigger (1 pressed, 0 released) as the device control at <paramref name="path"/>.</summary>
    public void SetOnScreenControl(string path, float value) => InputControlPaths.Write(OnScreen, path, new Vector2(value, 0));

    /// <summary>
    /// Raised at the start of every update, before any action reads the devices: the place for code that
    /// turns device state into on-screen control values, so actions see them in the same frame.
    /// </summary>
    public event Action? Updating;

    public void Update()
    {
        DeviceInUse.Observe(Devices);
        Updating?.Invoke();
        updateCount++;
        double now = time;
        updating.Clear();
        updating.AddRange(active);
        foreach (var action in updating) action.Update(now);
    }

    internal void Track(InputAction action) => active.Add(action);
    internal void Untrack(InputAction action) => active.Remove(action);

    internal void Invoke(InputAction action, Action<InputAction.CallbackContext> handler, InputAction.CallbackContext context)
    {
        if (game.RethrowErrors)
        {
            handler(context);
            return;
        }
        try
        {
            handler(context);
        }
        catch (Exception e)
        {
            game.Log.Error($"Input action {action} ({context.phase}): {e.GetType().Name}: {e.Message}");
        }
    }
}
