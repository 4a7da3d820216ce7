using Vornek.Platform;
using Vornek.Platform.Audio;

namespace RagdollCreatures;

/// <summary>
/// The whoosh of a held blade: played when the hand turns it faster than <see cref="turnSpeed"/>, at
/// most once every <see cref="rest"/> seconds. A blade lying loose, or carried along without a turn,
/// stays quiet.
/// </summary>
public sealed class SwingSound : Component
{
    public AudioSource? audioSource;
    public AudioClip? clip;
    /// <summary>Degrees a second.</summary>
    public float turnSpeed = 600f;
    public float rest = 0.3f;
    private float lastRotation;
    private float quiet;

    protected internal override void OnStart() => lastRotation = Transform.Rotation;

    protected internal override void OnUpdate()
    {
        float turned = MathF.Abs(MathX.WrapAngle(Transform.Rotation - lastRotation));
        lastRotation = Transform.Rotation;
        quiet -= Time.Delta;
        if (Transform.Parent is null || Time.Delta <= 0f || quiet > 0f || turned / Time.Delta < turnSpeed) return;
        audioSource?.PlayOneShot(clip);
        quiet = rest;
    }
}
