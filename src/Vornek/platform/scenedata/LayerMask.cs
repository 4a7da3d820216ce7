namespace Vornek.Platform;

/// <summary>A set of collision layers, one bit per layer 0 to 31. Scene data writes it as a list of layer numbers.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask None => default;
    public static LayerMask Everything => new(-1);

    public bool IsEmpty => Value == 0;

    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        int bits = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is a number from 0 to 31.");
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    public override string ToString()
    {
        var layers = Enumerable.Range(0, 32).Where(Contains);
        return $"LayerMask[{string.Join(", ", layers)}]";
    }
}
