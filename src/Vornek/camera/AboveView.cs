using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Particles;
using Vornek.Platform.Render;

namespace Vornek.CameraRig;

/// <summary>
/// Keeps weather over the player wherever the camera goes: its object rides just above the top of the
/// view, and its particle emitters start once it is first there, so a whole level is covered by one
/// sheet however the zoom changes.
/// </summary>
public sealed class AboveView : Component
{
    /// <summary>Height above the top edge of the view, in world units.</summary>
    public float margin = 1f;

    [NotCopied] private Camera? camera;
    private bool falling;

    protected internal override void OnAfterUpdate()
    {
        if (camera is null || !camera) camera = Camera.Main(Game);
        if (camera is null) return;
        var at = camera.Transform.Position2;
        Transform.Position = new Vector3(at.X, at.Y + camera.orthographicSize + margin, Transform.Position.Z);
        if (falling) return;
        falling = true;
        foreach (var emitter in SceneObject.GetComponentsInChildren<ParticleEmitter>()) emitter.Play();
    }
}
