using Vornek.Platform;

namespace Vornek.Level;

/// <summary>The newest level's screens; shows and hides the on-screen controls.</summary>
public sealed class CanvasManager : Component
{
    public static CanvasManager? Instance { get; private set; }

    /// <summary>The left and right sticks and the jump button, hidden while a screen covers the level.</summary>
    public List<SceneObject> joysticks = new();

    protected internal override void OnCreate() => Instance = this;

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void DisableJoysticks()
    {
        foreach (var control in joysticks) control.SetActive(false);
    }

    public void EnableJoysticks()
    {
        foreach (var control in joysticks) control.SetActive(true);
    }
}
