using Vornek.Level;
using Vornek.Platform.Audio;
using Vornek.Platform.Settings;

namespace Vornek.Tests.Level;

/// <summary>
/// What a player of "level 1" hears, read from mixed runs: the first seconds of its proof (take the
/// pistol left of the start, run right from 1.3 s, jump at 3.2 s onto the step and over the saw, fire
/// at the first enemies from 6.8 s and hit them), and the figure left standing where it spawns. The
/// spawn chime and the tornado's howl fade by 1.8 s; after that a standing figure makes no sound.
/// </summary>
public class LevelSoundTests
{
    private const double Length = 9.5;
    private static readonly float Silence = MathF.Pow(10f, -90f / 20f);

    [Fact]
    public void With_Music_off_standing_still_is_silent_and_walking_jumping_shooting_and_hitting_are_heard()
    {
        var standing = Render(s => StoredKeys.Music.Write(s, 0), "", 4.0);
        var mix = Render(s => StoredKeys.Music.Write(s, 0));
        double hit = FirstVoice("enemy_hurt");

        Assert.True(AudioMeter.Peak(AudioMeter.Between(standing, 1.9, 4.0)) < Silence, $"standing still peaks at {Peak(standing, 1.9, 4.0):0.0} dBFS");
        for (double t = 1.6; t < 3.1; t += 0.5)
            Assert.True(Peak(mix, t, t + 0.5) > -40, $"no footstep heard from {t:0.0} s: {Peak(mix, t, t + 0.5):0.0} dBFS");
        Assert.True(Peak(mix, 3.2, 3.45) > -30, $"the jump peaks at {Peak(mix, 3.2, 3.45):0.0} dBFS");
        Assert.True(Rms(mix, 6.8, 9.0) > -25, $"the shots are at {Rms(mix, 6.8, 9.0):0.0} dBFS");
        Assert.InRange(hit, 6.8, Length - 0.2);
        Assert.True(Peak(mix, hit, hit + 0.1) > -20, $"the hit at {hit:0.00} s peaks at {Peak(mix, hit, hit + 0.1):0.0} dBFS");
    }

    [Fact]
    public void The_effects_sit_over_the_music_and_the_mix_never_clips()
    {
        var mix = Render(null);

        Assert.True(AudioMeter.Peak(mix.Samples) <= PeakLimiter.DefaultCeiling, $"the mix peaks at {AudioMeter.Dbfs(AudioMeter.Peak(mix.Samples)):0.00} dBFS");
        Assert.Equal(Length, mix.Length, 2);
        var standing = Render(null, "", 4.0);
        double music = Rms(standing, 1.9, 4.0), shots = Rms(mix, 6.8, 9.0);
        Assert.InRange(music, -40, -15);
        Assert.True(shots > music + 6, $"music {music:0.0} dBFS, shots {shots:0.0}");
        Assert.True(Peak(mix, 3.2, 3.45) > Peak(standing, 1.9, 4.0) + 3, $"the jump {Peak(mix, 3.2, 3.45):0.0} dBFS over music peaking at {Peak(standing, 1.9, 4.0):0.0}");
    }

    [Fact]
    public void Music_off_leaves_the_effects_alone_and_Sound_off_leaves_nothing()
    {
        var withMusic = Render(null);
        var noMusic = Render(s => StoredKeys.Music.Write(s, 0));
        var noSound = Render(s => StoredKeys.Sound.Write(s, 0));

        Assert.Equal(Rms(withMusic, 6.8, 9.0), Rms(noMusic, 6.8, 9.0), 0);
        Assert.True(AudioMeter.Peak(noSound.Samples) < Silence, $"Sound off still peaks at {AudioMeter.Dbfs(AudioMeter.Peak(noSound.Samples)):0.0} dBFS");
    }

    [Fact]
    public void Every_action_and_hazard_met_on_the_way_through_level_1_has_its_sound()
    {
        using var run = new LevelRun(Proof);
        run.RunSeconds(24);
        var voices = ((RecordingAudioBackend)run.Game.Audio().Backend).Played;
        var heard = voices.Select(v => v.Clip.Name).ToHashSet();

        string[] expected =
        [
            "music_world1", "checkpoint", "footstep_earth", "footstep_stone", "jump", "land", "pick_up", "drop",
            "gunshot_pistol", "gunshot_shotgun", "gunshot_rifle", "bullet_impact", "bullet_flesh", "enemy_hurt", "enemy_death",
            "tornado_howl", "stake_release", "stake_impact", "lightning_zap", "rain", "level_complete",
        ];
        Assert.Empty(expected.Except(heard));
        Assert.Contains(voices, v => v.Clip.Name.StartsWith("thunder_"));
        // Four sheets of rain fall, one rain is heard.
        Assert.Single(voices, v => v.Clip.Name == "rain");
    }

    private static AudioClip Render(Action<SettingsStore>? stored, string? script = null, double seconds = Length)
    {
        using var run = new LevelRun(script ?? Proof, stored ?? (_ => { }), mixSound: true);
        run.RunSeconds(seconds);
        return run.Run.Mixdown()!;
    }

    private static string Proof => File.ReadAllText(LevelProof.FileOf("level 1"));

    /// <summary>When the unmixed run of the script first starts a sound (the mix varies nothing of the run).</summary>
    private static double FirstVoice(string clip)
    {
        using var run = new LevelRun(Proof);
        run.RunSeconds(Length);
        var voices = ((RecordingAudioBackend)run.Game.Audio().Backend).Played;
        return voices.FirstOrDefault(v => v.Clip.Name == clip)?.StartTime ?? double.NaN;
    }

    private static double Rms(AudioClip clip, double from, double to) => AudioMeter.Dbfs(AudioMeter.Rms(AudioMeter.Between(clip, from, to)));

    private static double Peak(AudioClip clip, double from, double to) => AudioMeter.Dbfs(AudioMeter.Peak(AudioMeter.Between(clip, from, to)));
}
