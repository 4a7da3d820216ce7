using Vornek.Platform;
using Vornek.Platform.Settings;

namespace Vornek.Level;

/// <summary>The newest level's screens; shows and hides the on-screen controls.</summary>
public sealed class CanvasManager : Component
{
    public static CanvasManager? Instance { get; private set; }

    /// <summary>The left and right sticks and the jump button, hidden while a screen covers the level.</summary>
    public List<SceneObject> joysticks = new();
    /// <summary>The level's music, playing only while the stored music setting is on.</summary>
    public SceneObject? _music;

    protected internal override void OnCreate() => Instance = this;

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected internal override void OnUpdate()
    {
        if (_music is not null) _music.SetActive(StoredKeys.Music.Read(Game.Settings()) == 1);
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
