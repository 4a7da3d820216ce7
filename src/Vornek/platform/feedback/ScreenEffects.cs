using System.Numerics;
using Vornek.Platform.Render;

namespace Vornek.Platform.Feedback;

/// <summary>
/// Camera shake and screen flash in progress. Both run on the scene's real time so they fade out even while
/// the game is paused, and both are pure functions of time so every run draws them alike.
/// </summary>
public sealed class ScreenEffects
{
    private float shakeStart, shakeDuration, shakeAmplitude;
    private float flashStart, flashDuration;
    private Color flashColor;

    /// <summary>The player's choice: 0 no shake, 1 as the effects ask.</summary>
    public float ShakeScale { get; set; } = 1f;

    /// <summary>The player's choice: how strong flashes show, 0 none to 1 as the effects ask.</summary>
    public float FlashScale { get; set; } = 1f;

    public void Shake(float now, float amplitude, float duration)
    {
        // A weaker shake does not cut short a stronger one still running.
        if (ShakeStrength(now) > amplitude) return;
        shakeStart = now;
        shakeAmplitude = amplitude;
        shakeDuration = MathF.Max(duration, 1e-4f);
    }

    public void Flash(float now, Color color, float duration)
    {
        flashStart = now;
        flashColor = color;
        flashDuration = MathF.Max(duration, 1e-4f);
    }

    /// <summary>The offset of the picture in world units: a jitter that dies away linearly, as strong as the player lets it be.</summary>
    public Vector2 ShakeOffset(float now) => ShakeScale <= 0f ? Vector2.Zero : FullShakeOffset(now) * MathF.Min(ShakeScale, 1f);

    /// <summary>The jitter at the strength the effects asked for, whatever the player's choice.</summary>
    public Vector2 FullShakeOffset(float now)
    {
        float strength = ShakeStrength(now);
        if (strength <= 0f) return Vector2.Zero;
        float t = now - shakeStart;
        return new Vector2(MathF.Sin(t * 71f) + 0.5f * MathF.Sin(t * 137f + 1.3f), MathF.Cos(t * 83f + 0.7f) + 0.5f * MathF.Sin(t * 149f)) * (strength / 1.5f);
    }

    /// <summary>The flash over the whole screen, its alpha fading to nothing; null when none.</summary>
    public Color? FlashColor(float now)
    {
        float t = now - flashStart;
        if (flashDuration <= 0f || t < 0f || t >= flashDuration || FlashScale <= 0f) return null;
        return flashColor.WithAlpha(flashColor.a * (1f - t / flashDuration) * Math.Clamp(FlashScale, 0f, 1f));
    }

    private float ShakeStrength(float now)
    {
        float t = now - shakeStart;
        if (shakeDuration <= 0f || t < 0f || t >= shakeDuration) return 0f;
        return shakeAmplitude * (1f - t / shakeDuration);
    }
}
