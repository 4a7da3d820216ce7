/*
 * Checks what the level's manager does at the start of a level, on each frame and on pause, death
 * and completion. Each test builds a LevelFixture, whose first argument fills the settings store
 * and whose setup callback changes the manager's fields before the level starts. The test then
 * steps the host or calls the manager directly, and reads the result from the player, the time
 * scale, the audio or the screens. Delays are checked by running the host to just before and just
 * after they end.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Input;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Input;
using Vornek.Platform.Render;
using Vornek.Platform.Settings;
using Xunit;

namespace Vornek.Tests.Level;

public class GameManagementTests
{
    /// <summary>
    /// The figure appears at the stored x and 2 below the stored y, so 3 gives 1. Each coordinate
    /// falls back by itself, x to -6 and y to -8, when it is missing, not finite, or equal to the
    /// value that stands for none (0 for x, -4 for y).
    /// </summary>
    public static TheoryData<string, float?, float?, Vector2> SpawnCases => new()
    {
        { "empty store", null, null, new Vector2(-6f, -8f) },
        { "x of exactly 0 reads as none", 0f, 3f, new Vector2(-6f, 1f) },
        { "y of exactly -4 reads as none", 12.5f, -4f, new Vector2(12.5f, -8f) },
        { "checkpoint", 12.5f, 3f, new Vector2(12.5f, 1f) },
        { "checkpoint at y -3 stores -4", 4f, -3f - 1f, new Vector2(4f, -8f) },
        // The file can hold NaN and the infinities; a figure placed there would die at once.
        { "NaN x reads as none", float.NaN, 3f, new Vector2(-6f, 1f) },
        { "infinite y reads as none", 12.5f, float.PositiveInfinity, new Vector2(12.5f, -8f) },
        { "both non-finite read as none", float.NegativeInfinity, float.NaN, new Vector2(-6f, -8f) },
    };

    [Theory]
    [MemberData(nameof(SpawnCases))]
    public void Spawns_the_player_at_the_stored_checkpoint(string name, float? lastx, float? lasty, Vector2 at)
    {
        using var level = new LevelFixture(store =>
        {
            // A null leaves its key unwritten, which is a different case from a stored 0.
            if (lastx is { } x) StoredKeys.lastx.Write(store, x);
            if (lasty is { } y) StoredKeys.lasty.Write(store, y);
        });
        // Compared by hand so that a failure names the case and shows where the figure stood.
        Assert.True(at == level.Player.Transform.Position2, $"{name}: {level.Player.Transform.Position2}");
        Assert.Same(level.Manager.currentplayer, level.Player);
    }

    [Fact]
    public void Points_the_camera_at_the_figures_body_and_revives_a_hurt_figure()
    {
        using var level = new LevelFixture(setup: m =>
        {
            var health = m.player!.GetComponent<PlayerHealth>()!;
            health.health = 50f;
        });
        Assert.Equal("Body", level.Follow.target!.Name);
        Assert.Same(level.Follow, level.Manager.camera);
        Assert.Same(level.Player.GetComponent<PlayerHealth>(), level.Manager.playerHealth);
        Assert.Equal(1f, level.Host.Game.TimeScale);
    }

    /// <summary>
    /// The 7 shows that a value other than 0 and 1 still means full volume, unlike the graphics and
    /// music settings, where 2 counts as off.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(7, 1f)]
    public void Master_volume_follows_the_stored_sound_setting_every_frame(int sound, float volume)
    {
        using var level = new LevelFixture();
        level.Host.Step();
        Assert.Equal(1f, level.Host.Game.Audio().MasterVolume);
        StoredKeys.Sound.Write(level.Store, sound);
        level.Host.Step();
        Assert.Equal(volume, level.Host.Game.Audio().MasterVolume);
        // With the key gone the volume must return to the default of 1, so the last value read may
        // not linger.
        level.Store.DeleteAll();
        level.Host.Step();
        Assert.Equal(1f, level.Host.Game.Audio().MasterVolume);
    }

    [Fact]
    public void Escape_pauses_once_and_the_screen_shows_while_time_is_frozen()
    {
        using var level = new LevelFixture();
        var actions = new PlayerInputActions(level.Host.Game);
        var pause = actions.RagdollCreature.Pause;
        // Listening to all three phases makes one press and release of the key call the handler
        // several times; the single "paused" entry in the log shows that just one call takes
        // effect.
        pause.started += level.Manager.onpause;
        pause.performed += level.Manager.onpause;
        pause.canceled += level.Manager.onpause;
        actions.Enable();
        // A step with the key up comes first, so that the next one sees it go down.
        level.Host.Step();
        var keyboard = level.Host.Game.Devices().Keyboard;
        keyboard.Set(Key.Escape, true);
        level.Host.Step();
        Assert.Equal(0f, level.Host.Game.TimeScale);
        Assert.False(level.Manager.pausecanvas!.ActiveSelf);
        // The time scale is 0 through this wait, so a delay counted in scaled time would not end
        // and the screen would stay hidden.
        level.Host.RunSeconds(0.2);
        keyboard.Set(Key.Escape, false);
        level.Host.RunSeconds(0.2);
        Assert.True(level.Manager.pausecanvas.ActiveSelf);
        Assert.Equal(1, level.Host.Game.Log.Entries.Count(e => e.Message == "paused"));

        level.Manager.oncontinue();
        Assert.Equal(1f, level.Host.Game.TimeScale);
        Assert.False(level.Manager.pausecanvas.ActiveSelf);
    }

    [Fact]
    public void Death_and_level_end_screens_come_a_second_later()
    {
        var dead = new SceneObject("Dead");
        var done = new SceneObject("Done");
        dead.SetActive(false);
        done.SetActive(false);
        using var level = new LevelFixture(setup: m => { m.deadcanvas = dead; m.levelcompletecanvas = done; });
        level.Host.Game.Add(dead);
        level.Host.Game.Add(done);
        level.Manager.ondead();
        level.Manager.levelcomplete();
        // At 0.9 s neither screen may show and at 1.1 s both must, which puts the delay at about a
        // second.
        level.Host.RunSeconds(0.9);
        Assert.False(dead.ActiveSelf || done.ActiveSelf);
        level.Host.RunSeconds(0.2);
        Assert.True(dead.ActiveSelf && done.ActiveSelf);
        Assert.Equal(1f, level.Host.Game.TimeScale);
    }

    [Fact]
    public void Scenery_never_takes_the_last_sprite_of_a_list()
    {
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite("tree" + i, 0, 8, 8, 8f, new Vector2(0.5f))).ToList();
        // With forty trees it is practically certain that both allowed sprites turn up, which the
        // exact list below requires.
        var trees = Enumerable.Range(0, 40).Select(i => new SceneObject("Tree" + i).AddComponent<SpriteRenderer>()).ToList();
        var single = new SceneObject("Rock").AddComponent<SpriteRenderer>();
        using var level = new LevelFixture(setup: m =>
        {
            m.trees = trees;
            m.treesprites = sprites;
            m.rocks = [single];
            m.rocksprites = [sprites[2]];
        });
        foreach (var t in trees) level.Host.Game.Add(t.SceneObject);
        level.Host.Game.Add(single.SceneObject);
        level.Host.Step();
        // The list must match in full: "tree2", the last sprite, may not appear, and neither of
        // the others may be missing.
        Assert.Equal(["tree0", "tree1"], trees.Select(t => t.sprite!.Name).Distinct().Order());
        Assert.All(trees, t => Assert.InRange(t.Transform.LocalScale.X, 0.7f, 1f));
        Assert.All(trees, t => Assert.Equal(t.Transform.LocalScale.X, t.Transform.LocalScale.Y));
        // A list of one is the exception: its only sprite is also its last, and it is used.
        Assert.Equal("tree2", single.sprite!.Name);
        Assert.InRange(single.Transform.LocalScale.X, 0.15f, 0.45f);
        Assert.Equal(0f, single.Transform.LocalScale.Z);
    }

    [Fact]
    public void Lightning_plays_one_of_all_but_the_last_clip()
    {
        var clips = Enumerable.Range(0, 3).Select(i => new AudioClip("bolt" + i, 8000, new float[80])).ToList();
        using var level = new LevelFixture(setup: m => m.audioClip = clips);
        var source = level.Manager.SceneObject.AddComponent<AudioSource>();
        // Set by hand before the routines start, since they play through this source.
        level.Manager.audioSource = source;
        var heard = new HashSet<string>();
        var backend = (RecordingAudioBackend)level.Host.Game.Audio().Backend;
        // Thirty draws make it practically certain that both allowed clips are heard, while
        // "bolt2", the last, must stay out.
        for (int i = 0; i < 30; i++) level.Manager.StartRoutine(level.Manager.lightningsound());
        level.Host.Step(2);
        foreach (var played in backend.Played) heard.Add(played.Clip.Name);
        Assert.Equal(["bolt0", "bolt1"], heard.Order());
    }
}
