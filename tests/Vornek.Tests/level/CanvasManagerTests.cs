/*
 * Checks the level's on-screen panels and buttons in two set-ups. The tests of the level name and
 * of the settings-driven objects build a small canvas with Screens on a LevelFixture and step its
 * host; the others start a LevelRun and most fetch the live CanvasManager through Shown. The
 * button tests call a handler directly, then run the level past _waitWhat, because the scene
 * changes only after that delay. What must outlive a scene change goes through the settings store,
 * so it is checked in the stored keys or in where the player next appears.
 */
using System.Numerics;
using RagdollCreatures;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;
using Xunit;

namespace Vornek.Tests.Level;

public class CanvasManagerTests
{
    /// <summary>
    /// Sets just the four fields that the two hand-built tests read. The canvas joins the game
    /// last, with its children and fields already in place.
    /// </summary>
    private static CanvasManager Screens(LevelFixture level)
    {
        var canvas = new SceneObject("Level Canvas");
        var screens = canvas.AddComponent<CanvasManager>();
        SceneObject Child(string name)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(canvas.Transform, keepWorld: false);
            return child;
        }
        screens._levelPanel = Child("Level Panel");
        screens._leveltext = Child("Name").AddComponent<Text>();
        screens._volume = Child("Graphics");
        screens._music = Child("Music");
        level.Host.Game.Add(canvas);
        return screens;
    }

    [Fact]
    public void The_level_name_shows_for_1_3_seconds()
    {
        using var level = new LevelFixture();
        var screens = Screens(level);
        Assert.Same(screens, CanvasManager.Instance);
        level.Host.Step();
        Assert.Equal("test level", screens._leveltext!.text);
        // The two waits bracket the 1.3 s: the panel is still up after 1.2 s and gone after 1.35
        // s, so no exact frame matters.
        level.Host.RunSeconds(1.2);
        Assert.True(screens._levelPanel!.ActiveSelf);
        level.Host.RunSeconds(0.15);
        Assert.False(screens._levelPanel.ActiveSelf);
    }

    /// <summary>
    /// With null nothing is written, so that case shows the default, which is on. The 2 shows that
    /// on means exactly 1 and not any nonzero value.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Graphics_and_music_objects_follow_their_stored_settings_every_frame(int? stored, bool active)
    {
        using var level = new LevelFixture();
        var screens = Screens(level);
        if (stored is { } value)
        {
            StoredKeys.Graphic.Write(level.Store, value);
            StoredKeys.Music.Write(level.Store, value);
        }
        level.Host.Step();
        Assert.Equal((active, active), (screens._volume!.ActiveSelf, screens._music!.ActiveSelf));
    }

    /// <summary>
    /// Reads the static instance at the time of the call; a result kept across a reload is still
    /// the old scene's component.
    /// </summary>
    private static CanvasManager Shown(LevelRun level) => CanvasManager.Instance ?? throw new InvalidOperationException("no screens");

    [Fact]
    public void Replay_hides_the_controls_and_reloads_the_level_keeping_the_checkpoint()
    {
        using var level = new LevelRun(stored: s => { StoredKeys.lastx.Write(s, 20f); StoredKeys.lasty.Write(s, -6f); });
        level.RunSeconds(0.5);
        var screens = Shown(level);
        screens.replaybutton();
        Assert.False(screens._left!.ActiveSelf || screens._right!.ActiveSelf || screens._jump!.ActiveSelf);
        Assert.All(screens.joysticks, c => Assert.False(c.ActiveSelf));
        level.RunSeconds(screens._waitWhat + 0.05);
        // A new instance proves that the scene was built again; its name alone would be the same
        // without any reload.
        Assert.NotSame(screens, CanvasManager.Instance);
        Assert.Equal("level 1", level.Game.ActiveScene.Name);
        // The figure stands 2 units below the stored y, so -6 gives -8, while x is taken as
        // stored.
        Assert.Equal(new Vector2(20f, -8f), level.Player.Transform.Position2);
    }

    [Fact]
    public void Next_level_forgets_the_checkpoint_and_backdrop_at_once_and_past_the_last_level_returns_to_the_menu()
    {
        // Starting in the last level leaves no next one, which forces the return to the menu.
        string last = LevelProof.Levels().Last();
        using var level = new LevelRun(stored: s =>
        {
            StoredKeys.lastx.Write(s, 20f);
            StoredKeys.lasty.Write(s, -6f);
            StoredKeys.backgroundint.Write(s, 2);
        }, scene: last);
        level.RunSeconds(0.5);
        var screens = Shown(level);
        screens.nextlevel();
        var store = level.Game.Settings();
        // Read before more time runs, so the keys must go in the button call itself and not with
        // the delayed scene change.
        Assert.False(StoredKeys.lastx.Exists(store) || StoredKeys.lasty.Exists(store) || StoredKeys.backgroundint.Exists(store));
        // Stops 0.1 s short of the delay, still in the old level; the next 0.15 s ends 0.05 s past
        // it.
        level.RunSeconds(screens._waitWhat - 0.1);
        Assert.Equal(last, level.Game.ActiveScene.Name);
        level.RunSeconds(0.15);
        Assert.Equal(("StartScene", 1), (level.Game.ActiveScene.Name, level.Game.ActiveScene.BuildIndex));
    }

    [Fact]
    public void Main_menu_unfreezes_time_and_goes_to_the_start_scene()
    {
        using var level = new LevelRun();
        level.RunSeconds(0.5);
        var manager = level.Game.Find("GameManagement")!.GetComponent<GameManagement>()!;
        manager.pausebutton();
        Assert.Equal(0f, level.Game.TimeScale);
        var screens = Shown(level);
        screens.mainmenubutton();
        // Checked before the level runs on, so it is the button that restores the time scale and
        // not the loading of the start scene.
        Assert.Equal(1f, level.Game.TimeScale);
        level.RunSeconds(screens._waitWhat + 0.05);
        Assert.Equal("StartScene", level.Game.ActiveScene.Name);
    }

    [Fact]
    public void A_checkpoint_touched_in_the_level_is_where_the_figure_reappears_after_dying_and_replaying()
    {
        using var level = new LevelRun();
        level.RunSeconds(1.5);
        var at = level.Body.Transform.Position;
        var template = new SceneLoader(SceneLoader.FindContentFolder()!, level.Game.Assets()).TryLoadTemplate("Checkpoint").ValueOrThrow();
        // The flag stands 1 above the body and a checkpoint stores its own y less 1, so the stored
        // y comes out as the body's y.
        var flag = level.Game.Spawn(template, new Vector3(at.X, at.Y + 1f, 0f));
        level.RunSeconds(0.1);
        var store = level.Game.Settings();
        Assert.Equal(at.X, StoredKeys.lastx.Read(store));
        // Compared to 4 decimals, since adding 1 and taking it off again can round a float.
        Assert.Equal(at.Y, StoredKeys.lasty.Read(store), 4);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), flag.GetComponent<Vornek.Platform.Render.SpriteRenderer>()!.color);

        var health = level.Player.GetComponent<PlayerHealth>()!;
        health.health = 0f;
        // Setting the health field does not by itself carry out the death; this call does, and the
        // death screen follows a second later.
        health.deadCheck();
        Assert.True(level.Player.GetComponent<RagdollCreatureController>()!.dead);
        level.RunSeconds(1.05);
        var deathScreen = level.Game.Find("Dead Panel")!;
        Assert.True(deathScreen.ActiveInHierarchy);
        var replay = deathScreen.Transform.Find("Card/Replay")!.SceneObject.GetComponent<Button>()!;
        // Goes through the button's own click event, so the wiring in the shipped level is tested
        // along with the handler.
        replay.onClick.Invoke();
        level.RunSeconds(0.5);
        // The figure reappears 3 units below the flag's origin.
        var spawned = level.Player.Transform.Position2;
        Assert.Equal(at.X, spawned.X);
        Assert.Equal(at.Y - 2f, spawned.Y, 4);
        Assert.False(level.Player.GetComponent<PlayerHealth>()!.alreadydied);
    }
}
