namespace Vornek.Platform.Audio;

/// <summary>
/// Attack-decay-sustain-release loudness curve of one note. The note is held for a gate time;
/// the release starts from whatever level the curve had reached when the gate closed.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level while held, with clicks avoided at both ends.</summary>
    public static readonly Envelope Default = new(0.002f, 0f, 1f, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds after the note starts, for a note held <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        if (Release <= 0f) return 0f;
        float after = t - gate;
        return after >= Release ? 0f : Held(gate) * (1f - after / Release);
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1f + (Sustain - 1f) * (t / Decay);
        return Sustain;
    }
}
