/*
 * Takes four counts two seconds into level one, loads the same scene six more times and requires
 * the counts to end where they began.
 */
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Tests.Level;

/// <summary>Replaying a level again and again leaves nothing behind: each load costs what the first did.</summary>
public sealed class ReloadTests
{
    [Fact]
    public void Reloading_level_one_keeps_the_physics_and_audio_bookkeeping_flat()
    {
        using var level = new LevelRun();
        var world = level.Game.Physics2D();
        var audio = (RecordingAudioBackend)level.Game.Audio().Backend;
        (int Ignored, int Bodies, int Components, int Sounding) Counts() =>
            (world.IgnoredPairCount, world.BodyCount, level.Game.LiveComponents.Count, audio.SoundingCount);

        level.RunSeconds(2);
        var first = Counts();
        Assert.True(first.Ignored > 0, "the figures ignore their own limbs");
        for (int i = 0; i < 6; i++)
        {
            level.Game.LoadSceneNow(level.Game.ActiveScene.BuildIndex);
            // The same two seconds as before the first count, so both tuples describe the level at
            // the same age; only the state after the sixth reload is compared.
            level.RunSeconds(2);
        }
        Assert.Equal(first, Counts());
    }
}
