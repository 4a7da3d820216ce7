using Vornek.Platform;

namespace Vornek.CameraRig;

/// <summary>Removes the jump-trigger objects its 3D collider runs into.</summary>
public sealed class particleDestroy : Component, ICollisionHandler3D
{
    public void OnCollisionBegin3D(Collision3D collision)
    {
        if (collision.SceneObject.Tag != "JumpTrigger") return;
        Log.Info("Jumpparticledestroyed");
        Game.DestroyNow(collision.SceneObject);
    }
}
