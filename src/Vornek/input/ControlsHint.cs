using Vornek.Platform;
using Vornek.Platform.Localization;
using Vornek.Platform.UI;

namespace Vornek.Input;

/// <summary>
/// The level's line of controls names the player's own keys: the text of <see cref="key"/> with "{0}" to
/// "{6}" filled by the keyboard controls of move left, move right, jump, kick, aim, pause and go limp,
/// written again when a binding or the language changes.
/// </summary>
public sealed class ControlsHint : Component
{
    public StringKey key = new("level.hint");

    private static readonly string[] Shown = ["move_left", "move_right", "jump", "kick", "aim", "pause", "go_limp"];
    private int shownControls = -1, shownLanguage = -1;

    protected internal override void OnUpdate()
    {
        var controls = Game.Controls();
        var localization = Game.Localization();
        if (controls.Version == shownControls && localization.Version == shownLanguage) return;
        if (GetComponent<LocalizedText>() is not { } label) return;
        shownControls = controls.Version;
        shownLanguage = localization.Version;
        label.Show(key, Shown.Select(id => localization.Text("control." + controls.Keyboard(id).Name)).ToArray());
    }
}
