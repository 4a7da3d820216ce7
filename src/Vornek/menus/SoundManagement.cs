using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;

namespace Vornek.Menus;

/// <summary>A second sound switch with its own mute flag, for the sound button under "CanvasBrandnew".</summary>
public sealed class SoundManagement : Component
{
    /// <summary>The button's look; wired by <see cref="findsoundbutton"/>, read by nothing yet.</summary>
    public SceneObject? soundonımage;
    public SceneObject? soundoffımage;
    /// <summary>True while this switch has muted the game.</summary>
    public bool muted;

    private SettingsStore Store => Game.Settings();

    protected internal override void OnStart()
    {
        if (StoredKeys.Sound.Exists(Store))
        {
            int sound = StoredKeys.Sound.Read(Store);
            if (sound == 0) SetMuted(true);
            if (sound == 1) SetMuted(false);
        }
        else
        {
            StoredKeys.Sound.Write(Store, 1);
            SetMuted(false);
        }
    }

    public void soundbutton()
    {
        Log.Info("soundbuttonpressed");
        // This switch alone reads a missing value as off, so on an empty store it turns sound on.
        if (StoredKeys.Sound.Read(Store, 0) == 1) soundoff();
        else soundon();
    }

    public void soundon()
    {
        StoredKeys.Sound.Write(Store, 1);
        SetMuted(false);
        Log.Info("notmuted");
    }

    public void soundoff()
    {
        StoredKeys.Sound.Write(Store, 0);
        SetMuted(true);
        Log.Info("muted");
    }

    public void findsoundbutton()
    {
        var canvas = Game.Find("CanvasBrandnew");
        if (canvas is null) return;
        var holder = canvas.Transform.GetChild(1).GetChild(1);
        holder.SceneObject.GetComponent<Button>()?.onClick.AddListener(soundbutton);
        soundonımage = holder.GetChild(1).SceneObject;
        soundoffımage = soundonımage;
    }

    private void SetMuted(bool mute)
    {
        Game.Audio().MasterVolume = mute ? 0f : StoredKeys.SoundGain(Game.Settings());
        muted = mute;
    }
}
