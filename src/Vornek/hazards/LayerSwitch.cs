using Vornek.Platform;

namespace Vornek.Hazards;

/// <summary>Hazards switch a layer pair's collisions for the whole game, in the 2D and the 3D world alike.</summary>
internal static class LayerSwitch
{
    /// <summary>Trap bodies, what they rest on, and floating rocks.</summary>
    public const int TrapLayer = 14, TrapGroundLayer = 17, FloatingRockLayer = 22;

    public static void Collide(Game game, int a, int b, bool collide)
    {
        game.Physics2D().IgnoreLayerCollision(a, b, !collide);
        game.Physics3D().IgnoreLayerCollision(a, b, !collide);
    }
}
