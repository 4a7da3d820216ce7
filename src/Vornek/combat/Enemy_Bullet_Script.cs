using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Audio;

namespace RagdollCreatures;

/// <summary>
/// A reusable 3D projectile that reports hits on the player by the message "DamageProcess". Each
/// activation flies for 3 s at most; the first collision of a flight is the only one it looks at.
/// </summary>
public sealed class Enemy_Bullet_Script : Component, ICollisionHandler3D
{
    /// <summary>The visual's template; from the start step on, its copy riding on the projectile.</summary>
    public SceneObject? projectileParticle;
    public List<SceneObject> trailParticles = new();
    [NotCopied] public Vector3 impactNormal;
    private bool hasCollided;
    public bool SOUND;
    public List<float> Enemy_Damage_info = new() { 0f, 0f, 0f, 0f, 0f, 0f, 0f };

    protected internal override void OnEnable()
    {
        hasCollided = false;
        GetComponent<Rigidbody3D>()?.WakeUp();
        if (SOUND) ProjectileSound.Play(projectileParticle);
        Invoke(nameof(Hide_Bullet), 3f);
    }

    protected internal override void OnDisable()
    {
        GetComponent<Rigidbody3D>()?.Sleep();
        CancelInvoke();
        hasCollided = false;
    }

    protected internal override void OnStart() => projectileParticle = ProjectileSound.Attach(this, projectileParticle);

    public void OnCollisionBegin3D(Collision3D collision)
    {
        if (hasCollided) return;
        hasCollided = true;
        if (collision.SceneObject.Tag != "Player") return;
        if (Enemy_Damage_info.Count > 2) Enemy_Damage_info[2] = 0.5f * collision.Point.Y;
        collision.SceneObject.SendMessage("DamageProcess", Enemy_Damage_info);
        Hide_Bullet();
    }

    private void Hide_Bullet() => SceneObject.SetActive(false);
}

/// <summary>The visual both projectile kinds carry: a copy attached at start, whose sound plays on each activation.</summary>
internal static class ProjectileSound
{
    public static void Play(SceneObject? visual)
    {
        // On the first activation the field still holds the template, which plays nothing.
        if (visual is not null && visual.IsLive) visual.GetComponent<AudioSource>()?.Play();
    }

    public static SceneObject? Attach(Component projectile, SceneObject? template)
    {
        if (template is null) return null;
        var t = projectile.Transform;
        return projectile.Game.Spawn(template, t.Position, t.Rotation, t);
    }
}
