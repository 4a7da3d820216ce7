using System.Numerics;
using Vornek.Platform.Render;

namespace Vornek.Platform.UI;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite or a plain colour over the element's rectangle (a panel is an image with no sprite).
/// Filled images show <see cref="fillAmount"/> of the picture: horizontally from the left
/// (origin 0) or right (1), vertically from the bottom (0) or top (1), or radially as a sweep
/// around the centre starting at the bottom (0), right (1), top (2) or left (3).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public float fillAmount = 1f;
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Part of the texture shown: x, y (from the bottom), width, height, 0 to 1.</summary>
    public Vector4 uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The pieces to draw inside <paramref name="rect"/>, each a quad in the rect's space with its
    /// texture corners; radial pieces are triangles (a quad with its last two corners equal).
    /// </summary>
    public List<(Quad Corners, Quad Uvs)> Pieces(Bounds rect)
    {
        var pieces = new List<(Quad, Quad)>();
        float fill = type == ImageType.Filled ? Math.Clamp(fillAmount, 0f, 1f) : 1f;
        if (fill <= 0f) return pieces;
        if (type == ImageType.Simple || fill >= 1f && fillMethod != FillMethod.Radial360)
            pieces.Add(Piece(Vector2.Zero, Vector2.One, rect));
        else if (fillMethod == FillMethod.Horizontal)
            pieces.Add(fillOrigin == 1 ? Piece(new(1f - fill, 0f), Vector2.One, rect) : Piece(Vector2.Zero, new(fill, 1f), rect));
        else if (fillMethod == FillMethod.Vertical)
            pieces.Add(fillOrigin == 1 ? Piece(new(0f, 1f - fill), Vector2.One, rect) : Piece(Vector2.Zero, new(1f, fill), rect));
        else
            Radial(fill, rect, pieces);
        return pieces;
    }

    // A part of the picture given in 0..1 of the rectangle, bottom left to top right.
    private (Quad, Quad) Piece(Vector2 from, Vector2 to, Bounds rect)
    {
        var corners = Quad.Rect(At(from, rect), At(to, rect));
        return (corners, new Quad(Uv(from), Uv(new(to.X, from.Y)), Uv(to), Uv(new(from.X, to.Y))));
    }

    // The sweep is measured in the unit square, so a quarter fill is a quarter of any rectangle.
    private void Radial(float fill, Bounds rect, List<(Quad, Quad)> pieces)
    {
        float start = fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * fill * (fillClockwise ? -1f : 1f);
        var angles = new List<float> { start };
        foreach (float corner in new[] { 45f, 135f, 225f, 315f })
            for (int turn = -1; turn <= 1; turn++)
            {
                float a = corner + 360f * turn;
                if (Math.Min(start, start + sweep) < a && a < Math.Max(start, start + sweep)) angles.Add(a);
            }
        angles.Add(start + sweep);
        angles.Sort();
        if (sweep < 0f) angles.Reverse();
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            var a = OnSquare(angles[i]);
            var b = OnSquare(angles[i + 1]);
            // Counter-clockwise corners so every piece faces the same way.
            if (sweep < 0f) (a, b) = (b, a);
            pieces.Add((new Quad(At(centre, rect), At(a, rect), At(b, rect), At(b, rect)), new Quad(Uv(centre), Uv(a), Uv(b), Uv(b))));
        }
    }

    private static Vector2 OnSquare(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t * 0.5f;
    }

    private static Vector2 At(Vector2 unit, Bounds rect) => rect.min + unit * rect.size;

    private Vector2 Uv(Vector2 unit) => new(uvRect.X + unit.X * uvRect.Z, 1f - (uvRect.Y + unit.Y * uvRect.W));
}
