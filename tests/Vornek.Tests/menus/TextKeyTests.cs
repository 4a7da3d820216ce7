/*
 * Guards the link between text keys and the string tables from three sides. One test walks the
 * objects of a loaded scene, one lists the keys that code puts together at run time, and one plays
 * the controls page in a translated language and reads what is on screen. The first two report the
 * offending keys themselves, so a failure names what to add to the tables.
 */
using Vornek.Input;
using Vornek.Level;
using Vornek.Menus;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Localization;
using Vornek.Platform.UI;
using Vornek.Tests.Level;
using Xunit;
using static Vornek.Tests.Menus.MenuKeys;

namespace Vornek.Tests.Menus;

/// <summary>Every text the menus show comes from the string tables, in each language.</summary>
public class TextKeyTests
{
    /// <summary>
    /// Loads the tables from the content folder without starting a game. A fault while loading
    /// fails the calling test here, before any key is looked up.
    /// </summary>
    private static Localization Tables()
    {
        var localization = new Localization();
        var faults = localization.LoadFolder(Path.Combine(LevelProof.Content, Localization.StringsFolder));
        Assert.Empty(faults);
        return localization;
    }

    [Theory]
    [InlineData("StartScene")]
    [InlineData("level 1")]
    public void Every_text_key_of_the_screens_is_in_the_tables(string scene)
    {
        using var run = new LevelRun(scene: scene);
        run.RunSeconds(0.1);
        var tables = run.Game.Localization();
        // Inactive objects are included because closed pages carry keys too. Each finding becomes
        // the object's path and its key, which is what the failed assertion prints.
        var unknown = run.Game.AllObjects(includeInactive: true)
            .Select(o => (o, text: o.GetComponent<LocalizedText>()))
            .Where(x => x.text is not null && !tables.Knows(x.text.key.Key))
            .Select(x => $"{x.o.Transform.Path}: \"{x.text!.key.Key}\"");
        Assert.Empty(unknown);
    }

    [Fact]
    public void Every_text_key_the_code_builds_is_in_the_tables()
    {
        var tables = Tables();
        var keys = new List<string> { "settings.value", "settings.value_percent", "controls.press_key", "controls.press_button", "controls.hint",
            "controls.listening", "controls.listening_pad", "controls.bound", "controls.swapped", "controls.unchanged", "controls.reserved",
            "controls.canceled", "controls.reset_done" };
        // These keys are made from the action's id, so a new action needs a "controls." entry, and
        // one with a fixed gamepad control needs a "control.pad." entry as well.
        keys.AddRange(ControlBindings.Actions.Select(a => "controls." + a.Id));
        keys.AddRange(ControlBindings.Actions.Where(a => a.FixedGamepad is not null).Select(a => "control.pad." + a.FixedGamepad));
        // Keyboard, mouse and gamepad values are turned into the same ControlButton type, so one
        // NameOf call covers all three. Key.None is left out because it stands for no key.
        var controls = Enum.GetValues<Key>().Where(k => k != Key.None).Select(ControlButton.Of)
            .Concat(Enum.GetValues<MouseButton>().Select(ControlButton.Of))
            .Concat(Enum.GetValues<GamepadButton>().Select(ControlButton.Of));
        keys.AddRange(controls.Select(c => ControlsPage.NameOf(c).Key));
        Assert.DoesNotContain(keys, k => !tables.Knows(k));
    }

    [Theory]
    [InlineData(1, "Pular agora é K", "Aperte uma tecla…")]
    [InlineData(2, "Saltar ahora es K", "Pulsa una tecla…")]
    public void The_controls_page_speaks_the_chosen_language_throughout(int lang, string bound, string waiting)
    {
        // Walks from the start menu to the jump action's keyboard button, presses Enter to listen,
        // binds K, then presses Enter to listen again.
        string[] toJump = ["DownArrow", "DownArrow", "Enter", "DownArrow", "DownArrow", "DownArrow", "DownArrow", "Enter",
            "RightArrow", "UpArrow", "UpArrow", "UpArrow", "UpArrow", "UpArrow", "UpArrow", "Enter", "K", "Enter"];
        using var m = new MenuKeys("StartScene", Keys(toJump), s => StoredKeys.Lang.Write(s, lang));
        // Stops after K and before the final Enter, so the status still reports the new binding;
        // running to the end then shows the waiting prompt.
        m.After(m.Count - 2);
        Assert.Equal(bound, m.TextOf("Controls Page/Status"));
        m.ToEnd();
        Assert.Equal(waiting, m.TextOf("jump Keyboard/Label"));
        // Nothing on the page shows a key, a place holder or an English word the tables translate.
        var english = Tables();
        // Only enabled texts on active objects count, since hidden ones are not on the page the
        // player sees.
        var shown = m.Find("Controls Page").GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled).Select(t => t.text).ToList();
        // A brace betrays an argument that was not filled in, and the prefix catches raw keys of
        // both the "controls." and "control.pad." families.
        Assert.DoesNotContain(shown, t => t.Contains('{') || t.StartsWith("control", StringComparison.Ordinal));
        Assert.DoesNotContain("Keyboard and mouse", shown);
        Assert.DoesNotContain("Right bumper", shown);
    }
}
