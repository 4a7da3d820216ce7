using Vornek.Platform;

namespace Vornek.Enemy;

/// <summary>A marker for enemy jump spots; its contact handler decides nothing.</summary>
public sealed class AIjumptrigger : Component, ICollisionHandler2D
{
    public void OnCollisionBegin(Collision2D collision) { }
}
