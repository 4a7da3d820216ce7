using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>
/// An on-screen stick: while held it sends its displacement (length up to 1) into the device control at
/// <see cref="OnScreenControl.controlPath"/>, and <see cref="IsHeld"/> tells whether a finger is on it.
/// </summary>
public class Joystick : OnScreenControl
{
    /// <summary>How far the knob travels from the centre, in canvas units.</summary>
    public float movementRange = 90f;

    public bool IsHeld { get; private set; }
    public Vector2 Direction { get; private set; }

    /// <summary>Holds the stick with a displacement; pointer handlers and desktop shortcuts both call this.</summary>
    public void Hold(Vector2 displacement)
    {
        IsHeld = true;
        Direction = displacement.LengthSquared() > 1f ? Vector2.Normalize(displacement) : displacement;
        SendValue(Direction);
    }

    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Direction = Vector2.Zero;
        SendValue(Vector2.Zero);
    }

    protected internal override void OnDisable()
    {
        IsHeld = false;
        Direction = Vector2.Zero;
        base.OnDisable();
    }
}
