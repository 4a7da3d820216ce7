using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Hazards;

/// <summary>
/// A volume that, whenever a player collider enters, sounds and tells the level script on
/// "GameManagement" to release its stakes. Every entry repeats this.
/// </summary>
public sealed class staketrigger : Component, ITriggerHandler2D
{
    [NotCopied] public AudioSource? audioSource;
    public AudioClip? audioClip;

    protected internal override void OnStart() => audioSource = GetComponent<AudioSource>();

    public void OnTriggerBegin(Collider2D other)
    {
        if (other.SceneObject.Tag is not ("Player" or "BodyPlayer")) return;
        audioSource?.Play();
        var manager = Game.Find("GameManagement");
        if (manager is null) return;
        // Each level carries its own script; the ones that release stakes are told in this order.
        manager.GetComponent<level1>()?.staketriggered();
        manager.GetComponent<level2>()?.staketriggered();
        manager.GetComponent<level3>()?.staketriggered();
    }
}
