/*
 * Holds one particle's state, which ParticleEmitter updates in place and overwrites with the last
 * living one once Age reaches Lifetime.
 */
using System.Numerics;

namespace Vornek.Platform.Particles;

internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
}
