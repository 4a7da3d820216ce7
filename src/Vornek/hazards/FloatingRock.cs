using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Hazards;

/// <summary>
/// A rock that drifts down slowly once anything touches it and sounds when the player does. While
/// floating rocks are about, layer 22 meets layer 17; the first landing on the ground ends that.
/// </summary>
public sealed class FloatingRock : Component, ICollisionHandler2D
{
    [NotCopied] public AudioSource? audioSource;
    /// <summary>Sounds when the player touches the rock; the last one is never picked.</summary>
    public List<AudioClip> audioClips = new();

    protected internal override void OnStart()
    {
        Transform.Rotation = Random.Range(-35, 35);
        audioSource = GetComponent<AudioSource>();
        LayerSwitch.Collide(Game, LayerSwitch.FloatingRockLayer, LayerSwitch.TrapGroundLayer, true);
    }

    public void OnCollisionBegin(Collision2D collision)
    {
        var body = GetComponent<Rigidbody2D>();
        if (body is not null) body.GravityScale = 0.5f;
        switch (collision.SceneObject.Tag)
        {
            case "Player":
                if (audioClips.Count > 0) audioSource?.PlayOneShot(audioClips[Random.Range(0, audioClips.Count - 1)]);
                break;
            case "Environment":
                LayerSwitch.Collide(Game, LayerSwitch.FloatingRockLayer, LayerSwitch.TrapGroundLayer, false);
                break;
        }
    }
}
