using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Hazards;

/// <summary>
/// A spinning blade, optionally bobbing up and down, that cuts: the touching limb vanishes, blood
/// sprays at the cut and the limb's figure dies (with its death feedback).
/// </summary>
public sealed class SawScript : Component, ICollisionHandler2D
{
    [NotCopied] public AudioSource? audioSource;
    public float amplitude = 0.5f;
    /// <summary>Cycles per 2 s.</summary>
    public float frequency = 1f;
    public bool isupanddown;
    public Vector3 posOffset;
    public Vector3 tempPos;
    public SceneObject? bloodparticle;

    protected internal override void OnStart()
    {
        audioSource = GetComponent<AudioSource>();
        posOffset = Transform.Position;
    }

    protected internal override void OnUpdate()
    {
        Transform.Rotation += Time.Delta * 100f * 2f;
        if (!isupanddown) return;
        tempPos = posOffset;
        tempPos.Y += amplitude * MathF.Sin(Time.FixedTimeInScene * MathF.PI * frequency);
        Transform.Position = tempPos;
    }

    public void OnCollisionBegin(Collision2D collision)
    {
        var touched = collision.SceneObject;
        if (touched.Tag == "Player") TrapVictims.KillPlayerOf(touched);
        else if (touched.Tag == "Enemy") TrapVictims.KillEnemyOf(touched);
        else return;
        Cut(touched, collision);
    }

    private void Cut(SceneObject limb, Collision2D collision)
    {
        var at = collision.ContactCount > 0 ? collision.Contacts[0] : limb.Transform.Position2;
        var blood = bloodparticle is not null ? Spawn(bloodparticle, new Vector3(at, 0f)) : null;
        limb.SetActive(false);
        if (blood is not null) Destroy(blood, 0.4f);
        audioSource?.Play();
    }
}
