using System.Numerics;
using Vornek.Platform;

namespace RagdollCreatures;

/// <summary>Jitters a shotgun pellet's picture around its parent bullet every physics step.</summary>
public sealed class shotgunbulletattempt : Component
{
    protected internal override void OnPhysicsStep()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var p = parent.Position;
        Transform.Position = new Vector3(p.X + Random.Range(-0.5f, 0.6f), p.Y + Random.Range(-0.6f, 0.6f), p.Z);
    }
}
