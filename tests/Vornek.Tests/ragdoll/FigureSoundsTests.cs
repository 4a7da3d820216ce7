/*
 * Plays whole levels with a recording audio backend and judges the figure by the clips it started.
 * The tests run a LevelRun in simulated time, then read the played voices through Voices and pick
 * out the figure's clips by name. To tie a sound to a moment, they note how many voices exist
 * before a stretch of time and look only at those added after it.
 */
using RagdollCreatures;
using Vornek.Level;
using Vornek.Platform.Audio;
using Vornek.Tests.Level;

namespace Vornek.Tests.Ragdoll;

/// <summary>The shipped player figure's own sounds, heard on fixture levels: what it walks on, how hard it lands, being hurt and dying.</summary>
public class FigureSoundsTests
{
    [Fact]
    public void Footsteps_follow_the_ground_underfoot_and_stop_when_the_figure_stands()
    {
        // Grass up to x = 10, a stone platform after it, level with each other; walk right for 2 s, then stand.
        var map = new TiledFixture().Box("Ground", -40f, 10f, -9f, -19f).Box("Platform", 10f, 80f, -9f, -19f);
        using var level = new LevelRun("0.3 key D down\n2.3 key D up", scene: "floors", fixtures: [("floors", map.Text())]);
        var steps = new List<(string Clip, float X)>();
        while (level.Game.Time.RealTimeExact < 4.0)
        {
            // The list only grows, so skipping the old count leaves the voices started in this
            // 1/60 s, and each is stored with the body's x at the end of it.
            int before = Voices(level).Count;
            level.RunSeconds(1.0 / 60);
            steps.AddRange(Voices(level).Skip(before).Where(v => v.Clip.Name.StartsWith("footstep")).Select(v => (v.Clip.Name, level.Body.Transform.Position.X)));
        }

        Assert.Contains(steps, s => s.Clip == "footstep_earth" && s.X < 8f);
        Assert.Contains(steps, s => s.Clip == "footstep_stone" && s.X > 12f);
        // Steps between x = 8 and 12 are left unchecked: near the seam at 10 a foot may stand on
        // one ground while the body is over the other.
        Assert.All(steps.Where(s => s.X < 8f || s.X > 12f), s => Assert.Equal(s.X < 8f ? "footstep_earth" : "footstep_stone", s.Clip));
        Assert.InRange(steps.Count, 6, 16);
        var lastStep = Voices(level).Last(v => v.Clip.Name.StartsWith("footstep")).StartTime;
        // D is released at 2.3 s, which leaves 0.3 s for the figure to come to rest.
        Assert.True(lastStep < 2.6, $"a footstep at {lastStep:0.00} s, long after the figure stopped walking");
    }

    [Fact]
    public void A_harder_landing_sounds_louder_and_a_figure_that_only_falls_makes_no_other_sound()
    {
        float low = LandingVolume(dropFrom: -8f), high = LandingVolume(dropFrom: 14f);

        Assert.InRange(low, 0.25f, 0.6f);
        Assert.True(high > low + 0.2f, $"a long fall lands at {high:0.00}, a short one at {low:0.00}");
    }

    [Fact]
    public void Each_hit_the_player_survives_sounds_hurt_and_the_killing_one_sounds_death_once()
    {
        var map = new TiledFixture().Box("Ground", -40f, 80f, -9f, -19f);
        using var level = new LevelRun(scene: "hits", fixtures: [("hits", map.Text())]);
        level.RunSeconds(1.0);
        var health = level.Player.GetComponent<PlayerHealth>()!;

        var heard = new List<string>();
        // Four hits but three sounds: the third one kills, and the fourth must stay silent.
        for (int hit = 0; hit < 4; hit++)
        {
            int before = Voices(level).Count;
            health.takeDamagePistol();
            level.RunSeconds(0.2);
            heard.AddRange(Voices(level).Skip(before).Select(v => v.Clip.Name).Where(n => n is "player_hurt" or "death"));
        }

        Assert.Equal(["player_hurt", "player_hurt", "death"], heard);
    }

    private static float LandingVolume(float dropFrom)
    {
        var map = new TiledFixture().Box("Ground", -40f, 80f, -9f, -19f);
        // The stored height is dropFrom + 2 and the ground top is -9, so -8 starts the figure 3
        // units above the ground and 14 starts it 25 above.
        using var level = new LevelRun(stored: s => StoredKeys.lasty.Write(s, dropFrom + 2f), scene: "drop", fixtures: [("drop", map.Text())]);
        level.RunSeconds(4.0);
        // Other clips in the level are filtered out by name, so a new figure sound has to be added
        // here before this check can notice it.
        var figureSounds = Voices(level).Where(v => v.Clip.Name is "land" or "jump" or "pick_up" or "drop" or "player_hurt" or "death" || v.Clip.Name.StartsWith("footstep")).ToList();
        // Only landings (a hard one may bounce the figure into a second, softer one).
        Assert.NotEmpty(figureSounds);
        Assert.All(figureSounds, v => Assert.Equal("land", v.Clip.Name));
        var land = figureSounds[0];
        return land.Volume;
    }

    private static IReadOnlyList<RecordingAudioBackend.PlayedVoice> Voices(LevelRun level) => ((RecordingAudioBackend)level.Game.Audio().Backend).Played;
}
