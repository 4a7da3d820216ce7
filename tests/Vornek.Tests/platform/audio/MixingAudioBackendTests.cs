/*
 * Checks the mixer by its rendered samples: clips of known content are played against a hand-set
 * clock, and the resulting mix is read at chosen indexes. The field now feeds both the mixer and
 * the recording backend beneath it, so a test sets the time first and then plays, stops or changes
 * a gain. MixUntil moves the clock and returns the mix from time zero on. At 1000 samples a
 * second, index 150 is the moment 0.15 s.
 */
using Vornek.Platform.Audio;

namespace Vornek.Tests.Platform.Audio;

public sealed class MixingAudioBackendTests
{
    private const int Rate = 1000;
    private const int Ramp = 5; // FadeSeconds at 1000 Hz
    /// <summary>
    /// Game time in seconds. Both lambdas in the constructor read this field when called, so
    /// assigning it moves the two backends together.
    /// </summary>
    private double now;
    private readonly RecordingAudioBackend timing;
    private readonly MixingAudioBackend mixer;

    public MixingAudioBackendTests()
    {
        timing = new RecordingAudioBackend(() => now);
        mixer = new MixingAudioBackend(timing, () => now, Rate);
    }

    private static AudioClip Constant(string name, float value, int samples, int rate = Rate) =>
        new(name, rate, Enumerable.Repeat(value, samples).ToArray());

    /// <summary>
    /// Some tests drop the result and call this only to bring the mix up to a moment, because the
    /// next Play starts at that time.
    /// </summary>
    private float[] MixUntil(double seconds)
    {
        now = seconds;
        mixer.Update();
        return mixer.Mixdown().Samples;
    }

