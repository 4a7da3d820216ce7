namespace Vornek.Platform.Render;

public enum GradientDirection { None, Vertical, Horizontal }

/// <summary>
/// How a shape is coloured: one colour, or a linear blend from <see cref="Color"/> to
/// <see cref="To"/> across the shape's box (vertical: top to bottom; horizontal: left to right).
/// </summary>
public readonly record struct Paint(Color Color, Color To = default, GradientDirection Direction = GradientDirection.None)
{
    public static implicit operator Paint(Color c) => new(c);

    public Color At(float x, float y, float minX, float minY, float maxX, float maxY) => Direction switch
    {
        GradientDirection.Vertical => Color.Lerp(Color, To, maxY > minY ? (y - minY) / (maxY - minY) : 0f),
        GradientDirection.Horizontal => Color.Lerp(Color, To, maxX > minX ? (x - minX) / (maxX - minX) : 0f),
        _ => Color,
    };
}
