/*
 * Plays the controls page with scripted key and gamepad presses, and checks the texts it shows,
 * the bindings it stores and the actions that use them. MenuKeys.After(i) runs until the press
 * with zero-based index i has taken effect, and ToEnd plays the rest, so adding or removing a
 * press shifts every later index in that test. Bindings are kept per action and per device column
 * under ControlBindings.StoreKey. Other tests store bindings before the game opens, or rebind
 * through Game.Controls(), and look at the level's input, hint text and log.
 */
using System.Numerics;
using Vornek.Input;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Input;
using Vornek.Platform.Settings;
using Vornek.Tests.Level;
using Vornek.Tests.Platform.Settings;
using Xunit;
using static Vornek.Tests.Menus.MenuKeys;

namespace Vornek.Tests.Menus;

/// <summary>The controls page of the settings, played through the shipped start menu, and the bindings it stores.</summary>
public class ControlsPageRunTests
{
    // From the start menu: Settings, the Controls tab, into its table (the Grab row), up to the Jump row.
    private static readonly string[] ToJumpKey = ["DownArrow", "DownArrow", "Enter", "DownArrow", "DownArrow", "DownArrow", "DownArrow", "Enter",
        "RightArrow", "UpArrow", "UpArrow", "UpArrow", "UpArrow", "UpArrow", "UpArrow"];

    /// <summary>
    /// Gives null when the key is absent, which separates an action left at its shipped binding
    /// from one whose stored path happens to equal it.
    /// </summary>
    private static string? Stored(Game game, string action, bool gamepad) =>
        game.Settings().HasKey(ControlBindings.StoreKey(action, gamepad)) ? game.Settings().GetString(ControlBindings.StoreKey(action, gamepad)) : null;

    [Fact]
    public void Jump_is_rebound_with_the_keyboard_and_a_taken_key_swaps_with_its_action()
    {
        using var m = new MenuKeys("StartScene", Keys([.. ToJumpKey, "Enter", "K", "DownArrow", "Enter", "Space", "Enter", "K"]));
        // Index of the last navigation press: 15 presses, so 14. Enter at 15 starts the wait, K at
        // 16 ends it, and Down, Enter, Space at 17 to 19 rebind Kick. Enter and K are left for
        // ToEnd.
        int i = ToJumpKey.Length - 1;
        m.After(i);
        Assert.True(m.Find("Controls Page").ActiveSelf);
        Assert.Equal("jump Keyboard", m.Focused);
        m.After(++i);
        Assert.Equal("Press a key…", m.TextOf("jump Keyboard/Label"));
        Assert.Equal("Jump: press the new key, or Esc to cancel", m.TextOf("Controls Page/Status"));
        m.After(++i);
        Assert.Equal("<Keyboard>/K", Stored(m.Game, "jump", false));
        Assert.Equal("K", m.TextOf("jump Keyboard/Label"));
        Assert.Equal("Jump is now K", m.TextOf("Controls Page/Status"));
        // Space, which nobody has now, goes to Kick as it is.
        m.After(i += 3);
        Assert.Equal("<Keyboard>/Space", Stored(m.Game, "kick", false));
        Assert.Equal("Kick is now Space", m.TextOf("Controls Page/Status"));
        // K belongs to Jump: Kick takes it and Jump gets Kick's Space.
        m.ToEnd();
        Assert.Equal("Kick is now K; Jump took Space", m.TextOf("Controls Page/Status"));
        Assert.Equal("<Keyboard>/K", Stored(m.Game, "kick", false));
        Assert.Equal("<Keyboard>/Space", Stored(m.Game, "jump", false));
    }

    [Fact]
    public void Escape_cancels_the_wait_without_closing_the_settings_and_Reset_to_defaults_restores_the_shipped_bindings()
    {
        // The gamepad binding for Grab is stored up front, so the reset has something to clear
        // that was not changed on the page, and in the other column.
        using var m = new MenuKeys("StartScene", Keys([.. ToJumpKey, "Enter", "Escape", "Enter", "T",
            "DownArrow", "DownArrow", "DownArrow", "DownArrow", "DownArrow", "DownArrow", "RightArrow", "DownArrow", "Enter", "Escape"]),
            stored: s => s.SetString(ControlBindings.StoreKey("grab", true), "<Gamepad>/buttonEast"));
        // Index 16 is the Escape that cancels the first wait. T lands at 18, and nine presses
        // later, at 27, Enter activates Defaults. The final Escape comes with no wait open, so
        // this one closes the panel.
        int i = ToJumpKey.Length + 1;
        m.After(i);
        Assert.True(m.Find("SettingsPanel").ActiveSelf);
        Assert.Equal("Nothing changed", m.TextOf("Controls Page/Status"));
        Assert.Equal("Space", m.TextOf("jump Keyboard/Label"));
        m.After(i += 2);
        Assert.Equal("<Keyboard>/T", Stored(m.Game, "jump", false));
        m.After(i += 9);
        Assert.Equal("Defaults", m.Focused);
        // Resetting removes the stored entries instead of writing the shipped paths over them, so
        // both reads give null.
        Assert.Null(Stored(m.Game, "jump", false));
        Assert.Null(Stored(m.Game, "grab", true));
        Assert.Equal("Shipped controls restored", m.TextOf("Controls Page/Status"));
        Assert.Equal("Left bumper", m.TextOf("grab Gamepad/Label"));
        m.ToEnd();
        Assert.False(m.Find("SettingsPanel").ActiveSelf);
    }

