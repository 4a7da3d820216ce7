namespace Vornek.Platform;

/// <summary>Which of the 32 layers collide with which; every pair collides until switched off.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] rows = Enumerable.Repeat(uint.MaxValue, 32).ToArray();

    public bool Collides(int a, int b) => (rows[a] & (1u << b)) != 0;

    /// <returns>true if the setting changed.</returns>
    public bool Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (Collides(a, b) == collide) return false;
        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
        return true;
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
    }
}
