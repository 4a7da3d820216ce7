using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Desktop.Audio;

/// <summary>
/// Plays the game's mix on the sound device through one raylib audio stream. The mixer writes its
/// samples into a queue as the frames go by; the device's own thread takes them as it needs them.
/// The device waits for a reserve of samples first, so the frames' uneven pace never leaves it
/// short; if it still runs dry (a stalled frame) it fades out, waits for a larger reserve and
/// fades back in, so a stall is a short hush and never a click. A queue grown far past the reserve
/// (the game's clock ahead of the device's) is cut back, so the sound stays with the picture.
/// </summary>
internal sealed unsafe class RaylibMixStream : IMixSink, IDisposable
{
    private const int MinReserve = 2048;  // about 46 ms
    private const int MaxReserve = 16384; // about 370 ms
    private const int Fade = 64;

    // The one stream the device thread reads; raylib calls back into a static method.
    private static RaylibMixStream? playing;

    private readonly AudioStream stream;
    private readonly object gate = new();
    private readonly float[] ring = new float[1 << 16];
    private int head, count;
    private int reserve = MinReserve;
    private bool waiting = true;

    private RaylibMixStream(int sampleRate)
    {
        stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
        playing = this;
        Raylib.SetAudioStreamCallback(stream, &Pull);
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
        lock (gate)
        {
            foreach (float s in samples)
            {
                if (count == ring.Length) Skip(1);
                ring[(head + count++) % ring.Length] = s;
            }
            if (count > 2 * reserve + MinReserve) Skip(count - reserve);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(void* buffer, uint frames) => playing?.Fill(new Span<float>(buffer, (int)frames));

    private void Fill(Span<float> output)
    {
        lock (gate)
        {
            if (waiting && count < reserve)
            {
                output.Clear();
                return;
            }
            int n = Math.Min(output.Length, count);
            for (int i = 0; i < n; i++) output[i] = ring[(head + i) % ring.Length];
            Skip(n);
            if (waiting) Ramp(output[..n], rising: true);
            waiting = false;
            if (n == output.Length) return;
            // Ran dry: fade out what there was, and wait for more than last time.
            Ramp(output[..n], rising: false);
            output[n..].Clear();
            waiting = true;
            reserve = Math.Min(2 * reserve, MaxReserve);
        }
    }

    private static void Ramp(Span<float> samples, bool rising)
    {
        int n = Math.Min(Fade, samples.Length);
        for (int i = 0; i < n; i++)
        {
            float g = (float)(i + 1) / (n + 1);
            if (rising) samples[i] *= g;
            else samples[samples.Length - 1 - i] *= g;
        }
    }

    private void Skip(int n)
    {
        head = (head + n) % ring.Length;
        count -= n;
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        lock (gate) playing = null;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
