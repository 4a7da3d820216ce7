using Vornek.Platform;
using Vornek.Platform.Input;

namespace Vornek.Input;

/// <summary>
/// Gives its object an own <see cref="PlayerInputActions"/> set and routes the actions to the handler
/// methods listed in scene data. The map named by <see cref="actionMap"/> (all maps when empty) is
/// enabled while the component is, from its start on: the handlers are wired first, so a control
/// already held when the figure comes alive (a key held through a scene load) reaches them. The actions
/// carry the player's own bindings (<see cref="ControlBindings"/>).
/// </summary>
public sealed class PlayerInput : Component
{
    public string actionMap = "RagdollCreature";
    public List<InputActionHandler> handlers = new();

    [NotCopied] private PlayerInputActions? actions;
    [NotCopied] private bool wired;
    [NotCopied] private int appliedControls = -1;

    /// <summary>The component's action set, for code that polls actions.</summary>
    public PlayerInputActions Actions => actions ??= new PlayerInputActions(Game);

    // Before the start, an input update would report held controls to no handler and then wait for a change.
    protected internal override void OnEnable()
    {
        if (wired) EnableActions();
    }

    private void EnableActions()
    {
        if (string.IsNullOrEmpty(actionMap))
        {
            Actions.Enable();
            return;
        }
        if (Actions.asset.FindActionMap(actionMap) is { } map) map.Enable();
        else Log.Error($"PlayerInput on \"{Transform.Path}\": no action map \"{actionMap}\".");
    }

    protected internal override void OnDisable() => actions?.Disable();

    // Handlers are wired once every object of the scene exists, and only then do the actions read the devices.
    protected internal override void OnStart()
    {
        for (int i = 0; i < handlers.Count; i++)
            if (!handlers[i].Subscribe(Actions.asset, out var fault))
                Log.Error($"PlayerInput on \"{Transform.Path}\", handler {i + 1}: {fault}.");
        wired = true;
        ApplyControls();
        EnableActions();
    }

    protected internal override void OnUpdate()
    {
        if (wired) ApplyControls();
    }

    /// <summary>Gives the actions the player's own bindings, again whenever they change (the controls page applies at once).</summary>
    private void ApplyControls()
    {
        var controls = Game.Controls();
        int version = controls.Version;
        if (version == appliedControls) return;
        appliedControls = version;
        foreach (var action in Actions.asset) action.ApplyBindingOverrides(controls.BindingsFor(action));
    }

    protected internal override void OnDestroy() => actions?.Dispose();
}
