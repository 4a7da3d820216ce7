using Vornek.Platform;

namespace Vornek.CameraRig;

/// <summary>A trigger zone that brings the camera back to its normal framing when the player enters.</summary>
public sealed class Zoominscript : Component, ITriggerHandler2D
{
    public void OnTriggerBegin(Collider2D other)
    {
        if (other.SceneObject.Tag != "Player") return;
        if (CameraFollow.Find(Game) is { } follow) follow.zoomout = false;
    }
}
