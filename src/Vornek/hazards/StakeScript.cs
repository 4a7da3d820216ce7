using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Hazards;

/// <summary>
/// A stake released by a level script: it falls under gravity, kills a figure it strikes, and
/// sticks where it meets the ground (no longer colliding or falling) with an impact effect.
/// </summary>
public sealed class StakeScript : Component, ICollisionHandler2D
{
    public SceneObject? stakeparticle;
    /// <summary>Moved to the impact point; the effect is spawned there.</summary>
    public Transform? particletransform;
    public float particledestroytime = 0.3f;
    public float speed = 0.01f;
    public Rigidbody2D? thisrb;
    public bool hascollided;
    public Vector2 target;
    public int director;
    public SceneObject? ucparticle;
    [NotCopied] public AudioSource? audioSource;

    protected internal override void OnStart() => audioSource = GetComponent<AudioSource>();

    public void OnCollisionBegin(Collision2D collision)
    {
        var other = collision.SceneObject;
        string tag = other.Tag;
        if (tag is "Player" or "BodyPlayer") TrapVictims.KillPlayerOf(other);
        if (tag == "Environment") Stick(collision);
        if (tag is "Enemy" or "BodyEnemy") TrapVictims.KillEnemyOf(other);
        hascollided = true;
    }

    private void Stick(Collision2D collision)
    {
        var point = collision.ContactCount > 0 ? collision.Contacts[0] : Transform.Position2;
        if (particletransform is not null) particletransform.Position = new Vector3(point, 0f);
        if (stakeparticle is not null) Destroy(Spawn(stakeparticle, new Vector3(point, 0f)), particledestroytime);
        if (GetComponent<BoxCollider2D>() is { } box) box.IsTrigger = true;
        if (GetComponent<Rigidbody2D>() is { } body) body.GravityScale = 0f;
        Invoke(nameof(destroysprite), 0.5f);
    }

    /// <summary>Scheduled when the stake sticks; it leaves the stake as it is.</summary>
    public void destroysprite() { }
}
