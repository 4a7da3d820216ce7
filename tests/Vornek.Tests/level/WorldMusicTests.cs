/*
 * Checks how a scene name's number picks the world whose music plays, first through WorldMusic
 * alone, then by starting a level and reading which clip the recording audio backend loops. The
 * worlds change between 11 and 12 and between 26 and 27, and a name with no number, or with 0,
 * gives world 0.
 */
using Vornek.Level;
using Vornek.Platform.Audio;

namespace Vornek.Tests.Level;

public class WorldMusicTests
{
    [Theory]
    [InlineData("level 1", 0)]
    [InlineData("level 11", 0)]
    [InlineData("level 12", 1)]
    [InlineData("level 26", 1)]
    [InlineData("level 27", 2)]
    [InlineData("level 40", 2)]
    [InlineData("level 41", 2)]
    [InlineData("showcase", 0)]
    [InlineData("", 0)]
    [InlineData("level 0", 0)]
    public void A_level_plays_the_music_of_the_world_its_number_falls_in(string scene, int world) =>
        Assert.Equal(world, new WorldMusic().WorldOf(WorldMusic.LevelNumber(scene)));

    [Theory]
    [InlineData("trial 27", "music_world3")]
    [InlineData("trial 14", "music_world2")]
    [InlineData("trial", "music_world1")]
    public void The_level_manager_starts_its_world_music_without_a_setting_of_the_level(string scene, string music)
    {
        var map = new TiledFixture().Box("Ground", -40f, 80f, -9f, -19f);
        using var level = new LevelRun(scene: scene, fixtures: [(scene, map.Text())]);
        level.RunSeconds(0.1);

        // Looping voices alone are compared, so one-shot sounds cannot disturb the check. Clip
        // names count from one: "trial 14" is world 1 and loops music_world2.
        var loops = ((RecordingAudioBackend)level.Game.Audio().Backend).Playing.Where(v => v.Loop).Select(v => v.Clip.Name);
        Assert.Equal([music], loops);
    }
}
