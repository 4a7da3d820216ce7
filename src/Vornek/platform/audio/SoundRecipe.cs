namespace Vornek.Platform.Audio;

/// <summary>How one sound is made: layers of synthesised voices, a music pattern, or a sound file.</summary>
public sealed class SoundRecipe
{
    public required string Name { get; init; }
    /// <summary>File and path the recipe came from, for messages.</summary>
    public required string Source { get; init; }
    public bool Loop { get; init; }
    /// <summary>Peak level the synthesised sound is scaled to (linear, below 1).</summary>
    public float Peak { get; init; } = 0.8f;
    /// <summary>Gain applied to a sound file's samples.</summary>
    public float Gain { get; init; } = 1f;
    public float Lowpass { get; init; }
    public IReadOnlyList<LayerRecipe> Layers { get; init; } = [];
    public MusicRecipe? Music { get; init; }
    /// <summary>Sound file, relative to the recipe file's folder.</summary>
    public string? File { get; init; }
}

/// <summary>One synthesised voice of a sound: a waveform, its pitch over time, loudness and filters.</summary>
public sealed class LayerRecipe
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    /// <summary>Frequency at the start, in hertz.</summary>
    public float Freq { get; init; } = 440f;
    /// <summary>Frequency at the end of the gate; NaN holds <see cref="Freq"/>.</summary>
    public float FreqEnd { get; init; } = float.NaN;
    public SweepCurve Sweep { get; init; } = SweepCurve.Exponential;
    /// <summary>Seconds from the start of the sound to the start of this layer.</summary>
    public float Start { get; init; }
    /// <summary>Gate time in seconds; the release follows it.</summary>
    public float Length { get; init; } = 0.2f;
    public Envelope Envelope { get; init; } = Envelope.Default;
    public float Gain { get; init; } = 1f;
    /// <summary>Low-pass cut-off in hertz (0: none); with <see cref="LowpassEnd"/> it glides over the gate.</summary>
    public float Lowpass { get; init; }
    public float LowpassEnd { get; init; } = float.NaN;
    public float Highpass { get; init; }
    /// <summary>Fraction of a square wave's period spent high.</summary>
    public float Duty { get; init; } = 0.5f;
    /// <summary>Clicks a second of a crackle layer.</summary>
    public float Density { get; init; } = 200f;
    /// <summary>Soft-clipping drive (0: clean); adds bite to shots and hits.</summary>
    public float Drive { get; init; }
    public float VibratoRate { get; init; }
    /// <summary>Vibrato depth as a fraction of the frequency.</summary>
    public float VibratoDepth { get; init; }
    public int Seed { get; init; }

    public float End => Start + Length + Envelope.Release;
}

/// <summary>A looping piece: one chord a bar, and tracks that play chord tones or hits on a step grid.</summary>
public sealed class MusicRecipe
{
    public float Bpm { get; init; } = 100f;
    public int StepsPerBar { get; init; } = 8;
    public IReadOnlyList<string> Chords { get; init; } = [];
    public IReadOnlyList<TrackRecipe> Tracks { get; init; } = [];

    public float StepSeconds => 60f / Bpm * 4f / StepsPerBar;
    public float Seconds => StepSeconds * StepsPerBar * Chords.Count;
}

/// <summary>
/// A track's pattern, one character a step: a digit plays that tone of the bar's chord (0 the root,
/// counting up through the chord and on into higher octaves), <c>x</c> plays the track's own
/// pitch (a drum), <c>-</c> holds the previous note, <c>.</c> rests. Spaces and <c>|</c> are ignored.
/// A pattern of one bar repeats every bar.
/// </summary>
public sealed class TrackRecipe
{
    public required LayerRecipe Sound { get; init; }
    public int Octave { get; init; } = 3;
    public required string Pattern { get; init; }
    /// <summary>Fraction of the held steps a note sounds before its release.</summary>
    public float Legato { get; init; } = 0.9f;
}
