using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Render;
using Vornek.Platform.Settings;

namespace Vornek.Level;

/// <summary>
/// A flag the living player touches once per level run: it stores its position as the next respawn
/// point, plays its sound, shows a burst and turns white.
/// </summary>
public sealed class checkpoint : Component, ITriggerHandler2D
{
    [NotCopied] public GameManagement? gameManagement;
    public int lastcheckpoint;
    public bool workonce;
    public SceneObject? particle;
    [NotCopied] public AudioSource? audioSource;

    protected internal override void OnCreate()
    {
        gameManagement = Game.Find("GameManagement")?.GetComponent<GameManagement>();
        audioSource = GetComponent<AudioSource>();
    }

    protected internal override void OnStart() => workonce = true;

    public void OnTriggerBegin(Collider2D other)
    {
        if (other.SceneObject.Tag != "Player" || !workonce) return;
        // Limb → limb holder → figure root, which carries the health.
        var health = other.Transform.Parent?.Parent?.SceneObject.GetComponent<PlayerHealth>();
        if (health is null || health.health <= 0f) return;
        workonce = false;
        var at = Transform.Position;
        if (gameManagement is not null)
        {
            gameManagement.lastcheckpoint = new Vector2(at.X, at.Y);
            gameManagement.hascheckpoint = true;
        }
        var store = Game.Settings();
        StoredKeys.WriteCheckpoint(store, at.X, at.Y - 1f);
        audioSource?.Play();
        if (particle is not null) Destroy(Spawn(particle, new Vector3(at.X, at.Y - 1.5f, 0f)), 1f);
        if (GetComponent<SpriteRenderer>() is { } flag) flag.color = new Color(1f, 1f, 1f, 1f);
    }
}
