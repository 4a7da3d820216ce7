using System.Numerics;
using Raylib_cs;
using Vornek.Platform;
using Vornek.Platform.Render;
using RlColor = Raylib_cs.Color;

namespace Vornek.Desktop.Render;

/// <summary>
/// Draws a game's draw list with Raylib. Sprite pictures become textures the first time they are
/// drawn, stored with premultiplied alpha so smoothed edges stay clean when scaled. Masked quads are
/// drawn once per clip box with a scissor rectangle (the boxes never overlap).
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    // Text is drawn from the smallest of these glyph sizes that is at least its size on screen, so labels
    // stay sharp from a 720p window to 4K; the larger sets are made only once text that large is drawn.
    private static readonly int[] FontSizes = [48, 96, 160];
    private readonly Dictionary<int, Texture2D> textures = new();
    private readonly Dictionary<int, Font> fonts = new();
    private SpriteLibrary? library;
    private int libraryVersion;
    private bool fontLoaded, ownFont;

    /// <summary>The file the text font was loaded from; null for the built-in font.</summary>
    public string? FontFile { get; private set; }

    /// <summary>Builds the game's picture for a window of the given size and draws it.</summary>
    public void Draw(Game game, int width, int height)
    {
        var viewport = game.Viewport();
        viewport.Width = Math.Max(1, width);
        viewport.Height = Math.Max(1, height);
        var list = game.Renderer().Build();
        var sprites = game.Sprites();
        // A new library, or pictures painted anew (another accent colour), are uploaded again.
        if (!ReferenceEquals(sprites, library) || sprites.Version != libraryVersion) ForgetTextures(sprites);
        EnsureFont();
        Draw(list);
    }

    private void Draw(DrawList list)
    {
        Raylib.ClearBackground(ToRaylib(list.View.background, premultiply: false));
        Rlgl.DisableBackfaceCulling(); // mirrored sprites turn their quads over
        // Changing the blend mode ends a batch, so quads share one mode and only text switches.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var cmd in list.Commands)
        {
            if (cmd.Kind == DrawKind.Text)
            {
                DrawText(cmd);
                continue;
            }
            var screen = cmd.Space == DrawSpace.World ? ToScreen(cmd.Corners, list.View) : cmd.Corners;
            if (cmd.Clip is null)
            {
                DrawQuad(cmd, screen);
                continue;
            }
            foreach (var box in cmd.Clip)
            {
                var clip = cmd.Space == DrawSpace.World ? ToScreen(Quad.Rect(box.min, box.max), list.View).Bounds : box;
                int x0 = (int)MathF.Round(clip.min.X), y0 = (int)MathF.Round(clip.min.Y);
                int x1 = (int)MathF.Round(clip.max.X), y1 = (int)MathF.Round(clip.max.Y);
                if (x1 <= x0 || y1 <= y0 || !clip.Intersects(screen.Bounds)) continue;
                Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
                DrawQuad(cmd, screen);
                Raylib.EndScissorMode();
            }
        }
        Raylib.EndBlendMode();
    }

    private void DrawQuad(in DrawCommand cmd, Quad screen)
    {
        var texture = TextureFor(cmd.TextureId);
        var c = ToRaylib(cmd.Color, premultiply: true);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(screen.bl, cmd.Uvs.bl);
        Corner(screen.br, cmd.Uvs.br);
        Corner(screen.tr, cmd.Uvs.tr);
        Corner(screen.tl, cmd.Uvs.tl);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in DrawCommand cmd)
    {
        if (string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0f) return;
        var box = cmd.Corners.Bounds;
        float size = cmd.FontSize, spacing = size * 0.02f, lineHeight = size * 1.15f;
        var font = FontFor(size);
        var lines = Platform.UI.TextLayout.Wrap(cmd.Text, box.size.X, s => Raylib.MeasureTextEx(font, s, size, spacing).X);
        float blockHeight = lines.Count * lineHeight;
        int column = (int)cmd.Alignment % 3, row = (int)cmd.Alignment / 3;
        float y = row switch
        {
            0 => box.min.Y,
            1 => box.center.Y - blockHeight * 0.5f,
            _ => box.max.Y - blockHeight,
        };
        var color = ToRaylib(cmd.Color, premultiply: false);
        // The font's picture is white with straight alpha.
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var line in lines)
        {
            float w = Raylib.MeasureTextEx(font, line, size, spacing).X;
            float x = column switch { 0 => box.min.X, 1 => box.center.X - w * 0.5f, _ => box.max.X - w };
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y + (lineHeight - size) * 0.5f)), size, spacing, color);
            y += lineHeight;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    private Texture2D TextureFor(int id)
    {
        if (textures.TryGetValue(id, out var t)) return t;
        var picture = library!.Texture(id);
        t = Upload(picture);
        textures[id] = t;
        return t;
    }

    private static unsafe Texture2D Upload(PixelBuffer picture)
    {
        var rgba = (byte[])picture.Rgba.Clone();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private void ForgetTextures(SpriteLibrary sprites)
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        library = sprites;
        libraryVersion = sprites.Version;
    }

    private void EnsureFont()
    {
        if (fontLoaded) return;
        fontLoaded = true;
        FontFile = SystemFont.Find();
        ownFont = FontFile is not null && LoadFont(FontSizes[1]) is { } first && first.Texture.Id != 0;
        if (!ownFont) FontFile = null;
    }

    private Font FontFor(float size)
    {
        if (!ownFont) return Raylib.GetFontDefault();
        int wanted = FontSizes.FirstOrDefault(s => s >= size, FontSizes[^1]);
        return fonts.TryGetValue(wanted, out var font) ? font : LoadFont(wanted) ?? fonts[FontSizes[1]];
    }

    private Font? LoadFont(int size)
    {
        // Latin-1 and Latin Extended-A cover English, Portuguese, Spanish and the dotless i;
        // then dashes, quotes, ellipsis and the euro sign.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0x180 - 0xA0))
            .Concat(Enumerable.Range(0x2010, 0x2027 - 0x2010)).Append(0x20AC).ToArray();
        var font = Raylib.LoadFontEx(FontFile!, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return null;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        fonts[size] = font;
        return font;
    }

    private static Quad ToScreen(Quad q, CameraView view) =>
        new(view.WorldToScreen(q.bl), view.WorldToScreen(q.br), view.WorldToScreen(q.tr), view.WorldToScreen(q.tl));

    private static RlColor ToRaylib(Platform.Color c, bool premultiply)
    {
        float k = premultiply ? Math.Clamp(c.a, 0f, 1f) : 1f;
        return new RlColor(Platform.Color.ToByte(c.r * k), Platform.Color.ToByte(c.g * k), Platform.Color.ToByte(c.b * k), Platform.Color.ToByte(c.a));
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        foreach (var font in fonts.Values) Raylib.UnloadFont(font);
        fonts.Clear();
        ownFont = false;
    }
}
