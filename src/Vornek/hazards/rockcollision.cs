using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Hazards;

/// <summary>A rock's impact sounds: any one of its clips each time it lands on level geometry.</summary>
public sealed class rockcollision : Component, ICollisionHandler2D
{
    [NotCopied] public AudioSource? audioSource;
    public List<AudioClip> audioClips = new();

    protected internal override void OnStart() => audioSource = GetComponent<AudioSource>();

    public void OnCollisionBegin(Collision2D collision)
    {
        if (collision.SceneObject.Tag != "Environment" || audioClips.Count == 0) return;
        audioSource?.PlayOneShot(audioClips[Random.Range(0, audioClips.Count)]);
    }
}
