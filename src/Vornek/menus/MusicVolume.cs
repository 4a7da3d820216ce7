using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Settings;
using Vornek.Platform.Audio;

namespace Vornek.Menus;

/// <summary>Keeps the music source of its object at its designed volume times the stored music volume.</summary>
public sealed class MusicVolume : Component
{
    private float designed = -1f;

    protected internal override void OnUpdate()
    {
        if (GetComponent<AudioSource>() is not { } source) return;
        if (designed < 0f) designed = source.volume;
        source.volume = designed * StoredKeys.MusicGain(Game.Settings());
    }
}
