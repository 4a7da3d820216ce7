/*
 * Checks the small pitch and gain changes given to repeated sounds, first straight from
 * VoiceVariation and then as heard through the mixer. The first play of a clip and looping plays
 * stay at (1, 1), and the seed fixes the sequence that later repeats get.
 */
using Vornek.Platform.Audio;

namespace Vornek.Tests.Platform.Audio;

public sealed class VoiceVariationTests
{
    [Fact]
    public void Repeats_of_a_one_shot_vary_slightly_and_the_same_seed_varies_them_the_same_way()
    {
        var shot = new AudioClip("shot", 1000, new float[10]);
        var music = new AudioClip("music", 1000, new float[10]);
        var a = new VoiceVariation(3);
        var b = new VoiceVariation(3);

        Assert.Equal((1f, 1f), a.Next(shot, loop: false));
        Assert.Equal((1f, 1f), a.Next(music, loop: true));
        var repeats = Enumerable.Range(0, 50).Select(_ => a.Next(shot, loop: false)).ToList();
        // Uses up the unvaried first play. The other instance also had a looping play before its
        // repeats, so the lists match only if loops take nothing from the random sequence.
        b.Next(shot, loop: false);
        Assert.Equal(repeats, Enumerable.Range(0, 50).Select(_ => b.Next(shot, loop: false)));
        Assert.Equal((1f, 1f), a.Next(music, loop: true));

        Assert.All(repeats, r => Assert.InRange(r.Pitch, 1f - VoiceVariation.PitchRange, 1f + VoiceVariation.PitchRange));
        Assert.All(repeats, r => Assert.InRange(r.Gain, 1f - VoiceVariation.VolumeRange, 1f));
        Assert.True(repeats.Distinct().Count() > 45, "repeats play alike");
        Assert.True(repeats.Any(r => r.Pitch < 1f) && repeats.Any(r => r.Pitch > 1f), "the pitch only goes one way");
    }

    [Fact]
    public void A_varied_repeat_in_the_mix_keeps_a_later_volume_change_in_proportion()
    {
        double now = 0;
        var mixer = new MixingAudioBackend(new RecordingAudioBackend(() => now), () => now, 1000, new VoiceVariation(1));
        var clip = new AudioClip("tone", 1000, Enumerable.Repeat(0.5f, 400).ToArray());
        mixer.Play(clip, 1f, loop: false);
        now = 0.05;
        var repeat = mixer.Play(clip, 1f, loop: false);
        now = 0.15;
        mixer.SetVolume(repeat, 0.5f);
        now = 0.25;
        // No Update has run; Mixdown itself brings the mix up to the clock.
        var mix = mixer.Mixdown().Samples;

        float first = 0.5f * MixingAudioBackend.Headroom, before = mix[100] - first, after = mix[200] - first;
        Assert.InRange(before, (1f - VoiceVariation.VolumeRange) * first - 1e-4f, first * 0.999f);
        // The new volume must multiply the repeat's own gain, not replace it. With a gain of 0.9,
        // say, the repeat goes from 0.9 to 0.45 of the first copy's level, not to 0.5.
        Assert.Equal(before / 2, after, 4);
    }
}
