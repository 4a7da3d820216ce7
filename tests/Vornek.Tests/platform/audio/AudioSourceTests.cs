/*
 * Tests sound sources without a sound device: a RecordingAudioBackend keeps every started voice in
 * Played and the ones still sounding in Playing. The constructor installs it behind the game's
 * AudioListener, and Source builds a speaker object that reports to it. A test then plays, steps
 * the host and compares the source's isPlaying with the backend's lists. The heard volume is the
 * product of source, shot and listener volume.
 */
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Tests.Platform.Audio;

public class AudioSourceTests
{
    private readonly HeadlessHost host = new();
    private readonly RecordingAudioBackend backend;
    /// <summary>
    /// Length is samples divided by rate: 1000 samples at 1000 per second last 1 s, and the 500 of
    /// the next clip last 0.5 s.
    /// </summary>
    private readonly AudioClip second = new("second", 1000, new float[1000]);
    private readonly AudioClip half = new("half", 1000, new float[500]);

    public AudioSourceTests()
    {
        backend = new RecordingAudioBackend(host.Game.Time);
        // Has to happen before a source plays, so that its voices reach the recording backend.
        host.Game.Services.Set(new AudioListener(backend));
    }

    private AudioSource Source(AudioClip? clip, bool playOnAwake = false, bool loop = false)
    {
        var o = new SceneObject("speaker");
        var s = o.AddComponent<AudioSource>();
        s.clip = clip;
        s.playOnAwake = playOnAwake;
        s.loop = loop;
        // Added last, because play on awake takes effect once the object is in the game and needs
        // the clip and loop setting by then.
        host.Game.Add(o);
        return s;
    }

    [Fact]
    public void Plays_for_the_clip_length()
    {
        var s = Source(second);
        Assert.False(s.isPlaying);

        s.Play();
        host.RunSeconds(0.9);
        Assert.True(s.isPlaying);
        // 1.1 s in total, just past the end of the one-second clip.
        host.RunSeconds(0.2);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void One_shot_does_not_interrupt_the_clip_and_keeps_the_source_playing()
    {
        var s = Source(half);
        s.Play();
        s.PlayOneShot(second, 0.5f);
        s.PlayOneShot(half);

        // Three voices at once: the clip itself and two shots, none replacing another.
        Assert.Equal(3, backend.Playing.Count());
        host.RunSeconds(0.75);
        Assert.True(s.isPlaying); // the half clips ended, the one-second shot goes on
        Assert.Equal([second], backend.Playing.Select(v => v.Clip));
        Assert.Equal(0.5f, backend.Playing.Single().Volume);
        host.RunSeconds(0.5);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_while_stop_silences_everything()
    {
        var s = Source(half);
        s.Play();
        host.RunSeconds(0.3);
        s.Play();
        s.PlayOneShot(second);
        // Two voices and not three: Play replaces its own earlier run, while the shot adds one.
        Assert.Equal(2, backend.Playing.Count()); // the first run of the clip was cut

        host.RunSeconds(0.4);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Empty(backend.Playing);
    }

    [Fact]
    public void Looping_clip_plays_until_stopped_and_play_on_awake_starts_it()
    {
        var s = Source(half, playOnAwake: true, loop: true);
        // Six times the clip's length, so only looping can explain that it still plays. Play was
        // not called; play on awake started it.
        host.RunSeconds(3);
        Assert.True(s.isPlaying);

        s.SceneObject.SetActive(false);
        Assert.False(s.isPlaying);
        s.SceneObject.SetActive(true); // enabling again plays on awake again
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Sounds_run_on_real_time_through_a_paused_game()
    {
        var s = Source(second);
        s.Play();
        host.Game.TimeScale = 0f;
        // The time scale is 0, yet the one-second clip ends, because voices follow real time.
        host.RunSeconds(1.1);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Volume_changes_reach_voices_and_the_listener_scales_them()
    {
        var s = Source(second);
        s.volume = 0.8f;
        s.Play();
        s.PlayOneShot(second, 0.5f);
        var (main, shot) = (backend.Played[0].Voice, backend.Played[1].Voice);
        Assert.Equal(0.8f, backend.HeardVolume(main), 0.0001f);
        // The shot's own volume multiplies the source's: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, backend.HeardVolume(shot), 0.0001f);

        s.volume = 0.5f;
        host.Game.Audio().MasterVolume = 0.5f;
        // The step carries the new source volume to voices already playing: 0.5 × 0.5 = 0.25 for
        // the clip, and half of that, 0.125, for the shot.
        host.Step();
        Assert.Equal(0.25f, backend.HeardVolume(main), 0.0001f);
        Assert.Equal(0.125f, backend.HeardVolume(shot), 0.0001f);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Listener_volume_is_clamped(float set, float expected)
    {
        var listener = host.Game.Audio();
        listener.MasterVolume = set;
        Assert.Equal(expected, listener.MasterVolume);
        Assert.Equal(expected, backend.MasterVolume);
    }

    [Fact]
    public void Source_without_a_clip_or_disabled_plays_nothing()
    {
        var s = Source(null);
        s.Play();
        s.PlayOneShot(null);
        s.Enabled = false;
        s.PlayOneShot(second);

        // Checks Played and not Playing, so a voice that started and ended at once would count as
        // well.
        Assert.Empty(backend.Played);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Destroying_the_object_stops_its_sounds()
    {
        // Loops the clip, so the voice cannot have ended by itself and an empty list is due to the
        // destroyed object.
        var s = Source(second, loop: true);
        s.Play();
        host.Game.DestroyNow(s.SceneObject);
        Assert.Empty(backend.Playing);
    }

    [Fact]
    public void Missing_device_falls_back_to_silence_with_one_warning()
    {
        var game = new Game();
        // The factory throws as a machine without a sound library would; Open must catch it and
        // return a working listener.
        var listener = AudioListener.Open(game, () => throw new DllNotFoundException("no sound library"));

        Assert.IsType<RecordingAudioBackend>(listener.Backend);
        // Compares the whole log, so a second warning or any other entry fails the test.
        Assert.Equal([AudioListener.NoDeviceWarning], game.Log.Entries.Select(e => e.Message));
    }
}
