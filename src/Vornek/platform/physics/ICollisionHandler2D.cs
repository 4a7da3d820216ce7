namespace Vornek.Platform;

/// <summary>
/// Implemented by components that want to hear about solid contacts of the colliders on their
/// scene object (or of the colliders attached to their object's body). Delivered after the physics
/// step; a pair begins once, stays on every later step it still touches, and ends once.
/// </summary>
public interface ICollisionHandler2D
{
    void OnCollisionBegin(Collision2D collision) { }
    void OnCollisionStay(Collision2D collision) { }
    void OnCollisionEnd(Collision2D collision) { }
}
