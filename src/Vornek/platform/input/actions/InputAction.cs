using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>
/// A named action of a map: a button or a value, its bindings and interactions, and the started, performed
/// and canceled callbacks it raises while its map is enabled. The input system updates it once a frame.
/// </summary>
public sealed partial class InputAction
{
    // Replaced, never changed in place, so a callback that subscribes or unsubscribes does not disturb the
    // one being raised, and raising one allocates nothing.
    private Action<CallbackContext>[] onStarted = [];
    private Action<CallbackContext>[] onPerformed = [];
    private Action<CallbackContext>[] onCanceled = [];
    private readonly List<InputActionPhase> entered = new();
    private readonly List<SampledInput> inputs = new();
    private readonly List<(SampledInput Input, InputInteraction Interaction)> triggers = new();
    private int driver = -1;
    private long lastPerformedUpdate = -1;

    internal InputAction(InputActionMap map, string name, Guid id, InputActionType type, string? expectedControlType,
        string? interactions, bool initialStateCheck, IReadOnlyList<InputBinding> bindings)
    {
        actionMap = map;
        this.name = name;
        this.id = id;
        this.type = type;
        this.expectedControlType = expectedControlType;
        this.interactions = interactions;
        this.initialStateCheck = initialStateCheck;
        this.bindings = assetBindings = bindings;
    }

    public string name { get; }
    public Guid id { get; }
    public InputActionType type { get; }
    /// <summary>"Vector2" for two-axis values; anything else reads as a single number.</summary>
    public string? expectedControlType { get; }
    /// <summary>Interactions that apply to every binding, after the binding's own.</summary>
    public string? interactions { get; }
    /// <summary>When enabled, report controls already actuated instead of waiting for their first change.</summary>
    public bool initialStateCheck { get; }
    public InputActionMap actionMap { get; }
    /// <summary>The bindings in force: the asset's, or those of <see cref="ApplyBindingOverrides"/>.</summary>
    public IReadOnlyList<InputBinding> bindings { get; private set; }

    /// <summary>
    /// Replaces the action's bindings (a player's own controls); null goes back to the asset's. An enabled
    /// action is disabled and enabled again around the change, so a press in progress is canceled.
    /// </summary>
    public void ApplyBindingOverrides(IReadOnlyList<InputBinding>? replacement)
    {
        var wanted = replacement ?? assetBindings;
        if (ReferenceEquals(wanted, bindings)) return;
        bool wasEnabled = enabled;
        if (wasEnabled) Disable();
        bindings = wanted;
        if (wasEnabled) Enable();
    }

    private readonly IReadOnlyList<InputBinding> assetBindings;

    /// <summary>The bindings the action set's description gives the action.</summary>
    public IReadOnlyList<InputBinding> defaultBindings => assetBindings;

    public bool enabled { get; private set; }
    public bool IsVector => expectedControlType == "Vector2";

    public InputActionPhase phase =>
        !enabled ? InputActionPhase.Disabled : driver < 0 ? InputActionPhase.Waiting : triggers[driver].Interaction.Phase;

    /// <summary>The control driving the action at the moment, if any.</summary>
    public InputControl? activeControl => driver < 0 ? null : triggers[driver].Input.Control;

    /// <summary>Performed during the latest input update (this frame).</summary>
    public bool triggered => WasPerformedThisFrame();

    public event Action<CallbackContext> started { add => onStarted = [.. onStarted, value]; remove => onStarted = Without(onStarted, value); }
    public event Action<CallbackContext> performed { add => onPerformed = [.. onPerformed, value]; remove => onPerformed = Without(onPerformed, value); }
    public event Action<CallbackContext> canceled { add => onCanceled = [.. onCanceled, value]; remove => onCanceled = Without(onCanceled, value); }

    private static Action<CallbackContext>[] Without(Action<CallbackContext>[] handlers, Action<CallbackContext> handler)
    {
        int i = Array.IndexOf(handlers, handler);
        return i < 0 ? handlers : [.. handlers[..i], .. handlers[(i + 1)..]];
    }

    public bool WasPerformedThisFrame() =>
        enabled && actionMap.asset.system is { } s && lastPerformedUpdate == s.updateCount;

    /// <summary>True while the driving control is actuated at least to the default press point.</summary>
    public bool IsPressed() => driver >= 0 && triggers[driver].Input.Magnitude >= InputInteraction.DefaultPressPoint;

    /// <summary>The current value; the default while the action is waiting.</summary>
    public TValue ReadValue<TValue>() where TValue : struct =>
        CallbackContext.Convert<TValue>(this, driver < 0 ? Vector2.Zero : triggers[driver].Input.Value,
            driver < 0 ? 0 : triggers[driver].Input.Magnitude);

    public void Enable()
    {
        if (enabled) return;
        var system = actionMap.asset.system
            ?? throw new InvalidOperationException($"Action {this} belongs to an action set that is not attached to an input system.");
        actionMap.asset.ThrowIfDisposed();
        Resolve(system);
        foreach (var input in inputs) input.Baseline(fromRest: initialStateCheck);
        foreach (var t in triggers) t.Interaction.Reset();
        driver = -1;
        enabled = true;
        system.Track(this);
    }

