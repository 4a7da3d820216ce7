using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Settings;

namespace Vornek.Input;

/// <summary>
/// An action the player can rebind: its keyboard-and-mouse control and its gamepad control (a stick that
/// cannot be rebound is <see cref="FixedGamepad"/>), and the binding of the action map it stands for.
/// </summary>
public sealed record BindableAction(string Id, ControlButton Keyboard, ControlButton? Gamepad, string? FixedGamepad = null,
    string? MapAction = null, string? ReplacesPath = null);

public enum RebindOutcome { Bound, Unchanged, Swapped, Reserved }

/// <summary>What a rebinding did: with <see cref="RebindOutcome.Swapped"/>, the other action now has the old control.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, BindableAction? Other = null, ControlButton? OtherNow = null);

/// <summary>
/// The player's controls: every bindable action of the player's action map with its keyboard-and-mouse and
/// gamepad binding, kept in the settings store as "Bind.ACTION.Keyboard" and "Bind.ACTION.Gamepad" (a
/// control path) beside the other settings, read again whenever the store changes. A stored binding that
/// is not a control of its column is reported once, naming its key, and that action alone keeps its
/// default. A control is used by one action per column: binding it to another swaps the two.
/// </summary>
public sealed class ControlBindings
{
    public const string MapName = "RagdollCreature";

    /// <summary>The shipped bindings, in the order the controls page lists them.</summary>
    public static IReadOnlyList<BindableAction> Actions { get; } =
    [
        new("move_left", ControlButton.Of(Key.A), null, "leftStick", "Move", "<Keyboard>/a"),
        new("move_right", ControlButton.Of(Key.D), null, "leftStick", "Move", "<Keyboard>/d"),
        new("jump", ControlButton.Of(Key.Space), ControlButton.Of(GamepadButton.South)),
        new("kick", ControlButton.Of(Key.F), ControlButton.Of(GamepadButton.West)),
        new("aim", ControlButton.Of(MouseButton.Left), null, "rightStick"),
        new("pause", ControlButton.Of(Key.Escape), ControlButton.Of(GamepadButton.Start), null, "Pause", "<Keyboard>/escape"),
        new("go_limp", ControlButton.Of(Key.R), ControlButton.Of(GamepadButton.North), null, "SwitchRagdoll", "<Keyboard>/r"),
        new("pick_up", ControlButton.Of(Key.E), ControlButton.Of(GamepadButton.RightShoulder), null, "Interact", "<Keyboard>/e"),
        new("grab", ControlButton.Of(MouseButton.Right), ControlButton.Of(GamepadButton.LeftShoulder), null, "Grab", "<Mouse>/rightButton"),
    ];

    /// <summary>Keys the window keeps for itself: F5 reloads the level, F11 switches full screen.</summary>
    public static IReadOnlyList<ControlButton> Reserved { get; } = [ControlButton.Of(Key.F5), ControlButton.Of(Key.F11)];

    private readonly Game game;
    private readonly Dictionary<(string Id, bool Gamepad), ControlButton> current = new();
    private readonly HashSet<string> reported = new();
    private SettingsStore? readFrom;
    private int readVersion = -1;
    private int version;

    public ControlBindings(Game game) => this.game = game;

    public static string StoreKey(string id, bool gamepad) => $"Bind.{id}.{(gamepad ? "Gamepad" : "Keyboard")}";

    public static BindableAction? Find(string id) => Actions.FirstOrDefault(a => a.Id == id);

