using Vornek.Input;
using Vornek.Platform;
using Vornek.Platform.UI;

namespace Vornek.Menus;

/// <summary>One binding on the controls page: shows the action's key (or gamepad button), and its press waits for a new one.</summary>
public sealed class BindingButton : Component
{
    /// <summary>The action's id in <see cref="ControlBindings.Actions"/>.</summary>
    public string action = "";
    public bool gamepad;
    public ControlsPage? page;
    public LocalizedText? label;

    protected internal override void OnUpdate()
    {
        if (label is null) return;
        if (page is not null && page.Listening == this)
            label.Show(new StringKey(gamepad ? "controls.press_button" : "controls.press_key"));
        else if (Game.Controls().Get(action, gamepad) is { } control)
            label.Show(ControlsPage.NameOf(control));
    }

    /// <summary>The button's handler.</summary>
    public void Listen() => page?.Listen(this);
}
