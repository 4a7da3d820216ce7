using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;

namespace Vornek.Input;

/// <summary>
/// Shows the on-screen controls to a player who touches the screen and hides them from one who plays
/// with keyboard, mouse or gamepad; the stored "OnScreenControls" at 1 shows them always. Hiding
/// switches off their pictures only: the controls stay active, so code that finds them by name still
/// does, a hidden stick reports not held (no finger reaches it), and the desktop shortcuts still work them.
/// </summary>
public sealed class TouchControls : Component
{
    public List<SceneObject> controls = new();

    [NotCopied] private bool? shown;

    // Before the pointers are dispatched, so the finger that brings the controls back also works them.
    protected internal override void OnEnable() => Game.Input().Updating += Apply;

    protected internal override void OnDisable() => Game.Input().Updating -= Apply;

    private void Apply()
    {
        bool show = StoredKeys.OnScreenControls.Read(Game.Settings()) == 1 || Game.Input().DeviceInUse.Last == InputDevice.Touch;
        if (show == shown) return;
        shown = show;
        foreach (var control in controls)
        {
            if (!control) continue;
            foreach (var picture in control.GetComponentsInChildren<Graphic>(includeInactive: true)) picture.Enabled = show;
        }
    }
}
