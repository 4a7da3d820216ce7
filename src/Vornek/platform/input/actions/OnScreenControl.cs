using System.Numerics;

namespace Vornek.Platform.Input;

/// <summary>
/// An on-screen stick or button that feeds the device control at <see cref="controlPath"/> (for example
/// "&lt;Gamepad&gt;/leftStick" or "&lt;Gamepad&gt;/buttonSouth"), so actions bound to that control receive it as
/// if it came from the device. Disabling the control releases what it last sent.
/// </summary>
public class OnScreenControl : Component
{
    public string controlPath = "";

    [NotCopied] private bool sending;

    /// <summary>Sends a stick displacement (x right, y up, length up to 1).</summary>
    public void SendValue(Vector2 value)
    {
        Game.Input().SetOnScreenControl(controlPath, value);
        sending = value != Vector2.Zero;
    }

    /// <summary>Sends a button or trigger actuation: 1 pressed, 0 released.</summary>
    public void SendValue(float value) => SendValue(new Vector2(value, 0));

    protected internal override void OnDisable()
    {
        if (sending) SendValue(Vector2.Zero);
    }
}
