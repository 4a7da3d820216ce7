using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Hazards;

/// <summary>
/// A big tornado that never kills: it slams players down and to the right, enemies and rocks down
/// and to the left, and carries scenery and rocks off 0.2 s after they enter.
/// </summary>
public sealed class tornadobigscript : Component, ITriggerHandler2D
{
    private static readonly Vector2 Down = new(0f, -1f), Right = new(1f, 0f), Left = new(-1f, 0f);

    [NotCopied] public AudioSource? audioSource;

    protected internal override void OnStart() => audioSource = GetComponent<AudioSource>();

    public void OnTriggerBegin(Collider2D other)
    {
        var body = other.AttachedRigidbody;
        switch (other.SceneObject.Tag)
        {
            case "Player":
                Push(body, Down * 225f, Right * 175f);
                audioSource?.Play();
                break;
            case "Enemy":
            case "Rock":
                Push(body, Down * 300f, Left * 200f);
                break;
        }
        if (other.SceneObject.Tag is "Environment" or "Rock") Destroy(other.SceneObject, 0.2f);
    }

    public void OnTriggerStay(Collider2D other)
    {
        var body = other.AttachedRigidbody;
        switch (other.SceneObject.Tag)
        {
            case "Player": Push(body, Down * 30f, Right * 20f); break;
            case "Enemy": Push(body, Down * 30f, Left * 20f); break;
            case "Rock": Push(body, Down * 40f, Left * 25f); break;
        }
    }

    private static void Push(Rigidbody2D? body, Vector2 first, Vector2 second)
    {
        if (body is null) return;
        body.AddForce(first, ForceMode2D.Force);
        body.AddForce(second, ForceMode2D.Force);
    }
}
