/*
 * Tests sound making at two levels. The shipped sounds are loaded through SoundLibrary and
 * measured for length, peak, quiet ends and loop seams, with their names and limits held in the
 * tables at the top. Small inline recipes go through SoundRecipeReader and then Synthesizer, so
 * that one property, such as a filter's seam or a sweep's end, can be read from the samples. The
 * rest covers the reader's error messages and the notes that chord names give.
 */
using Vornek.Platform.Audio;

namespace Vornek.Tests.Platform.Audio;

public class SynthesizerTests
{
    // Every sound the game asks for by name, with the length range it should have in seconds.
    public static TheoryData<string, float, float> ShippedSounds => new()
    {
        { "footstep_earth", 0.05f, 0.15f },
        { "footstep_stone", 0.03f, 0.1f },
        { "jump", 0.1f, 0.3f },
        { "land", 0.1f, 0.3f },
        { "kick_whoosh", 0.15f, 0.4f },
        { "punch_hit", 0.08f, 0.25f },
        { "gunshot_pistol", 0.12f, 0.4f },
        { "gunshot_rifle", 0.2f, 0.5f },
        { "gunshot_rocket", 0.5f, 1.2f },
        { "gunshot_shotgun", 0.25f, 0.6f },
        { "bullet_flesh", 0.05f, 0.2f },
        { "player_hurt", 0.1f, 0.3f },
        { "enemy_hurt", 0.1f, 0.3f },
        { "pick_up", 0.05f, 0.2f },
        { "drop", 0.05f, 0.2f },
        { "stake_impact", 0.2f, 0.35f },
        { "explosion", 1f, 2f },
        { "bullet_impact", 0.05f, 0.2f },
        { "ui_click", 0.02f, 0.08f },
        { "hover_tick", 0.01f, 0.05f },
        { "death", 0.6f, 1.2f },
        { "checkpoint", 0.4f, 1.2f },
        { "level_complete", 0.8f, 1.6f },
        { "music_menu", 11f, 12f },
        { "music_world1", 18f, 19f },
        { "music_world2", 16f, 17f },
        { "music_world3", 14f, 15f },
        { "rain", 8f, 8f },
    };

    /// <summary>
    /// Feeds the seam test and also exempts these names from the quiet-ends check. A looping sound
    /// added to the table above belongs here too, or it is held to ends near 0 and its seam goes
    /// untested.
    /// </summary>
    private static readonly string[] loopNames = ["music_menu", "music_world1", "music_world2", "music_world3", "rain"];

    public static TheoryData<string> Loops => new(loopNames);

