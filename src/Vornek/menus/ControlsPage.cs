using Vornek.Input;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Localization;
using Vornek.Platform.UI;

namespace Vornek.Menus;

/// <summary>
/// The controls page of the settings: a chosen binding waits for the next key or mouse button (or gamepad
/// button) and binds it at once, swapping with the action that had it, while Escape cancels; the status line
/// says what happened. Menu navigation pauses while it waits, so the key pressed reaches only the binding.
/// </summary>
public sealed class ControlsPage : Component
{
    public LocalizedText? status;

    [NotCopied] private BindingButton? listening;
    [NotCopied] private long listenFrame, releaseFrame = -1;

    public BindingButton? Listening => listening;

    /// <summary>The text key of a control's name: "control.Space", "control.mouse.leftButton".</summary>
    public static StringKey NameOf(ControlButton control) => new("control." + control.Name);

    public void Listen(BindingButton button)
    {
        if (ControlBindings.Find(button.action) is null) return;
        listening = button;
        listenFrame = Time.FrameCount;
        Game.Navigation().CapturedBy = this;
        Say(button.gamepad ? "controls.listening_pad" : "controls.listening", ActionName(button.action));
    }

    /// <summary>The reset button's handler: the shipped bindings again.</summary>
    public void ResetDefaults()
    {
        Game.Controls().ResetToDefaults();
        Say("controls.reset_done");
    }

    protected internal override void OnEnable() => Say("controls.hint");

    protected internal override void OnDisable()
    {
        listening = null;
        Release();
    }

    protected internal override void OnUpdate()
    {
        // The key that ended the wait is let go of before the menu reads keys again.
        if (releaseFrame >= 0 && Time.FrameCount > releaseFrame) Release();
        if (listening is null || Time.FrameCount == listenFrame) return;
        var devices = Game.Devices();
        var button = listening;
        if (devices.Keyboard.WasPressed(Key.Escape))
        {
            Stop();
            Say("controls.canceled");
            return;
        }
        if (ControlButton.FirstPressed(devices, button.gamepad) is not { } pressed) return;
        Stop();
        var result = Game.Controls().Rebind(button.action, pressed);
        string action = ActionName(button.action), name = ControlName(pressed);
        switch (result.Outcome)
        {
            case RebindOutcome.Reserved:
                Say("controls.reserved", name);
                break;
            case RebindOutcome.Unchanged:
                Say("controls.unchanged", action, name);
                break;
            case RebindOutcome.Swapped:
                Say("controls.swapped", action, name, ActionName(result.Other!.Id), ControlName(result.OtherNow!.Value));
                break;
            default:
                Say("controls.bound", action, name);
                break;
        }
    }

    private void Stop()
    {
        listening = null;
        releaseFrame = Time.FrameCount;
    }

    private void Release()
    {
        releaseFrame = -1;
        if (SceneObject?.Game is not null && ReferenceEquals(Game.Navigation().CapturedBy, this)) Game.Navigation().CapturedBy = null;
    }

    private string ActionName(string id) => Game.Localization().Text("controls." + id);

    private string ControlName(ControlButton control) => Game.Localization().Text(NameOf(control));

    private void Say(string key, params string[] args) => status?.Show(new StringKey(key), args);
}
