namespace Vornek.Platform;

/// <summary>
/// Implemented by components that want to hear when another collider overlaps a trigger on their
/// scene object, or when their collider overlaps someone's trigger. Same timing as collisions.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerBegin(Collider2D other) { }
    void OnTriggerStay(Collider2D other) { }
    void OnTriggerEnd(Collider2D other) { }
}
