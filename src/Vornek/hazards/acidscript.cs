using System.Numerics;
using RagdollCreatures;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace Vornek.Hazards;

/// <summary>
/// A pool that dissolves what falls in: player limbs go 0.15 s later and the player dies quietly,
/// bullets vanish, loose objects go, and trap bodies freeze and sink before they are removed.
/// With <see cref="iswater"/> it is water: a scattered splash with a sound on every entry.
/// </summary>
public sealed class acidscript : Component, ITriggerHandler2D
{
    /// <summary>Layers of the trap bodies and of what they would otherwise rest on.</summary>
    private const int TrapLayer = 14, TrapGroundLayer = 17;

    public SceneObject? acidparticle;
    public bool iswater;
    [NotCopied] public AudioSource? audioSource;
    public bool trapdestroy;
    /// <summary>[0] the player's and the water's splash, [1] everything else.</summary>
    public List<AudioClip> audioClips = new();

    protected internal override void OnStart()
    {
        trapdestroy = false;
        audioSource = GetComponent<AudioSource>();
    }

    public void OnTriggerBegin(Collider2D other)
    {
        // Sensors reaching in (a hand's pick-up zone) are no loose objects: dissolving one disarms the figure.
        if (other.IsTrigger) return;
        var entering = other.SceneObject;
        switch (entering.Tag)
        {
            case "Player":
                Destroy(entering, 0.15f);
                PlayClip(0);
                var health = TrapVictims.FigureRoot(entering)?.GetComponent<PlayerHealth>();
                if (health is not null)
                {
                    if (health.health == 0f) return;
                    health._becauseTrap = true;
                    TrapVictims.Kill(health);
                }
                break;
            case "Bullet":
                Destroy(entering);
                break;
            case "Trap":
                break;
            default:
                Destroy(entering, 0.15f);
                PlayClip(1);
                break;
        }
        Splash();
    }

    public void OnTriggerStay(Collider2D other)
    {
        if (other.SceneObject.Tag != "Trap") return;
        Game.Physics2D().IgnoreLayerCollision(TrapLayer, TrapGroundLayer);
        Game.Physics3D().IgnoreLayerCollision(TrapLayer, TrapGroundLayer);
        var pool = Transform.Position;
        if (!trapdestroy)
        {
            SpawnSplash(new Vector3(pool.X + 0.56f, pool.Y + 0.3f, pool.Z));
            trapdestroy = true;
        }
        var body = other.AttachedRigidbody;
        if (body is not null) body.Constraints = RigidbodyConstraints2D.FreezePosition;
        var sinking = body is not null ? body.SceneObject : other.SceneObject;
        var at = sinking.Transform.Position;
        sinking.Transform.Position = new Vector3(at.X, at.Y - Random.Range(0.01f, 0.04f), at.Z - 0.05f);
        Destroy(sinking, 1f);
        if (audioSource is not null && !audioSource.isPlaying) PlayClip(1);
    }

    private void Splash()
    {
        var pool = Transform.Position;
        if (!iswater)
        {
            SpawnSplash(pool);
            return;
        }
        // Integer draws exclude the top, so the splash lands at −1 or 0, never +1.
        int dx = Random.Range(-1, 1);
        SpawnSplash(new Vector3(pool.X + dx, pool.Y + Random.Range(0.1f, 0.15f), pool.Z));
        PlayClip(0);
    }

    private void SpawnSplash(Vector3 at)
    {
        if (acidparticle is not null) Destroy(Spawn(acidparticle, at), 0.5f);
    }

    private void PlayClip(int index)
    {
        if (index < audioClips.Count) audioSource?.PlayOneShot(audioClips[index]);
    }
}
