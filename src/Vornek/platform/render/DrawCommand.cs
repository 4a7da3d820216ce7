using System.Globalization;
using System.Numerics;
using System.Text;
using Vornek.Platform.UI;

namespace Vornek.Platform.Render;

public enum DrawKind { Quad, Text }

/// <summary>World commands are in world units (y up); screen commands in window pixels (y down).</summary>
public enum DrawSpace { World, Screen }

/// <summary>One thing to draw: a textured, tinted quad or a text label, with an optional mask clip.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    public int TextureId;
    public Quad Corners;
    /// <summary>Texture area (u0, v0, u1, v1), v from the top; the bottom-left corner shows (u0, v1).</summary>
    public Vector4 Uv;
    public Color Color;
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    /// <summary>World boxes the quad is clipped to (any of them shows it); null when unmasked.</summary>
    public Bounds[]? Clip;
    public int LayerIndex;
    public int Order;
    public float Z;
    /// <summary>Path of the object that produced the command, for diagnostics.</summary>
    public string Source;

    public static readonly Vector4 FullUv = new(0f, 0f, 1f, 1f);

    /// <summary>A stable one-line text form; two runs that draw the same picture give the same lines.</summary>
    public readonly string Describe()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"{Kind} {Space} tex={TextureId} src={Source} layer={LayerIndex} order={Order} z={Z:0.###} ");
        sb.Append(inv, $"bl=({Corners.bl.X:0.###},{Corners.bl.Y:0.###}) tr=({Corners.tr.X:0.###},{Corners.tr.Y:0.###}) ");
        sb.Append(inv, $"uv=({Uv.X:0.###},{Uv.Y:0.###},{Uv.Z:0.###},{Uv.W:0.###}) {Color}");
        if (Text is not null) sb.Append(inv, $" text=\"{Text}\" size={FontSize:0.#} align={Alignment}");
        if (Clip is not null) sb.Append(inv, $" clip={Clip.Length}");
        return sb.ToString();
    }
}
