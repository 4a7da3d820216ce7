using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vornek.Platform.Input;

public sealed partial class InputAction
{
    /// <summary>
    /// What a handler receives: the action, the phase it entered, the control and value that caused it, and
    /// the real time of the update. A canceled phase carries the default value.
    /// </summary>
    public readonly struct CallbackContext
    {
        private readonly Vector2 value;
        private readonly float magnitude;

        internal CallbackContext(InputAction action, InputActionPhase phase, InputControl? control, Vector2 value,
            float magnitude, double time, double startTime)
        {
            this.action = action;
            this.phase = phase;
            this.control = control;
            this.value = value;
            this.magnitude = magnitude;
            this.time = time;
            this.startTime = startTime;
        }

        public InputAction action { get; }
        public InputActionPhase phase { get; }
        public InputControl? control { get; }
        /// <summary>Real time, in seconds since the game began, of the update that raised the callback.</summary>
        public double time { get; }
        /// <summary>Real time at which the press or value change that this callback belongs to started.</summary>
        public double startTime { get; }
        public double duration => time - startTime;

        public bool started => phase == InputActionPhase.Started;
        public bool performed => phase == InputActionPhase.Performed;
        public bool canceled => phase == InputActionPhase.Canceled;

        /// <summary>The value as <c>float</c> (buttons and axes), <c>Vector2</c> (two-axis values) or <c>bool</c> (as a button).</summary>
        public TValue ReadValue<TValue>() where TValue : struct => Convert<TValue>(action, value, magnitude);

        /// <summary>True when the control is actuated at least to the default press point.</summary>
        public bool ReadValueAsButton() => magnitude >= InputInteraction.DefaultPressPoint;

        public override string ToString() => $"{action} {phase} {(action.IsVector ? value.ToString() : value.X.ToString())}";

        internal static TValue Convert<TValue>(InputAction action, Vector2 value, float magnitude) where TValue : struct
        {
            if (typeof(TValue) == typeof(bool))
            {
                bool pressed = magnitude >= InputInteraction.DefaultPressPoint;
                return Unsafe.As<bool, TValue>(ref pressed);
            }
            if (typeof(TValue) == typeof(Vector2) && action.IsVector) return Unsafe.As<Vector2, TValue>(ref value);
            if (typeof(TValue) == typeof(float) && !action.IsVector)
            {
                float x = value.X;
                return Unsafe.As<float, TValue>(ref x);
            }
            throw new InvalidOperationException(
                $"Action {action} has values of type {(action.IsVector ? "Vector2" : "float")}, which cannot be read as {typeof(TValue).Name}.");
        }
    }
}
