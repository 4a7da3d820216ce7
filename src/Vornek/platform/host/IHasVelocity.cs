using System.Numerics;

namespace Vornek.Platform;

/// <summary>A component that knows how fast its object moves (a rigid body); the state dump reads it.</summary>
public interface IHasVelocity
{
    Vector2 Velocity { get; }
}
