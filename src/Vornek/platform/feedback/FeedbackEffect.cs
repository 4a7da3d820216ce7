using Vornek.Platform.Render;

namespace Vornek.Platform.Feedback;

public enum FeedbackKind { CameraShake, Flash, Rumble }

/// <summary>One configured effect of a feedback player; the fields that matter depend on the kind.</summary>
public sealed class FeedbackEffect
{
    public FeedbackKind kind;
    /// <summary>Shake: largest offset in world units. Rumble: strength of both motors, 0 to 1.</summary>
    public float amplitude = 0.3f;
    public float duration = 0.2f;
    /// <summary>Flash: the colour at its start (its alpha is the peak opacity).</summary>
    public Color color = new(1f, 1f, 1f, 0.6f);
    /// <summary>Seconds after the play call before the effect starts.</summary>
    public float delay;
}
