using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Vornek.Platform;

/// <summary>Conversions between the game's vectors and degrees and Aether's vectors and radians.</summary>
internal static class AetherConvert
{
    public static AVec ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);

    public static System.Numerics.Vector2 ToNumerics(this AVec v) => new(v.X, v.Y);
}
