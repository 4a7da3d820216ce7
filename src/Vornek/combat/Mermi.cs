using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Audio;
using Vornek.Platform.Particles;

namespace RagdollCreatures;

/// <summary>
/// A reusable 3D projectile that reports hits on enemies of every kind by a named message and hides
/// on its first collision; a sniper shot also shows its impact effect there.
/// </summary>
public sealed class Mermi : Component, ICollisionHandler3D
{
    private static readonly string[] EnemyTags =
        { "Enemy", "Kukla", "Enemy_Ranged", "Enemy_Sniper", "Enemy_FlamerMan", "Enemy_RocketMan", "Enemy_Scientist", "EnemyBoss" };

    /// <summary>The impact effect's template; from the start step on, its inactive copy.</summary>
    public SceneObject? impactParticle;
    public SceneObject? projectileParticle;
    [NotCopied] public Vector3 impactNormal;
    private bool hasCollided;
    public bool SniperBullet;
    public bool SOUND_is_ON = true;
    public List<float> Enemy_Damage_info = new() { 0f, 0f, 0f, 0f, 0f, 0f, 0f };

    protected internal override void OnEnable()
    {
        hasCollided = false;
        GetComponent<Rigidbody3D>()?.WakeUp();
        if (SOUND_is_ON) ProjectileSound.Play(projectileParticle);
        Invoke(nameof(Hide_Bullet), 3f);
    }

    protected internal override void OnDisable()
    {
        GetComponent<Rigidbody3D>()?.Sleep();
        CancelInvoke();
    }

    protected internal override void OnStart()
    {
        projectileParticle = ProjectileSound.Attach(this, projectileParticle);
        if (impactParticle is null) return;
        impactParticle = Spawn(impactParticle);
        impactParticle.SetActive(false);
    }

    public void OnCollisionBegin3D(Collision3D collision)
    {
        if (hasCollided) return;
        hasCollided = true;
        if (SniperBullet) ShowImpact();
        string message = SniperBullet ? "Enemy_Damage_Process_SniperBullet" : "Enemy_Damage_Process_Bullet";
        var struck = collision.SceneObject;
        if (Array.IndexOf(EnemyTags, struck.Tag) >= 0)
        {
            if (Enemy_Damage_info.Count > 2) Enemy_Damage_info[2] = collision.Point.Y;
            struck.SendMessage(message, Enemy_Damage_info);
        }
        Hide_Bullet();
    }

    private void ShowImpact()
    {
        if (impactParticle is null || !impactParticle) return;
        impactParticle.SetActive(true);
        impactParticle.Transform.Position = Transform.Position;
        foreach (var emitter in impactParticle.GetComponentsInChildren<ParticleEmitter>()) emitter.Play();
        if (!SOUND_is_ON || impactParticle.GetComponent<AudioSource>() is not { } sound) return;
        // Enabling the source plays it the first time; the copy is reused, so later impacts play it outright.
        if (sound.Enabled) sound.Play();
        else sound.Enabled = true;
    }

    private void Hide_Bullet() => SceneObject.SetActive(false);
}
