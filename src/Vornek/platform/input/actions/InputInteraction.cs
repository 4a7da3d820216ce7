namespace Vornek.Platform.Input;

/// <summary>What an interaction sees of its binding in one update.</summary>
internal readonly record struct InteractionInput(float Magnitude, float PreviousMagnitude, bool ValueChanged, double Time);

/// <summary>
/// Decides from a binding's actuation when a press or value change is started, performed and canceled.
/// Each binding of an action runs its own instances; <see cref="InputAction"/> arbitrates between them.
/// </summary>
internal abstract class InputInteraction
{
    /// <summary>Press point of buttons that name none.</summary>
    public const float DefaultPressPoint = 0.5f;
    /// <summary>A pressed button counts as released below this fraction of its press point.</summary>
    public const float ReleaseFraction = 0.75f;
    public const float DefaultHoldDuration = 0.4f;

    public InputActionPhase Phase { get; protected set; } = InputActionPhase.Waiting;
    public double StartTime { get; protected set; }

    /// <summary>Advances the interaction and appends the phases it enters, in order, to <paramref name="entered"/>.</summary>
    public abstract void Process(in InteractionInput input, List<InputActionPhase> entered);

    public void Reset() => Phase = InputActionPhase.Waiting;

    protected void Enter(InputActionPhase phase, in InteractionInput input, List<InputActionPhase> entered)
    {
        if (phase == InputActionPhase.Started) StartTime = input.Time;
        entered.Add(phase);
        Phase = phase == InputActionPhase.Canceled ? InputActionPhase.Waiting : phase;
    }

    /// <summary>Builds the interaction a binding names; <c>Press</c> and <c>Hold</c> are known.</summary>
    public static InputInteraction Create(NamedParameters p) => p.Name.ToLowerInvariant() switch
    {
        "press" => new PressInteraction(p.Float("pressPoint", DefaultPressPoint)),
        "hold" => new HoldInteraction(p.Float("duration", DefaultHoldDuration), p.Float("pressPoint", DefaultPressPoint)),
        _ => throw new FormatException($"Unknown interaction \"{p.Name}\" (known: Press, Hold)."),
    };

    /// <summary>The behaviour of a binding without interactions.</summary>
    public static InputInteraction Default(InputActionType type) =>
        type == InputActionType.Button ? new PressInteraction(DefaultPressPoint) : new ValueInteraction();
}
