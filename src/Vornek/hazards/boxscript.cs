using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>A box that bursts when a bullet or a blade hits it.</summary>
public sealed class boxscript : Component, ICollisionHandler2D
{
    public SceneObject? destroyparticle;

    public void OnCollisionBegin(Collision2D collision)
    {
        if (collision.SceneObject.Tag is not ("Bullet" or "dagger")) return;
        if (destroyparticle is not null) Destroy(Spawn(destroyparticle, Transform.Position), 1f);
        Destroy(SceneObject);
    }
}
