using Vornek.Platform;
using Vornek.Platform.Particles;

namespace Vornek.CameraRig;

/// <summary>Rocket smoke: plays once, lives 1 s, and follows <see cref="rocket"/> while a spawner has set one.</summary>
public sealed class smokescript : Component
{
    public ParticleEmitter? particleSystem;
    [NotCopied] public SceneObject? rocket;

    protected internal override void OnCreate() => rocket = null;

    protected internal override void OnStart()
    {
        Destroy(SceneObject, 1f);
        particleSystem = GetComponent<ParticleEmitter>();
        particleSystem?.Play();
    }

    protected internal override void OnUpdate()
    {
        if (rocket is not null && rocket) Transform.Position = rocket.Transform.Position;
    }
}
