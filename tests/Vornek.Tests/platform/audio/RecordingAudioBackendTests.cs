/*
 * Runs a recording backend through 250 s of clock time, with one looping clip under 5000 short
 * ones, to show that its history and its list of sounding voices stay bounded. The test moves the
 * clock by hand and calls Update after each step.
 */
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Tests.Platform.Audio;

public sealed class RecordingAudioBackendTests
{
    [Fact]
    public void A_long_run_keeps_the_last_voices_and_forgets_finished_ones()
    {
        double now = 0;
        var backend = new RecordingAudioBackend(() => now);
        // 40 samples at 1000 Hz last 0.04 s, so a shot is over once the clock has moved its 0.05
        // s.
        var shot = new AudioClip("shot", 1000, new float[40]);
        var music = backend.Play(new AudioClip("music", 1000, new float[1000]), 1f, loop: true);
        var last = Voice.None;
        for (int i = 0; i < 5000; i++)
        {
            last = backend.Play(shot, 0.5f, loop: false);
            now += 0.05;
            backend.Update();
        }

        Assert.Equal(RecordingAudioBackend.HistoryLength, backend.Played.Count);
        Assert.Equal(last, backend.Played[^1].Voice);
        Assert.Equal(1, backend.SoundingCount);
        Assert.Equal([music], backend.Playing.Select(v => v.Voice));
        Assert.True(backend.IsPlaying(music));
        Assert.Equal(1f, backend.HeardVolume(music));
        Assert.False(backend.IsPlaying(last));
        Assert.Equal(0f, backend.HeardVolume(last));
        backend.Stop(music);
        Assert.Empty(backend.Playing);
        Assert.Equal(0, backend.SoundingCount);
    }
}
