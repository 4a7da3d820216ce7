using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Particles;

namespace Vornek.Level;

/// <summary>
/// The finish of a level: every living-player limb that enters lets off the fireworks, tells the
/// level manager the level is complete and plays the finish sound.
/// </summary>
public sealed class levelcompletetrigger : Component, ITriggerHandler2D
{
    [NotCopied] public GameManagement? gameManagement;
    [NotCopied] public AudioSource? audioSource;
    public List<ParticleEmitter> fireworks = new();

    protected internal override void OnStart()
    {
        gameManagement = Game.Find("GameManagement")?.GetComponent<GameManagement>();
        audioSource = GetComponent<AudioSource>();
    }

    public void OnTriggerBegin(Collider2D other)
    {
        if (other.SceneObject.Tag != "Player" || gameManagement?.playerHealth is not { health: > 0f }) return;
        foreach (var emitter in fireworks) emitter.Play();
        gameManagement.levelcomplete();
        audioSource?.Play();
    }
}