    [Fact]
    public void A_gamepad_rebinds_its_own_column_and_the_window_keys_are_refused()
    {
        // The 17 pad presses have indexes 0 to 16, the last one starting the wait in the gamepad
        // column. F11 is 17, north 18, dpadleft and south 19 and 20, F5 21.
        using var m = new MenuKeys("StartScene", [.. Pad("dpaddown", "dpaddown", "south", "dpaddown", "dpaddown", "dpaddown", "dpaddown", "south",
            "dpadright", "dpadup", "dpadup", "dpadup", "dpadup", "dpadup", "dpadup", "dpadright", "south"), "key F11", "gamepad north",
            "gamepad dpadleft", "gamepad south", "key F5", "key Escape"]);
        m.After(16);
        Assert.Equal("jump Gamepad", m.Focused);
        Assert.Equal("Press a button…", m.TextOf("jump Gamepad/Label"));
        // A key does not end the wait for a gamepad button.
        m.After(17);
        Assert.Equal("Press a button…", m.TextOf("jump Gamepad/Label"));
        m.After(18);
        // North belonged to Go limp, so the two actions exchange buttons and both changes are
        // stored; no action is left without a button.
        Assert.Equal("Jump is now North (Y); Go limp took South (A)", m.TextOf("Controls Page/Status"));
        Assert.Equal("<Gamepad>/buttonNorth", Stored(m.Game, "jump", true));
        Assert.Equal("<Gamepad>/buttonSouth", Stored(m.Game, "go_limp", true));
        // By now dpadleft has moved to the keyboard column and south has started a wait there. F5
        // is turned down, so Jump still has no keyboard entry.
        m.After(21);
        Assert.Equal("F5 is kept for the window", m.TextOf("Controls Page/Status"));
        Assert.Null(Stored(m.Game, "jump", false));
    }

    [Fact]
    public void A_rebound_jump_key_jumps_and_the_old_one_no_longer_does()
    {
        // Plays a new level per call, with Jump stored as K, and returns how far the body rises
        // above its height at 1.9 s. The key goes down at 2.0, inside the 60 frames measured.
        // Since highest starts at the first height, a body that only sinks gives 0, not a negative
        // number.
        double Rise(string key)
        {
            using var run = new LevelRun($"2.0 key {key} down\n2.1 key {key} up\n",
                s => s.SetString(ControlBindings.StoreKey("jump", false), "<Keyboard>/K"));
            run.RunUntil(1.9);
            float before = run.Body.Transform.Position.Y, highest = before;
            for (int f = 0; f < 60; f++)
            {
                run.RunSeconds(1 / 60.0);
                highest = MathF.Max(highest, run.Body.Transform.Position.Y);
            }
            return highest - before;
        }
        Assert.True(Rise("K") > 1.0, $"K lifted the figure {Rise("K"):0.00} units");
        // The limit is above zero to leave room for small movements of the body that are not a
        // jump.
        Assert.True(Rise("Space") < 0.3, $"Space still jumps ({Rise("Space"):0.00} units)");
    }

    [Fact]
    public void Rebound_pause_and_grab_reach_the_action_maps_at_once_with_the_gamepad_buttons()
    {
        // The script presses Start, which no longer pauses once Pause is stored as select, so the
        // panel has to stay closed.
        using var m = new MenuKeys("level 1", Pad("start"), s =>
        {
            s.SetString(ControlBindings.StoreKey("pause", false), "<Keyboard>/P");
            s.SetString(ControlBindings.StoreKey("pause", true), "<Gamepad>/select");
        });
        m.RunSeconds(2.0);
        Assert.False(m.Find("Pause Panel").ActiveSelf);
        var input = m.Game.FindComponent<PlayerInput>()!;
        var pause = input.Actions.asset.FindAction("RagdollCreature/Pause")!;
        // The keyboard binding comes first and the gamepad one second; the later check of
        // bindings[0] depends on that order.
        Assert.Equal(["<Keyboard>/P", "<Gamepad>/select"], pause.bindings.Select(b => b.path!));
        var grab = input.Actions.asset.FindAction("RagdollCreature/Grab")!;
        Assert.Equal(["<Mouse>/rightButton", "<Gamepad>/leftShoulder"], grab.bindings.Select(b => b.path!));

        // Changed while playing (as the pause screen's settings do), it applies on the next frame.
        m.Game.Controls().Rebind("pause", ControlButton.Of(Key.O));
        // A single frame is enough for the changed binding to reach the action the level already
        // holds; the same pause object is read again.
        m.RunSeconds(1 / 60.0);
        Assert.Equal("<Keyboard>/O", pause.bindings[0].path);
    }

