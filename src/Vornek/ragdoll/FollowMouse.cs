using System.Numerics;
using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>Where the figure aims; the kick lunges towards its <see cref="position"/>.</summary>
public sealed class FollowMouse : Component
{
    public Vector2 position;
    public Vector3 _posNew;
    public float _zFloat;
    public SceneObject? closestEnemy;
    public List<SceneObject> allEnemies = new();
    public PlayerHealth? playerHealth;
    public float armLerp;
}
