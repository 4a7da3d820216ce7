/*
 * Checks the checkpoint and the level-end trigger, each built by hand and added to a LevelFixture.
 * A touch is a direct call of OnTriggerBegin with a collider from Limb or Toucher, so no physics
 * contact has to be arranged. Each test steps the host before the first touch, after which the
 * checkpoint has found its manager and is armed. The outcome is read from the store, the manager,
 * the sprite color, the recorded sounds and the routine count. Two tests also open a second
 * fixture or store on the saved values, to see what a later start makes of them.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Particles;
using Vornek.Platform.Render;
using Vornek.Platform.Settings;
using Vornek.Tests.Ragdoll;
using Xunit;

namespace Vornek.Tests.Level;

public class CheckpointTests
{
    /// <summary>
    /// Differs from the white of a used checkpoint, so the color tells whether a touch counted.
    /// </summary>
    private static readonly Color Unlit = new(0.5f, 0.5f, 0.5f, 1f);

    private static checkpoint Checkpoint(LevelFixture level, float x, float y)
    {
        var flag = new SceneObject("Checkpoint");
        flag.Transform.LocalPosition = new Vector3(x, y, 0f);
        flag.AddComponent<SpriteRenderer>().color = Unlit;
        var audio = flag.AddComponent<AudioSource>();
        // Kept off so that a sound can come only from a touch, which lets Played serve as a count
        // of accepted touches.
        audio.playOnAwake = false;
        audio.clip = new AudioClip("checkpoint", 8000, new float[80]);
        var point = flag.AddComponent<checkpoint>();
        // Not added to the game: a touch spawns a copy of it, which the test finds as
        // "Burst(Clone)".
        point.particle = new SceneObject("Burst");
        level.Host.Game.Add(flag);
        return point;
    }

    /// <summary>
    /// Takes the limb by its place under the figure's first child, so the numbers used in the tests
    /// depend on the order of the limbs there.
    /// </summary>
    private static Collider2D Limb(SceneObject figure, int index) =>
        figure.Transform.GetChild(0).GetChild(index).SceneObject.GetComponent<Collider2D>()!;

    /// <summary>
    /// Counts every sound recorded in the level so far, from whatever source. The cast needs the
    /// fixture's recording backend.
    /// </summary>
    private static int Played(LevelFixture level) => ((RecordingAudioBackend)level.Host.Game.Audio().Backend).Played.Count;

    [Fact]
    public void The_first_touch_by_the_living_player_stores_x_and_y_minus_1_bursts_and_turns_white()
    {
        using var level = new LevelFixture();
        var point = Checkpoint(level, 10f, 2f);
        level.Host.Step();
        Assert.Same(level.Manager, point.gameManagement);
        Assert.True(point.workonce);

        point.OnTriggerBegin(Limb(level.Player, 0));
        // The stored y is the flag's less 1, here 2 - 1 = 1; the manager, checked next, keeps the
        // flag's position unlowered at (10, 2).
        Assert.Equal((10f, 1f), (StoredKeys.lastx.Read(level.Store), StoredKeys.lasty.Read(level.Store)));
        Assert.Equal(new Vector2(10f, 2f), level.Manager.lastcheckpoint);
        Assert.True(level.Manager.hascheckpoint);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), point.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(1, Played(level));
        var burst = level.Host.Find("Burst(Clone)");
        // The burst appears 1.5 below the flag: 2 - 1.5 = 0.5.
        Assert.Equal(new Vector2(10f, 0.5f), burst.Transform.Position2);

        // Used: a second touch, even after the store changed, does nothing.
        StoredKeys.lastx.Write(level.Store, 99f);
        point.OnTriggerBegin(Limb(level.Player, 1));
        // Had the second touch stored anything, x would be back at 10.
        Assert.Equal(99f, StoredKeys.lastx.Read(level.Store));
        Assert.Equal(1, Played(level));

        // The burst lasts about a second; once destroyed, the object converts to false even though
        // the variable still refers to it.
        level.Host.RunSeconds(1.05);
        Assert.False(burst);
    }

    /// <summary>
    /// Makes the change that should disqualify the toucher and returns its collider. Any text other
    /// than the first two falls to the default, the dead player.
    /// </summary>
    private static Collider2D Toucher(LevelFixture level, string who)
    {
        switch (who)
        {
            case "the body part":
                var body = Limb(level.Player, 5);
                // The limb still belongs to the living player, so the tag alone must rule it out.
                body.SceneObject.Tag = "BodyPlayer";
                return body;
            case "an enemy":
                var enemy = Figures.Stick(level.Host.Game, x: 4f);
                foreach (var t in enemy.Transform.GetChild(0).Children) t.SceneObject.Tag = "Enemy";
                return Limb(enemy, 0);
            default:
                // Health of 0 is enough to count as dead here; deadCheck is not called.
                level.Player.GetComponent<PlayerHealth>()!.health = 0f;
                return Limb(level.Player, 0);
        }
    }

    [Theory]
    [InlineData("the body part")]
    [InlineData("an enemy")]
    [InlineData("a dead player")]
    public void Only_a_living_player_limb_counts_and_the_checkpoint_stays_armed(string who)
    {
        using var level = new LevelFixture();
        var point = Checkpoint(level, 10f, 2f);
        level.Host.Step();
        point.OnTriggerBegin(Toucher(level, who));
        // Still armed, so a living limb that comes later can use it.
        Assert.True(point.workonce, who);
        Assert.False(StoredKeys.lastx.Exists(level.Store), who);
        Assert.Equal(Unlit, point.GetComponent<SpriteRenderer>()!.color);
    }

    [Fact]
    public void The_later_of_two_checkpoints_wins_and_one_at_y_minus_3_respawns_as_if_none_were_stored()
    {
        using var level = new LevelFixture();
        var first = Checkpoint(level, 10f, 2f);
        var second = Checkpoint(level, 4f, -3f);
        level.Host.Step();
        first.OnTriggerBegin(Limb(level.Player, 0));
        second.OnTriggerBegin(Limb(level.Player, 0));
        float x = StoredKeys.lastx.Read(level.Store), y = StoredKeys.lasty.Read(level.Store);
        Assert.Equal((4f, -4f), (x, y));

        using var replay = new LevelFixture(store => { StoredKeys.lastx.Write(store, x); StoredKeys.lasty.Write(store, y); });
        // The flag at -3 stores -4, which is read as no y at all, so the figure gets the default
        // -8 and not -4 - 2 = -6. The x is judged on its own and stays 4.
        Assert.Equal(new Vector2(4f, -8f), replay.Player.Transform.Position2);
    }

    [Fact]
    public void The_checkpoint_reaches_the_file_in_one_write_so_a_kill_never_leaves_half_of_it()
    {
        using var level = new LevelFixture(store => StoredKeys.WriteCheckpoint(store, 10f, 1f));
        var point = Checkpoint(level, 20f, 6f);
        level.Host.Step();
        var written = new List<string>();
        // Called with the path of the temporary file just before it replaces the real one, so the
        // list gets one entry for each write to disk.
        level.Store.BeforeReplace = temp => written.Add(File.ReadAllText(temp));

        point.OnTriggerBegin(Limb(level.Player, 0));
        // Fails on no write as well as on two; storing x and y one after the other would give two,
        // with a half-new checkpoint in between.
        using var write = System.Text.Json.JsonDocument.Parse(Assert.Single(written));
        float Stored(string key) => write.RootElement.GetProperty(key).GetProperty("float").GetSingle();
        Assert.Equal((20f, 5f), (Stored("lastx"), Stored("lasty")));

        // Killed as that one write is about to land: the file keeps the earlier checkpoint whole.
        using var killed = new LevelFixture(store => StoredKeys.WriteCheckpoint(store, 10f, 1f));
        var other = Checkpoint(killed, 20f, 6f);
        killed.Host.Step();
        // Throwing here stops the save after the temporary file is written but before it takes the
        // real file's place.
        killed.Store.BeforeReplace = _ => throw new OperationCanceledException("killed");
        Assert.Throws<OperationCanceledException>(() => other.OnTriggerBegin(Limb(killed.Player, 0)));
        // A new store on the same path reads what is on disk, not the values the first store holds
        // in memory.
        var reopened = new SettingsStore(new Log(), killed.Store.Path);
        Assert.Equal((10f, 1f), (StoredKeys.lastx.Read(reopened), StoredKeys.lasty.Read(reopened)));
    }

    /// <summary>
    /// Builds the trigger with two silent, idle fireworks and steps once, so anything playing
    /// afterwards was started by a touch.
    /// </summary>
    private static (levelcompletetrigger End, List<ParticleEmitter> Fireworks) LevelEnd(LevelFixture level)
    {
        var end = new SceneObject("LevelEnd");
        end.AddComponent<AudioSource>().clip = new AudioClip("level_complete", 8000, new float[80]);
        end.GetComponent<AudioSource>()!.playOnAwake = false;
        var trigger = end.AddComponent<levelcompletetrigger>();
        var fireworks = new List<ParticleEmitter>();
        for (int i = 0; i < 2; i++)
        {
            var firework = new SceneObject("Firework " + i);
            firework.Transform.SetParent(end.Transform, keepWorld: false);
            var emitter = firework.AddComponent<ParticleEmitter>();
            emitter.playOnAwake = false;
            emitter.looping = false;
            fireworks.Add(emitter);
        }
        trigger.fireworks = fireworks;
        level.Host.Game.Add(end);
        level.Host.Step();
        return (trigger, fireworks);
    }

    [Fact]
    public void The_level_end_lets_off_the_fireworks_and_shows_the_completion_screen_a_second_later_for_every_limb()
    {
        var screen = new SceneObject("Level Complete");
        screen.SetActive(false);
        using var level = new LevelFixture(setup: m => m.levelcompletecanvas = screen);
        level.Host.Game.Add(screen);
        var (end, fireworks) = LevelEnd(level);
        // Taken as a baseline, because the level may already have routines of its own running.
        int routines = level.Host.Game.Routines.Count;

        end.OnTriggerBegin(Limb(level.Player, 0));
        end.OnTriggerBegin(Limb(level.Player, 1));
        Assert.All(fireworks, f => Assert.True(f.IsPlaying));
        // Unlike a checkpoint, the level end has no used mark: two limbs start two routines and
        // two sounds, and the screen must still come up properly.
        Assert.Equal(routines + 2, level.Host.Game.Routines.Count);
        Assert.Equal(2, Played(level));
        level.Host.RunSeconds(0.9);
        Assert.False(screen.ActiveSelf);
        level.Host.RunSeconds(0.15);
        Assert.True(screen.ActiveSelf);
    }

    [Fact]
    public void A_dead_player_does_not_finish_the_level()
    {
        using var level = new LevelFixture();
        var (end, fireworks) = LevelEnd(level);
        level.Player.GetComponent<PlayerHealth>()!.health = 0f;
        int routines = level.Host.Game.Routines.Count;
        end.OnTriggerBegin(Limb(level.Player, 0));
        Assert.All(fireworks, f => Assert.False(f.IsPlaying));
        // With no new routine there is nothing waiting to show the completion screen, so the test
        // need not run the second out.
        Assert.Equal(routines, level.Host.Game.Routines.Count);
        Assert.Equal(0, Played(level));
    }
}
