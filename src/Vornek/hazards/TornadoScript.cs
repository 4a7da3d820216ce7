using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Hazards;

/// <summary>
/// A small tornado: figures that enter die, and everything else that enters (player limbs
/// included) is carried off 0.15 s later. It howls at every entry, twice for a player limb.
/// </summary>
public sealed class TornadoScript : Component, ITriggerHandler2D
{
    [NotCopied] public AudioSource? audioSource;

    protected internal override void OnStart() => audioSource = GetComponent<AudioSource>();

    public void OnTriggerBegin(Collider2D other)
    {
        var entering = other.SceneObject;
        if (entering.Tag == "Player")
        {
            TrapVictims.KillPlayerOf(entering);
            audioSource?.Play();
        }
        if (entering.Tag == "Enemy") TrapVictims.KillEnemyOf(entering);
        else Destroy(entering, 0.15f);
        audioSource?.Play();
    }
}
