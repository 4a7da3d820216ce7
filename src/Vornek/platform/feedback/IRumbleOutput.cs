namespace Vornek.Platform.Feedback;

/// <summary>Gamepad vibration: the desktop sends it to the pad; headless runs drop it.</summary>
public interface IRumbleOutput
{
    /// <param name="low">Strength of the low-frequency motor, 0 to 1.</param>
    /// <param name="high">Strength of the high-frequency motor, 0 to 1.</param>
    void Rumble(float low, float high, float seconds);
}

public sealed class NoRumble : IRumbleOutput
{
    public void Rumble(float low, float high, float seconds) { }
}
