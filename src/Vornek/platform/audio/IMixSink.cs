namespace Vornek.Platform.Audio;

/// <summary>Where a <see cref="MixingAudioBackend"/> sends its mix as it is made: a sound device's stream.</summary>
public interface IMixSink
{
    /// <summary>The next samples of the mix, in order, at the mixer's rate.</summary>
    void Write(ReadOnlySpan<float> samples);
}
