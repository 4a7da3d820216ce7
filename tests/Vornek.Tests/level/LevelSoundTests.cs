using Vornek.Level;
using Vornek.Platform.Audio;
using Vornek.Platform.Settings;

namespace Vornek.Tests.Level;

/// <summary>
/// What a player of "level 1" hears, read from the mixed run: the first seconds of its proof (take
/// the pistol, run, jump twice onto the step and over the saw, then fire at the first enemies).
/// The checkpoint chimes at the start and at 5.8 s, the shots start at 6.8 s; the game has no
/// sound for walking or jumping, so between 2 and 5.7 s only the music plays.
/// </summary>
public class LevelSoundTests
{
    private const double Length = 9.5;
    private static readonly float Silence = MathF.Pow(10f, -90f / 20f);

    [Fact]
    public void The_run_sounds_at_the_checkpoint_and_the_shots_over_the_music_and_never_clips()
    {
        var mix = Render(null);

        Assert.True(AudioMeter.Peak(mix.Samples) <= PeakLimiter.DefaultCeiling, $"the mix peaks at {AudioMeter.Dbfs(AudioMeter.Peak(mix.Samples)):0.00} dBFS");
        Assert.Equal(Length, mix.Length, 2);
        double music = Rms(mix, 2.0, 5.7), checkpoint = Rms(mix, 5.8, 6.1), shots = Rms(mix, 6.8, 9.0);
        Assert.InRange(music, -40, -15);
        Assert.True(checkpoint > music + 3 && shots > music + 6, $"music {music:0.0} dBFS, checkpoint {checkpoint:0.0}, shots {shots:0.0}");
    }

    [Fact]
    public void Music_off_leaves_the_effects_alone_and_Sound_off_leaves_nothing()
    {
        var withMusic = Render(null);
        var noMusic = Render(s => StoredKeys.Music.Write(s, 0));
        var noSound = Render(s => StoredKeys.Sound.Write(s, 0));

        Assert.True(AudioMeter.Peak(AudioMeter.Between(noMusic, 2.0, 5.7)) < Silence, "music under the walk and the jumps with Music off");
        Assert.Equal(Rms(withMusic, 6.8, 9.0), Rms(noMusic, 6.8, 9.0), 0);
        Assert.True(Rms(noMusic, 6.8, 9.0) > -25, "the shots are not heard with Music off");
        Assert.True(AudioMeter.Peak(noSound.Samples) < Silence, $"Sound off still peaks at {AudioMeter.Dbfs(AudioMeter.Peak(noSound.Samples)):0.0} dBFS");
    }

    private static AudioClip Render(Action<SettingsStore>? stored)
    {
        string[] lines = File.ReadAllLines(LevelProof.FileOf("level 1"));
        using var run = new LevelRun(string.Join("\n", lines), stored ?? (_ => { }), mixSound: true);
        run.RunSeconds(Length);
        return run.Run.Mixdown()!;
    }

    private static double Rms(AudioClip clip, double from, double to) => AudioMeter.Dbfs(AudioMeter.Rms(AudioMeter.Between(clip, from, to)));
}
