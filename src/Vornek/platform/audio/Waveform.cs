namespace Vornek.Platform.Audio;

public enum Waveform
{
    Sine, Square, Triangle, Saw,
    /// <summary>Flat-spectrum noise: hiss, impacts.</summary>
    White,
    /// <summary>Noise weighted to the lows: rumble, wind, rain.</summary>
    Brown,
    /// <summary>Sparse random clicks, <c>density</c> a second: crackle, rain drops.</summary>
    Crackle,
}

public enum SweepCurve { Exponential, Linear }
