using Vornek.Platform;
using Vornek.Platform.Audio;

namespace RagdollCreatures;

/// <summary>
/// A fired shot. It flies under physics until a collision ends it: it cuts one rope segment and
/// flies on, bursts on scenery and weapons, or damages the figure it strikes by the kinds of the
/// impact effects it carries.
/// </summary>
public sealed class Bullet : Component, ICollisionHandler2D
{
    public SceneObject? pistolimpact;
    public SceneObject? rifleimpact;
    public SceneObject? rocketimpact;
    public SceneObject? shotgunimpact;
    public SceneObject? sniperimpact;
    [NotCopied] public EnemyHealth? enemyHealth;
    [NotCopied] public PlayerHealth? playerHealth;
    public SceneObject? firstparent;
    public SceneObject? enemy;
    public bool workonce;
    private bool hasEntered;
    public List<SceneObject> shotgunbullets = new();
    public bool isshotgunbullet;
    public bool isrocketbullet;
    public bool ispistol;
    public SceneObject? rocketparticle;
    public bool visaversa;
    public SceneObject? bloodparticle;
    public SceneObject? rocks;
    public bool isplayeronebullet;
    public bool isplayertwobullet;
    /// <summary>Heard instead of the impact effect's own sound when the bullet strikes a figure.</summary>
    public AudioClip? bodyHitClip;

    protected internal override void OnStart()
    {
        if (isplayeronebullet) SceneObject.Layer = 12;
        if (isplayertwobullet) SceneObject.Layer = 30;
    }

    protected internal override void OnUpdate()
    {
        if (!isrocketbullet) return;
        float y = Transform.Position.Y;
        if (y > 10f)
        {
            Transform.Rotation = 90f;
            visaversa = true;
        }
        if (y < 10f && visaversa) Transform.Rotation = -60f;
    }

    public void shotgun()
    {
        ActivatePellet(0);
        ActivatePellet(2);
        Invoke(nameof(shotgun2), 0.03f);
    }

    public void shotgun2()
    {
        ActivatePellet(3);
        ActivatePellet(1);
    }

    private void ActivatePellet(int index)
    {
        if (index < shotgunbullets.Count && shotgunbullets[index]) shotgunbullets[index].SetActive(true);
    }

    public void OnCollisionBegin(Collision2D collision)
    {
        var struck = collision.SceneObject;
        string tag = struck.Tag;
        if (tag == "Chain" && !hasEntered)
        {
            hasEntered = true;
            Game.Destroy(struck);
        }
        if ((tag == "Environment" && !workonce) || tag is "Trap" or "CameraLimit" or "Rock")
        {
            workonce = true;
            Burst();
        }
        if (tag is "Enemy" or "BodyEnemy" && !workonce)
        {
            workonce = true;
            enemyHealth = FigureRoot(struck)?.GetComponent<EnemyHealth>();
            StrikeFigure(enemyHealth);
        }
        if (tag is "Player" or "BodyPlayer" && !workonce)
        {
            workonce = true;
            playerHealth = FigureRoot(struck)?.GetComponent<PlayerHealth>();
            StrikeFigure(playerHealth);
        }
        if (tag == "Equipable" && !workonce)
        {
            workonce = true;
            Burst();
        }
    }

    private static SceneObject? FigureRoot(SceneObject limb) => limb.Transform.Parent?.Parent?.SceneObject;

    private void Burst()
    {
        Sound(Impact(rifleimpact), null);
        Sound(Impact(pistolimpact), null);
        Sound(Impact(rocketimpact), null);
        Sound(Impact(sniperimpact), null);
        Sound(Impact(shotgunimpact), null);
    }

    private void StrikeFigure(IDamageTaker? health)
    {
        // A destroyed health component compares equal to null through the engine object.
        bool alive = health is EngineObject o ? o : health is not null;
        if (Sound(Impact(rifleimpact), bodyHitClip) && alive) health!.takeDamageRifle();
        if (Sound(Impact(pistolimpact), bodyHitClip) && alive) health!.takeDamagePistol();
        if (Sound(Impact(rocketimpact), bodyHitClip) && alive) health!.takeDamageRocket();
        if (Sound(Impact(sniperimpact), bodyHitClip) && alive) health!.takeDamageSniper();
        if (Sound(Impact(shotgunimpact), bodyHitClip) && alive) health!.takeDamageSniper();
    }

    /// <summary>Spawns the effect where the bullet is, for a second, and ends the bullet; null when no effect is set.</summary>
    private SceneObject? Impact(SceneObject? effect)
    {
        if (effect is null) return null;
        var copy = Game.Spawn(effect, Transform.Position, effect.Transform.LocalRotation);
        Game.Destroy(copy, 1f);
        Game.Destroy(SceneObject);
        return copy;
    }

    /// <summary>
    /// Sounds an impact: a struck body with <paramref name="body"/> when the bullet has one, otherwise
    /// the effect's own sound (an effect that sounds on its own is left to it). False without an effect.
    /// </summary>
    private static bool Sound(SceneObject? impact, AudioClip? body)
    {
        if (impact is null) return false;
        if (impact.GetComponent<AudioSource>() is { playOnAwake: false } source)
        {
            if (body is not null) source.PlayOneShot(body);
            else source.Play();
        }
        return true;
    }
}