    [Fact]
    public void The_level_hint_names_the_keys_the_player_chose()
    {
        using var run = new LevelRun(stored: s => s.SetString(ControlBindings.StoreKey("jump", false), "<Keyboard>/K"));
        run.RunSeconds(0.2);
        var hint = run.Game.Find("Hint")!.GetComponent<Vornek.Platform.UI.Text>()!;
        Assert.Equal("A / D  move     K  jump     F  kick     hold Left click  aim     Esc  pause     R  ragdoll", hint.text);
        // The hint is already on screen, so this shows that its text is rebuilt on a change and
        // not just when the level opens.
        run.Game.Controls().Rebind("kick", ControlButton.Of(Key.G));
        run.RunSeconds(1 / 60.0);
        Assert.Contains("G  kick", hint.text);
    }

    [Fact]
    public void A_damaged_binding_is_reported_once_by_its_key_and_only_that_action_falls_back()
    {
        using var m = new MenuKeys("level 1", Keys("T"), s =>
        {
            // Three kinds of damage: a key name that does not exist, a number where a path
            // belongs, and a gamepad path in a keyboard entry. The fourth entry is valid and has
            // to survive beside them.
            s.SetString(ControlBindings.StoreKey("jump", false), "<Keyboard>/NoSuchKey");
            s.SetInt(ControlBindings.StoreKey("kick", true), 3);
            s.SetString(ControlBindings.StoreKey("pick_up", false), "<Gamepad>/buttonSouth");
            s.SetString(ControlBindings.StoreKey("go_limp", false), "<Keyboard>/T");
        });
        m.RunSeconds(3.0);
        // Three seconds of play pass before counting, so exactly three warnings means one per
        // damaged entry, not one per frame or read.
        var warnings = m.Game.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("Bind.")).Select(e => e.Message).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"Bind.jump.Keyboard\"") && w.Contains("<Keyboard>/Space"));
        Assert.Contains(warnings, w => w.Contains("\"Bind.kick.Gamepad\""));
        Assert.Contains(warnings, w => w.Contains("\"Bind.pick_up.Keyboard\""));
        var controls = m.Game.Controls();
        Assert.Equal(ControlButton.Of(Key.Space), controls.Get("jump", false));
        Assert.Equal(ControlButton.Of(GamepadButton.West), controls.Get("kick", true));
        Assert.Equal(ControlButton.Of(Key.T), controls.Get("go_limp", false));
        // The damaged entries stay in the file for the player to see; nothing is lost.
        Assert.Equal("<Keyboard>/NoSuchKey", m.Game.Settings().GetString(ControlBindings.StoreKey("jump", false)));
    }

    [Fact]
    public void A_restart_keeps_a_rebinding_and_a_volume()
    {
        // Both runs use one settings file. The first is disposed at the end of its block, before
        // the second opens, so the second can know the changes only from disk.
        using var folder = new TempFolder();
        string settings = folder.File("settings.json");
        // Sound volume down two steps on the Audio page, out of the settings and back in, then Jump rebound to K.
        using (var first = new MenuKeys("StartScene", Keys("DownArrow", "DownArrow", "Enter", "DownArrow", "Enter", "RightArrow", "RightArrow", "LeftArrow", "LeftArrow",
                   "Escape", "Enter", "DownArrow", "DownArrow", "DownArrow", "DownArrow", "Enter", "RightArrow", "UpArrow", "UpArrow", "UpArrow", "UpArrow", "UpArrow", "UpArrow", "Enter", "K"),
                   settingsFile: settings))
        {
            first.ToEnd();
            Assert.Equal(90, StoredKeys.SoundVolume.Read(first.Game.Settings()));
            Assert.Equal("<Keyboard>/K", Stored(first.Game, "jump", false));
        }
        using var second = new MenuKeys("StartScene", [], settingsFile: settings);
        second.RunSeconds(0.5);
        Assert.Equal(ControlButton.Of(Key.K), second.Game.Controls().Get("jump", false));
        // The volume is stored as a percentage and applied as a fraction: 90 becomes 0.9, compared
        // to three decimals.
        Assert.Equal(0.9f, second.Game.Audio().MasterVolume, 3);
        Assert.Equal(90, StoredKeys.SoundVolume.Read(second.Game.Settings()));
    }
}
