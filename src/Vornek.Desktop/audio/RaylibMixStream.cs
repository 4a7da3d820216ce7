using Raylib_cs;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Desktop.Audio;

/// <summary>
/// Plays the game's mix on the sound device through one raylib audio stream: the mixer writes its
/// samples here as the frames go by, and whole blocks are handed on as the device frees them. A
/// block waits until it is full, so a frame that made fewer samples than a block never leaves a
/// gap; a queue grown past <see cref="MaxQueued"/> (the game's clock ahead of the device's) is
/// cut back, so the sound never lags far behind the picture.
/// </summary>
internal sealed class RaylibMixStream : IMixSink, IDisposable
{
    /// <summary>Samples a block the device plays (about 23 ms); it holds two.</summary>
    public const int BlockSamples = 1024;
    private const int MaxQueued = 4 * BlockSamples;

    private readonly AudioStream stream;
    private readonly float[] queue = new float[MaxQueued + 8192];
    private readonly short[] block = new short[BlockSamples];
    private int queued;

    private RaylibMixStream(int sampleRate)
    {
        Raylib.SetAudioStreamBufferSizeDefault(BlockSamples);
        stream = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Opens the default sound device, or returns null when there is none.</summary>
    public static RaylibMixStream? TryOpen(int sampleRate)
    {
        NativeQuiet.Run(Raylib.InitAudioDevice);
        return Raylib.IsAudioDeviceReady() ? new RaylibMixStream(sampleRate) : null;
    }

    /// <summary>A mixer over a silent backend that times the voices on the game's real clock, as headless runs do, feeding this stream.</summary>
    public MixingAudioBackend MixerFor(Game game, int seed) =>
        new(new RecordingAudioBackend(game.Time), () => game.Time.RealTimeExact, Synthesizer.SampleRate, new VoiceVariation(seed), this) { KeepsMix = false };

    public void Write(ReadOnlySpan<float> samples)
    {
        while (!samples.IsEmpty)
        {
            if (queued == queue.Length) Drop(queued - MaxQueued);
            int n = Math.Min(samples.Length, queue.Length - queued);
            samples[..n].CopyTo(queue.AsSpan(queued));
            queued += n;
            samples = samples[n..];
        }
        if (queued > MaxQueued) Drop(queued - MaxQueued);
        Feed();
    }

    private unsafe void Feed()
    {
        while (queued >= BlockSamples && Raylib.IsAudioStreamProcessed(stream))
        {
            for (int i = 0; i < BlockSamples; i++) block[i] = WavWriter.ToInt16(queue[i]);
            Drop(BlockSamples);
            fixed (short* data = block) Raylib.UpdateAudioStream(stream, data, BlockSamples);
        }
    }

    private void Drop(int count)
    {
        count = Math.Clamp(count, 0, queued);
        queue.AsSpan(count, queued - count).CopyTo(queue);
        queued -= count;
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
