using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Hazards;

/// <summary>A car that blows up once, when a trap body or the player reaches it.</summary>
public sealed class carexplosionscript : Component, ITriggerHandler2D
{
    /// <summary>Explosion effects, inactive until the blast.</summary>
    public SceneObject? particle1, particle2;
    public bool workonce;
    public AudioSource? audioSource;
    public AudioClip? audioClip;

    protected internal override void OnStart() => workonce = false;

    public void OnTriggerBegin(Collider2D other)
    {
        switch (other.SceneObject.Tag)
        {
            case "Trap" when !workonce:
                workonce = true;
                Blast();
                break;
            case "Player":
                asdasd();
                break;
        }
    }

    /// <summary>The blast, once.</summary>
    public void asdasd()
    {
        if (!workonce) Blast();
        workonce = true;
    }

    private void Blast()
    {
        particle1?.SetActive(true);
        particle2?.SetActive(true);
        audioSource?.PlayOneShot(audioClip);
    }
}
