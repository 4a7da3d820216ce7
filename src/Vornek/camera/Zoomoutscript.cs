using Vornek.Platform;

namespace Vornek.CameraRig;

/// <summary>A trigger zone that zooms the camera out the first time the player enters it.</summary>
public sealed class Zoomoutscript : Component, ITriggerHandler2D
{
    /// <summary>When set, leaving the zone keeps the zoomed-out framing.</summary>
    public bool workonexit;
    public bool workonce;

    public void OnTriggerBegin(Collider2D other)
    {
        if (other.SceneObject.Tag != "Player" || workonce) return;
        if (CameraFollow.Find(Game) is not { } follow) return;
        follow.zoomout = true;
        workonce = true;
    }

    public void OnTriggerEnd(Collider2D other)
    {
        if (other.SceneObject.Tag != "Player" || workonexit) return;
        if (CameraFollow.Find(Game) is { } follow) follow.zoomout = false;
    }
}
