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
    /// <summary>
    /// Part of the texture shown: x, y (from the bottom), width, height, in texture widths and
    /// heights; a rectangle reaching past an edge repeats the picture (the piece is cut at each edge).
    /// </summary>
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
            AddPieces(Vector2.Zero, Vector2.One, rect, pieces);
        else if (fillMethod == FillMethod.Horizontal)
            AddPieces(fillOrigin == 1 ? new(1f - fill, 0f) : Vector2.Zero, fillOrigin == 1 ? Vector2.One : new(fill, 1f), rect, pieces);
        else if (fillMethod == FillMethod.Vertical)
            AddPieces(fillOrigin == 1 ? new(0f, 1f - fill) : Vector2.Zero, fillOrigin == 1 ? Vector2.One : new(1f, fill), rect, pieces);
        else
            Radial(fill, rect, pieces);
        return pieces;
    }

    // A part of the picture given in 0..1 of the rectangle, bottom left to top right, cut where its
    // texture coordinates cross a whole number: textures are drawn clamped, so each piece keeps to one copy.
    private void AddPieces(Vector2 from, Vector2 to, Bounds rect, List<(Quad, Quad)> pieces)
    {
        foreach (var (x0, x1, shiftX) in Spans(from.X, to.X, uvRect.X, uvRect.Z))
            foreach (var (y0, y1, shiftY) in Spans(from.Y, to.Y, uvRect.Y, uvRect.W))
            {
                Vector2 a = new(x0, y0), b = new(x1, y1), shift = new(shiftX, shiftY);
                pieces.Add((Quad.Rect(At(a, rect), At(b, rect)),
                    new Quad(Uv(a, shift), Uv(new(b.X, a.Y), shift), Uv(b, shift), Uv(new(a.X, b.Y), shift))));
            }
    }

    // The stretches of [from, to] whose texture coordinate offset + t × size stays within one copy of the picture.
    private static List<(float From, float To, float Shift)> Spans(float from, float to, float offset, float size)
    {
        var cuts = new List<float> { from, to };
        float u0 = offset + from * size, u1 = offset + to * size;
        for (float whole = MathF.Floor(MathF.Min(u0, u1)) + 1f; whole < MathF.Max(u0, u1); whole++)
            cuts.Add((whole - offset) / size);
        cuts.Sort();
        var spans = new List<(float, float, float)>();
        for (int i = 0; i + 1 < cuts.Count; i++)
            if (cuts[i + 1] > cuts[i]) spans.Add((cuts[i], cuts[i + 1], MathF.Floor(offset + (cuts[i] + cuts[i + 1]) * 0.5f * size)));
        if (spans.Count == 0) spans.Add((from, to, 0f));
        return spans;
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

    private Vector2 Uv(Vector2 unit) => Uv(unit, Vector2.Zero);

    private Vector2 Uv(Vector2 unit, Vector2 shift) =>
        new(uvRect.X + unit.X * uvRect.Z - shift.X, 1f - (uvRect.Y + unit.Y * uvRect.W - shift.Y));
}
