/*
 * Measures what the options do to the mixed sound and proves that they leave the simulation alone.
 * Both parts can replay the recorded input of level 1, cut to length by Proof: Mix renders a run
 * to an audio clip whose loudness Db reads over a time window, and Trace hashes the game state
 * after each frame. Results are then compared between runs that differ only in their stored
 * settings.
 */
using System.Security.Cryptography;
using System.Text;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Settings;
using Vornek.Tests.Level;
using Xunit;

namespace Vornek.Tests.Menus;

/// <summary>The volume, video and comfort options: what they change, and that they change nothing of the play.</summary>
public class OptionsTests
{
    /// <summary>
    /// Keeps the lines of the level's proof that begin with a digit and whose first field, the
    /// time, is below the limit: with 9.0, a line at 8.9 stays and one at 9.0 goes.
    /// </summary>
    private static string Proof(double until) => string.Join('\n', File.ReadAllLines(LevelProof.FileOf("level 1"))
        .Where(l => l.Length > 0 && char.IsDigit(l[0]) && double.Parse(l.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) < until)) + '\n';

    /// <summary>
    /// Without play the player gets no input for 4 s, which leaves the music to be measured alone;
    /// with play the proof runs for 9 s and includes the shots.
    /// </summary>
    private static AudioClip Mix(Action<SettingsStore> stored, bool play = true)
    {
        using var run = new LevelRun(play ? Proof(9.0) : "", stored, mixSound: true);
        run.RunSeconds(play ? 9.0 : 4.0);
        return run.Run.Mixdown()!;
    }

    // Standing still in level 1, only the music sounds from 1.9 s on; in its proof, shots from 6.8 s.
    private static double Db(AudioClip clip, double from, double to) => AudioMeter.Dbfs(AudioMeter.Rms(AudioMeter.Between(clip, from, to)));

    [Fact]
    public void The_sound_and_music_volumes_reach_the_mix_and_the_switches_keep_muting()
    {
        var full = Mix(_ => { }, play: false);
        var halfSound = Mix(s => StoredKeys.SoundVolume.Write(s, 50), play: false);
        var halfMusic = Mix(s => StoredKeys.MusicVolume.Write(s, 50), play: false);
        var noMusicStanding = Mix(s => StoredKeys.MusicVolume.Write(s, 0), play: false);
        var noMusic = Mix(s => StoredKeys.MusicVolume.Write(s, 0));
        var switchedOff = Mix(s =>
        {
            StoredKeys.SoundVolume.Write(s, 80);
            StoredKeys.Sound.Write(s, 0);
        });

        double music = Db(full, 1.9, 4.0);
        // Half the amplitude is 20 · log10(0.5) = -6.02 dB. The sound volume lowers the music as
        // well, so both settings give the same drop.
        Assert.Equal(music - 6.02, Db(halfSound, 1.9, 4.0), 0.5);
        Assert.Equal(music - 6.02, Db(halfMusic, 1.9, 4.0), 0.5);
        Assert.True(Db(noMusicStanding, 1.9, 4.0) < -80, $"music at volume 0 still plays at {Db(noMusicStanding, 1.9, 4.0):0.0} dBFS");
        // The music is at 0 in this run, so whatever is heard from 6.8 s on comes from the other
        // sounds.
        Assert.True(Db(noMusic, 6.8, 9.0) > -25, "the shots went quiet with the music");
        // A volume of 80 is stored beside the switch, so this shows that the switch wins. A peak
        // of 1e-4 is -80 dBFS.
        Assert.True(AudioMeter.Peak(switchedOff.Samples) < 1e-4f, "Sound off is still heard with a volume stored");
    }

    /// <summary>One hash a frame of every object's place, turn and velocity.</summary>
    private static List<string> Trace(Action<SettingsStore> stored, double seconds)
    {
        using var run = new LevelRun(Proof(seconds), stored);
        var hashes = new List<string>();
        for (int frame = 0; frame < (int)(seconds * 60); frame++)
        {
            // One step of a 60th of a second for each hash, so 8 s give 480 entries and an index
            // in the list is a frame.
            run.RunSeconds(1 / 60.0);
            hashes.Add(Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(StateDump.ToJson(run.Game)))));
        }
        return hashes;
    }

    [Fact]
    public void Every_option_changes_the_picture_or_the_sound_only_so_a_run_plays_the_same()
    {
        var plain = Trace(_ => { }, 8.0);
        var changed = Trace(s => s.Batch(() =>
        {
            StoredKeys.SoundVolume.Write(s, 30);
            StoredKeys.MusicVolume.Write(s, 0);
            StoredKeys.VSync.Write(s, 0);
            StoredKeys.UiScale.Write(s, 70);
            StoredKeys.ScreenShake.Write(s, 0);
            StoredKeys.FlashIntensity.Write(s, 0);
            StoredKeys.Blood.Write(s, 0);
            StoredKeys.ColorBlindAccent.Write(s, 1);
        }), 8.0);
        // FindIndex gives -1 when all pairs agree. The first differing frame is reported counting
        // from 1.
        int differs = plain.Zip(changed).ToList().FindIndex(p => p.First != p.Second);
        Assert.True(differs < 0, $"the run with every option changed differs from frame {differs + 1} on");
    }
}