    /// <summary>Disables the action; a press or value in progress is canceled first.</summary>
    public void Disable()
    {
        if (!enabled) return;
        if (driver >= 0)
        {
            var t = triggers[driver];
            driver = -1;
            Fire(InputActionPhase.Canceled, t.Input, t.Interaction, actionMap.asset.system!.time);
        }
        foreach (var t in triggers) t.Interaction.Reset();
        enabled = false;
        actionMap.asset.system?.Untrack(this);
    }

    internal void Update(double now)
    {
        if (!enabled) return;
        foreach (var input in inputs) input.Sample();
        for (int i = 0; i < triggers.Count && enabled; i++)
        {
            var (input, interaction) = triggers[i];
            entered.Clear();
            interaction.Process(input.ForInteraction(now), entered);
            for (int e = 0; e < entered.Count && enabled; e++) Arbitrate(i, entered[e], now);
        }
    }

    // The first trigger to start drives the action; another that performs takes over and the rest start
    // afresh; when the driver ends, a trigger still in progress carries on without a cancel.
    private void Arbitrate(int index, InputActionPhase entered, double now)
    {
        if (driver < 0)
        {
            if (entered == InputActionPhase.Canceled) return;
            driver = index;
            if (entered == InputActionPhase.Performed) Fire(InputActionPhase.Started, triggers[index].Input, triggers[index].Interaction, now);
        }
        else if (index != driver)
        {
            if (entered != InputActionPhase.Performed) return;
            driver = index;
        }
        var (input, interaction) = triggers[index];
        switch (entered)
        {
            case InputActionPhase.Started:
                Fire(entered, input, interaction, now);
                break;
            case InputActionPhase.Performed:
                for (int i = 0; i < triggers.Count; i++)
                    if (i != index) triggers[i].Interaction.Reset();
                lastPerformedUpdate = actionMap.asset.system!.updateCount;
                Fire(entered, input, interaction, now);
                break;
            case InputActionPhase.Canceled:
                driver = triggers.FindIndex(t => t.Interaction.Phase is InputActionPhase.Started or InputActionPhase.Performed);
                if (driver < 0) Fire(entered, input, interaction, now);
                break;
        }
    }

    private void Fire(InputActionPhase p, SampledInput input, InputInteraction interaction, double now)
    {
        bool canceled = p == InputActionPhase.Canceled;
        var context = new CallbackContext(this, p, input.Control, canceled ? Vector2.Zero : input.Value,
            canceled ? 0 : input.Magnitude, now, interaction.StartTime);
        var handlers = p switch
        {
            InputActionPhase.Started => onStarted,
            InputActionPhase.Performed => onPerformed,
            _ => onCanceled,
        };
        if (handlers.Length == 0) return;
        var system = actionMap.asset.system!;
        foreach (var h in handlers) system.Invoke(this, h, context);
    }

    private void Resolve(InputSystem system)
    {
        inputs.Clear();
        triggers.Clear();
        var asset = actionMap.asset;
        var defaults = new List<IValueSource>();
        var actionInteractions = NamedParameters.ParseList(interactions);
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.isPartOfComposite) continue;
            IValueSource? source = b.isComposite ? ResolveComposite(i, system, asset) : ResolveControl(b, system, asset);
            if (source is null) continue;
            var named = NamedParameters.ParseList(b.interactions).Concat(actionInteractions).ToList();
            if (named.Count == 0)
            {
                defaults.Add(source);
                continue;
            }
            var input = new SampledInput(source);
            inputs.Add(input);
            foreach (var n in named) triggers.Add((input, InputInteraction.Create(n)));
        }
        if (defaults.Count > 0)
        {
            var input = new SampledInput(defaults.Count == 1 ? defaults[0] : new MostActuatedSource(defaults));
            inputs.Add(input);
            triggers.Add((input, InputInteraction.Default(type)));
        }
    }

    private static IValueSource? ResolveControl(InputBinding b, InputSystem system, InputActionAsset asset)
    {
        if (!asset.Admits(b)) return null;
        var control = InputControlPaths.Resolve(b.path!, system.Devices, system.OnScreen);
        return control is null ? null : new ControlSource(control);
    }

    private IValueSource? ResolveComposite(int index, InputSystem system, InputActionAsset asset)
    {
        var composite = NamedParameters.Parse(bindings[index].path!);
        var mode = Enum.Parse<Vector2CompositeMode>(composite.Text("mode") ?? nameof(Vector2CompositeMode.DigitalNormalized), ignoreCase: true);
        var parts = new Dictionary<string, IReadOnlyList<InputControl>>(StringComparer.OrdinalIgnoreCase);
        for (int i = index + 1; i < bindings.Count && bindings[i].isPartOfComposite; i++)
        {
            var part = bindings[i];
            if (!asset.Admits(part)) continue;
            var control = InputControlPaths.Resolve(part.path!, system.Devices, system.OnScreen);
            if (control is null) continue;
            if (!parts.TryGetValue(part.name!, out var list)) parts[part.name!] = list = new List<InputControl>();
            ((List<InputControl>)list).Add(control);
        }
        return parts.Count == 0 ? null : new Vector2Composite(mode, parts);
    }

    public override string ToString() => $"{actionMap.name}/{name}";
}