    /// <summary>Counts up whenever a binding changes (here or in the store), for code that applies them.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return version;
        }
    }

    /// <summary>The action's control in one column; null for a gamepad column with only a fixed stick.</summary>
    public ControlButton? Get(string id, bool gamepad)
    {
        Refresh();
        return current.TryGetValue((id, gamepad), out var c) ? c : null;
    }

    public ControlButton Keyboard(string id) => Get(id, false) ?? throw new ArgumentException($"No action \"{id}\".", nameof(id));

    /// <summary>Whether the action's keyboard or gamepad control went down this frame.</summary>
    public bool WasPressed(string id, Devices devices) =>
        Get(id, false) is { } k && k.WasPressed(devices) || Get(id, true) is { } p && p.WasPressed(devices);

    /// <summary>Binds <paramref name="control"/> to the action's column, swapping with the action that had it.</summary>
    public RebindResult Rebind(string id, ControlButton control)
    {
        var action = Find(id) ?? throw new ArgumentException($"No action \"{id}\".", nameof(id));
        bool gamepad = control.IsGamepad;
        if (Reserved.Contains(control)) return new(RebindOutcome.Reserved);
        var old = Get(id, gamepad);
        if (old is null || old == control) return new(RebindOutcome.Unchanged);
        var other = Actions.FirstOrDefault(a => a.Id != id && Get(a.Id, gamepad) == control);
        var store = game.Settings();
        store.Batch(() =>
        {
            store.SetString(StoreKey(id, gamepad), control.Path);
            if (other is not null) store.SetString(StoreKey(other.Id, gamepad), old.Value.Path);
        });
        return other is null ? new(RebindOutcome.Bound) : new(RebindOutcome.Swapped, other, old);
    }

    /// <summary>Restores the shipped bindings.</summary>
    public void ResetToDefaults()
    {
        var store = game.Settings();
        store.Batch(() =>
        {
            foreach (var a in Actions)
            {
                store.DeleteKey(StoreKey(a.Id, false));
                store.DeleteKey(StoreKey(a.Id, true));
            }
        });
    }

    /// <summary>
    /// The bindings an action of the player's map has with these controls: the asset's with the rebound
    /// key in place of the shipped one and the gamepad buttons added; null for an action nobody rebinds.
    /// </summary>
    public IReadOnlyList<InputBinding>? BindingsFor(InputAction action)
    {
        if (action.actionMap.name != MapName) return null;
        List<InputBinding>? result = null;
        foreach (var a in Actions)
        {
            if (a.MapAction != action.name) continue;
            result ??= new List<InputBinding>(action.defaultBindings);
            int i = result.FindIndex(b => string.Equals(b.path, a.ReplacesPath, StringComparison.OrdinalIgnoreCase));
            if (i >= 0) result[i] = result[i] with { path = Keyboard(a.Id).Path };
            if (Get(a.Id, true) is { } pad) result.Add(new InputBinding { action = action.name, path = pad.Path });
        }
        return result;
    }

    // A game without a settings store (a test of the controls alone) plays with the shipped bindings.
    private void Refresh()
    {
        var store = game.Services.TryGet<SettingsStore>();
        if (store is null)
        {
            if (current.Count > 0) return;
            foreach (var a in Actions)
            {
                current[(a.Id, false)] = a.Keyboard;
                if (a.Gamepad is { } pad) current[(a.Id, true)] = pad;
            }
            return;
        }
        if (ReferenceEquals(store, readFrom) && store.Version == readVersion) return;
        readFrom = store;
        readVersion = store.Version;
        bool changed = false;
        foreach (var a in Actions)
        {
            changed |= Read(store, a, false, a.Keyboard);
            if (a.Gamepad is { } pad) changed |= Read(store, a, true, pad);
        }
        if (changed) version++;
    }

    private bool Read(SettingsStore store, BindableAction action, bool gamepad, ControlButton fallback)
    {
        string key = StoreKey(action.Id, gamepad);
        var control = fallback;
        if (store.HasKey(key))
        {
            const string notText = "\0";
            string raw = store.GetString(key, notText);
            if (raw != notText && ControlButton.TryParse(raw, out var stored) && stored.IsGamepad == gamepad && !Reserved.Contains(stored))
                control = stored;
            else if (reported.Add(key + "=" + raw))
                game.Log.Warning($"Settings: \"{key}\" holds {(raw == notText ? "no text" : $"\"{raw}\"")}, which is no {(gamepad ? "gamepad button" : "key or mouse button")}; {action.Id} keeps its default, {fallback.Path}.");
        }
        bool changed = !current.TryGetValue((action.Id, gamepad), out var before) || before != control;
        current[(action.Id, gamepad)] = control;
        return changed;
    }
}

public static class ControlBindingServices
{
    public static ControlBindings Controls(this Game game) => game.Services.GetOrAdd(game, static g => new ControlBindings(g));
}
