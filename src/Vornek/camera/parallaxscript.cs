using Vornek.Level;
using Vornek.Platform;

namespace Vornek.CameraRig;

/// <summary>Looks up the level manager beside it and the camera object "Camera 1" once; it moves nothing.</summary>
public sealed class parallaxscript : Component
{
    [NotCopied] public GameManagement? gameManagement;
    [NotCopied] public SceneObject? cameraObject;

    protected internal override void OnStart()
    {
        gameManagement = GetComponent<GameManagement>();
        cameraObject = Game.Find("Camera 1");
    }
}