    [Theory]
    [MemberData(nameof(ShippedSounds))]
    public void Shipped_sound_has_its_length_and_a_peak_below_full_scale(string name, float minSeconds, float maxSeconds)
    {
        var clip = SoundLibrary.LoadFolder(SoundContent.Folder).Get(name);

        Assert.Equal(Synthesizer.SampleRate, clip.SampleRate);
        // Both bounds are included, so rain, listed with 8 to 8, must last exactly 8 s.
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, Synthesizer.MaxPeak);
        // A NaN would slip past the peak check, because Max ranks NaN below every number, so the
        // samples are tested one by one.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // The sound starts and fades out rather than starting or stopping with a click, unless it loops.
        if (loopNames.Contains(name)) return;
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.02f, $"first sample {clip.Samples[0]}");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.02f, $"last sample {clip.Samples[^1]}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_runs_from_its_end_into_its_start_without_a_jump(string name)
    {
        var clip = SoundLibrary.LoadFolder(SoundContent.Folder).Get(name);
        var s = clip.Samples;

        // The seam's step (last sample to first) is no bigger than the steps just around it: no gap, no click.
        float seam = MathF.Abs(s[0] - s[^1]);
        int near = Synthesizer.SampleRate / 500; // 2 ms each side
        float around = 0f;
        // Starts at 1 so that the seam's own step stays out. For i = 1 it compares s[1] with s[0]
        // and the last sample with the one before it.
        for (int i = 1; i < near; i++) around = Math.Max(around, Math.Max(MathF.Abs(s[i] - s[i - 1]), MathF.Abs(s[^i] - s[^(i + 1)])));
        // The factor and the small constant leave some slack: with steps of 0.02 around it, the
        // seam may reach 0.0301.
        Assert.True(seam <= around * 1.5f + 1e-4f, $"{name}: the seam steps {seam:0.0000}, the samples around it at most {around:0.0000}");
        // And it is never silent across the seam: the music carries on through it.
        Assert.True(AudioMeter.Rms(s.AsSpan(0, near)) > 0.005f && AudioMeter.Rms(s.AsSpan(s.Length - near)) > 0.005f, $"{name} falls silent at its seam");
    }

    [Fact]
    public void A_looping_filter_starts_from_where_it_ends_so_its_seam_is_smooth()
    {
        // A steady tone low-passed as a loop: without the filter's end state carried round, it would start from 0.
        const string json = """
            { "hum": { "loop": true, "music": { "bpm": 120, "stepsPerBar": 1, "chords": ["C"],
              "tracks": [ { "wave": "square", "octave": 3, "pattern": "0", "legato": 1, "attack": 0, "release": 0.5, "lowpass": 300 } ] } } }
            """;
        var clip = Synthesizer.Render(SoundRecipeReader.Read(json, "t.json")[0]);

        float seam = MathF.Abs(clip.Samples[0] - clip.Samples[^1]);
        float largest = 0f;
        for (int i = 1; i < clip.SampleCount; i++) largest = Math.Max(largest, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        Assert.True(seam <= largest, $"seam {seam}, largest step inside {largest}");
    }

    [Fact]
    public void Rendering_is_deterministic_and_the_peak_follows_the_recipe()
    {
        const string json = """{ "hiss": { "peak": 0.5, "layers": [ { "wave": "white", "length": 0.1, "seed": 3 } ] } }""";
        var a = Synthesizer.Render(SoundRecipeReader.Read(json, "t.json")[0]);
        // The text is read a second time too, so neither reading nor rendering may carry over
        // state that changes the noise.
        var b = Synthesizer.Render(SoundRecipeReader.Read(json, "t.json")[0]);

        Assert.Equal(a.Samples, b.Samples);
        Assert.Equal(0.5f, a.Samples.Max(MathF.Abs), 0.0001f);
        Assert.Equal(0.11f, a.Length, 0.001f); // gate plus the default release
    }

    [Fact]
    public void Sweep_ends_at_its_end_frequency()
    {
        // A release of 0 ends the clip with the sweep, so the last 4410 samples are the sweep's
        // final stretch.
        const string json = """{ "s": { "layers": [ { "wave": "square", "freq": 100, "freqEnd": 1000, "length": 1, "release": 0 } ] } }""";
        var clip = Synthesizer.Render(SoundRecipeReader.Read(json, "t.json")[0]);

        // A cycle crosses zero twice, so half the crossings a second is the frequency. The 15
        // percent margin, 85 to 115 Hz here, leaves room for the sweep moving on inside the
        // window.
        Assert.Equal(100f, ZeroCrossingsPerSecond(clip.Samples.AsSpan(0, 4410)) / 2f, 100f * 0.15f);
        Assert.Equal(1000f, ZeroCrossingsPerSecond(clip.Samples.AsSpan(clip.SampleCount - 4410)) / 2f, 1000f * 0.15f);
    }

    /// <summary>
    /// Counts sign changes and divides by the span's length in seconds. A sample of 0 counts as
    /// positive, so -1, 0, 1 is one crossing, not two. An empty span would give 0 / 0, which is
    /// NaN.
    /// </summary>
    private static float ZeroCrossingsPerSecond(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n / (s.Length / (float)Synthesizer.SampleRate);
    }

    [Theory]
    [InlineData("[]", "t.json: expected an object of sound names to recipes.")]
    [InlineData("{ \"a\": ", "t.json: not valid JSON")]
    [InlineData("{ \"a\": { } }", "t.json: a: expected exactly one of \"layers\", \"music\" or \"file\".")]
    [InlineData("{ \"a\": { \"layers\": [ { \"frq\": 3 } ] } }", "t.json: a.layers[0]: unknown field \"frq\"")]
    [InlineData("{ \"a\": { \"layers\": [ { \"freq\": -3 } ] } }", "t.json: a.layers[0].freq: expected a number from 1 to 20000, got -3.")]
    [InlineData("{ \"a\": { \"layers\": [ { \"wave\": \"pink\" } ] } }", "t.json: a.layers[0].wave: \"pink\" is not one of sine, square")]
    [InlineData("{ \"a\": { \"loop\": 1, \"file\": \"x.wav\" } }", "t.json: a.loop: expected true or false, got 1.")]
    [InlineData("{ \"a\": { \"music\": { \"chords\": [\"H\"], \"tracks\": [] } } }", "t.json: a.music: chords[0] is \"H\"; expected a chord name")]
    [InlineData("{ \"a\": { \"music\": { \"chords\": [\"C\"], \"tracks\": [ { \"pattern\": \"0-0\" } ] } } }", "t.json: a.music.tracks[0]: \"pattern\" has 3 steps; expected 8 (one bar) or 8 (every bar).")]
    [InlineData("{ \"a\": { \"music\": { \"chords\": [\"C\"], \"tracks\": [ { \"pattern\": \"0-0-0-0y\" } ] } } }", "t.json: a.music.tracks[0]: \"pattern\" step 8 is 'y'")]
    public void Faulty_recipe_names_the_file_and_the_place(string json, string expected)
    {
        var e = Assert.Throws<SoundRecipeException>(() => SoundRecipeReader.Read(json, "t.json"));
        // Only the start is compared, so the expected text may stop before the message does. List
        // positions in the path count from 0, while pattern steps count from 1: the y at index 7
        // is step 8.
        Assert.StartsWith(expected, e.Message);
    }

    /// <summary>
    /// Notes are semitone numbers, 12 times (octave + 1) plus the root's place above C: A in octave
    /// 3 is 48 + 9 = 57. The other notes rise from the root even past the octave, so Am goes on to
    /// 60 and 64.
    /// </summary>
    [Theory]
    [InlineData("C", 4, new[] { 60, 64, 67 })]
    [InlineData("Am", 3, new[] { 57, 60, 64 })]
    [InlineData("F#m7", 3, new[] { 54, 57, 61, 64 })]
    [InlineData("Bbmaj7", 2, new[] { 46, 50, 53, 57 })]
    [InlineData("Gsus4", 3, new[] { 55, 60, 62 })]
    public void Chord_names_give_their_notes(string name, int octave, int[] notes) => Assert.Equal(notes, Chord.Notes(name, octave));

    /// <summary>
    /// Null, not an exception, answers an empty name, an unknown root and a known root with an
    /// unknown ending.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H")]
    [InlineData("Cmaj9")]
    public void Unknown_chord_names_give_no_notes(string name) => Assert.Null(Chord.Notes(name, 3));
}
