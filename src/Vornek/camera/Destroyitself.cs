using Vornek.Platform;

namespace Vornek.CameraRig;

/// <summary>A short-lived effect object: gone 0.1 s after its first frame.</summary>
public sealed class Destroyitself : Component
{
    protected internal override void OnStart() => Destroy(SceneObject, 0.1f);
}
