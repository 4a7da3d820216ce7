using Vornek.Platform;

namespace Vornek.Enemy;

/// <summary>A marker on an enemy's back; it reacts to nothing.</summary>
public sealed class EnemyBackScript : Component, ITriggerHandler2D
{
}
