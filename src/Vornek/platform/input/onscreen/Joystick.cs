using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>
/// An on-screen stick. While held it reports its displacement (length up to 1) into the device control
/// named by <see cref="controlPath"/>, so actions bound to that control see it as device input.
/// </summary>
public class Joystick : Component
{
    public string controlPath = "<Gamepad>/leftStick";
    /// <summary>How far the knob travels from the centre, in canvas units.</summary>
    public float movementRange = 90f;

    public bool IsHeld { get; private set; }
    public Vector2 Direction { get; private set; }

    /// <summary>Holds the stick with a displacement; desktop shortcuts and pointer handlers both call this.</summary>
    public void Hold(Vector2 displacement)
    {
        IsHeld = true;
        Direction = displacement.LengthSquared() > 1f ? Vector2.Normalize(displacement) : displacement;
        Write(Direction);
    }

    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Direction = Vector2.Zero;
        Write(Vector2.Zero);
    }

    private void Write(Vector2 value) => Game.Services.TryGet<InputSystem>()?.SetOnScreenControl(controlPath, value);

    protected internal override void OnDisable() => Release();
}