    [Fact]
    public void A_voice_sounds_from_its_start_time_for_its_length_at_its_volume_through_the_headroom()
    {
        now = 0.1;
        mixer.Play(Constant("tone", 0.8f, 200), 0.5f, loop: false);
        // A clip at half the mixer's rate lasts as long in the mix as it does in seconds.
        mixer.Play(Constant("slow", 0.4f, 50, rate: Rate / 2), 1f, loop: false);
        // The tone covers samples 100 to 299. The slow clip has 50 samples at 500 Hz, which is 0.1
        // s, so it covers 100 to 199. Index 150 therefore holds both and 250 only the tone.
        var mix = MixUntil(0.5);

        Assert.Equal(500, mix.Length);
        Assert.All(mix[..100], s => Assert.Equal(0f, s));
        Assert.Equal((0.8f * 0.5f + 0.4f) * MixingAudioBackend.Headroom, mix[150], 4);
        Assert.Equal(0.8f * 0.5f * MixingAudioBackend.Headroom, mix[250], 4);
        Assert.All(mix[301..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.MixingCount);
    }

    [Fact]
    public void Stopping_or_changing_a_volume_ramps_instead_of_stepping()
    {
        var voice = mixer.Play(Constant("loop", 1f, 10, rate: Rate), 1f, loop: true);
        // No Update runs between these changes, so each must land at the clock time of its own
        // call: samples 100, 200 and 300.
        now = 0.1;
        mixer.SetVolume(voice, 0.2f);
        now = 0.2;
        mixer.SetMasterVolume(0.5f);
        now = 0.3;
        mixer.Stop(voice);
        var mix = MixUntil(0.4);

        // Neighbouring samples are compared, so the start at sample 0 is not counted as a step. A
        // fade from 1 to 0 over 5 samples moves Headroom / 5 a sample; the change from 1 to 0.2
        // needs only 0.16 of Headroom.
        float largestStep = mix.Zip(mix.Skip(1), (a, b) => Math.Abs(b - a)).Max();
        Assert.True(largestStep <= MixingAudioBackend.Headroom / Ramp + 1e-4f, $"a step of {largestStep}");
        Assert.Equal(0.2f * 0.5f * MixingAudioBackend.Headroom, mix[299], 4);
        Assert.All(mix[(300 + Ramp)..], s => Assert.Equal(0f, s));
        Assert.False(mixer.IsPlaying(voice));
    }

    [Fact]
    public void Gains_set_before_anything_is_heard_apply_at_once()
    {
        var voice = mixer.Play(Constant("tone", 1f, 100), 1f, loop: false);
        mixer.SetVolume(voice, 0.5f);
        mixer.SetMasterVolume(0f);
        // The clock is still at 0 when the gains change, so there is no sample to ramp from; a
        // ramp would leave the first few samples above 0.
        Assert.All(MixUntil(0.05), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Only_the_newest_copies_of_a_clip_are_heard_but_the_game_still_times_them_all()
    {
        var clip = Constant("shot", 0.1f, 1000);
        var voices = new List<Voice>();
        for (int i = 0; i < MixingAudioBackend.MaxCopies + 2; i++)
        {
            MixUntil(i * 0.04);
            voices.Add(mixer.Play(clip, 1f, loop: false));
        }
        var other = mixer.Play(Constant("other", 0.1f, 1000), 1f, loop: false);
        var mix = MixUntil(0.3);

        // The clips last 1 s, so none has ended at 0.3 s. Two shots are left out of the mix, while
        // the other clip does not count against their limit.
        Assert.Equal(MixingAudioBackend.MaxCopies + 1, mixer.MixingCount);
        Assert.Equal((MixingAudioBackend.MaxCopies + 1) * 0.1f * MixingAudioBackend.Headroom, mix[250], 4);
        Assert.All(voices.Append(other), v => Assert.True(mixer.IsPlaying(v)));
        Assert.Equal(voices.Count + 1, timing.SoundingCount);
    }

    [Fact]
    public void Copies_started_together_are_heard_as_one_but_a_repeat_a_little_later_adds()
    {
        var clip = Constant("bolt", 0.2f, 1000);
        MixUntil(0.1);
        mixer.Play(clip, 1f, loop: false);
        MixUntil(0.11);
        mixer.Play(clip, 1f, loop: false); // 10 ms later: the same strike
        var together = MixUntil(0.2);
        MixUntil(0.5);
        mixer.Play(clip, 1f, loop: false);
        var apart = MixUntil(0.6);

        Assert.Equal(0.2f * MixingAudioBackend.Headroom, together[150], 4);
        Assert.True(together.Skip(120).Max() <= 0.2f * MixingAudioBackend.Headroom * 1.01f, "the first copy doubled the second");
        // The clip is 1 s long, so the sound from about 0.1 s is still going at 0.55 s and the new
        // one adds to it: 0.2 + 0.2.
        Assert.Equal(2 * 0.2f * MixingAudioBackend.Headroom, apart[550], 4);
    }

    [Fact]
    public void Sounds_piling_up_never_pass_the_ceiling()
    {
        for (int i = 0; i < 30; i++)
        {
            now = i * 0.01;
            // The sign flips every 7 samples: n from 0 to 6 gives 1, 7 to 13 gives -1. Each pass
            // makes a new clip with its own name, so these are not copies of one sound.
            var square = Enumerable.Range(0, 400).Select(n => n / 7 % 2 == 0 ? 1f : -1f).ToArray();
            mixer.Play(new AudioClip($"square{i}", Rate, square), 1f, loop: false);
        }
        var mix = MixUntil(1.0);

        Assert.True(AudioMeter.Peak(mix) <= PeakLimiter.DefaultCeiling);
        Assert.True(AudioMeter.Peak(mix) > PeakLimiter.DefaultCeiling * 0.95f, "the limiter holds the mix far below its ceiling");
        // -1 dBFS is 10^(-1/20), about 0.891 of full scale.
        Assert.Equal(-1.0, AudioMeter.Dbfs(PeakLimiter.DefaultCeiling), 3);
    }

    [Fact]
    public void The_device_stream_hears_the_mix_as_it_is_made_and_a_device_only_mixer_keeps_none_of_it()
    {
        var heard = new List<float>();
        var device = new MixingAudioBackend(new RecordingAudioBackend(() => now), () => now, Rate, sink: new Listener(heard)) { KeepsMix = false };
        var kept = new MixingAudioBackend(new RecordingAudioBackend(() => now), () => now, Rate);
        foreach (var m in new[] { device, kept }) m.Play(Constant("tone", 0.8f, 300), 1f, loop: false);
        // Frames of uneven length, as a window's are; the stream gets every sample once, in order.
        foreach (double t in new[] { 0.0167, 0.0333, 0.07, 0.25, 1.0 })
        {
            now = t;
            device.Update();
            kept.Update();
        }

        // Both mixers got the same clip and the same times, so what one sends to its sink can be
        // compared sample by sample with what the other keeps.
        Assert.Equal(kept.Mixdown().Samples, heard);
        Assert.Empty(device.Mixdown().Samples);
    }

    private sealed class Listener(List<float> heard) : IMixSink
    {
        /// <summary>
        /// The span cannot be held after the call, so its samples are copied into the list.
        /// </summary>
        public void Write(ReadOnlySpan<float> samples) => heard.AddRange(samples);
    }
}
