using System.Globalization;
using System.Numerics;
using System.Text;
using Vornek.Platform.UI;

namespace Vornek.Platform.Render;

public enum DrawKind { Quad, Text }

/// <summary>World commands are in world units (y up); screen commands in window pixels (y down).</summary>
public enum DrawSpace { World, Screen }

/// <summary>One thing to draw: a textured, tinted quad or a text label, with an optional clip.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    public int TextureId;
    /// <summary>The quad, or the box a text is laid out in.</summary>
    public Quad Corners;
    /// <summary>Texture coordinates of each corner, 0 to 1 with v from the top of the picture.</summary>
    public Quad Uvs;
    public Color Color;
    public string? Text;
    /// <summary>Text height in pixels.</summary>
    public float FontSize;
    public TextAnchor Alignment;
    /// <summary>Disjoint boxes, in the command's space, the quad shows inside; null when unclipped.</summary>
    public Bounds[]? Clip;
    public int LayerIndex;
    public int Order;
    public float Z;
    /// <summary>Path of the object that produced the command, for diagnostics.</summary>
    public string Source;

    /// <summary>The whole texture, upright: the bottom-left corner shows the picture's bottom left.</summary>
    public static readonly Quad FullUv = UvRect(0f, 0f, 1f, 1f);

    /// <summary>Corner coordinates of the texture area from (u0, v0) at the top left to (u1, v1).</summary>
    public static Quad UvRect(float u0, float v0, float u1, float v1) =>
        new(new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), new Vector2(u0, v0));

    /// <summary>A stable one-line text form; two runs that draw the same picture give the same lines.</summary>
    public readonly string Describe()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"{Kind} {Space} tex={TextureId} src={Source} layer={LayerIndex} order={Order} z={Z:0.###} ");
        sb.Append(inv, $"bl=({Corners.bl.X:0.###},{Corners.bl.Y:0.###}) tr=({Corners.tr.X:0.###},{Corners.tr.Y:0.###}) ");
        sb.Append(inv, $"uv=({Uvs.tl.X:0.###},{Uvs.tl.Y:0.###},{Uvs.br.X:0.###},{Uvs.br.Y:0.###}) {Color}");
        if (Text is not null) sb.Append(inv, $" text=\"{Text}\" size={FontSize:0.#} align={Alignment}");
        if (Clip is not null) sb.Append(inv, $" clip={Clip.Length}");
        return sb.ToString();
    }
}
