using System.Numerics;
using Vornek.Platform.Render;

namespace Vornek.Platform.UI;

/// <summary>Adds the user interface to a frame's draw list as screen-space quads and text, in drawing order.</summary>
internal static class UiRenderer
{
    public static void Append(Game game, Vector2 viewport, List<DrawCommand> into)
    {
        foreach (var (canvas, graphic) in UiTree.Graphics(game))
        {
            float scale = canvas.ScaleFactor(viewport);
            var rect = graphic.RectTransform.Rect(viewport);
            var color = graphic.DrawColor;
            string source = graphic.Transform.Path;
            switch (graphic)
            {
                case Image image:
                    int texture = image.sprite?.TextureId ?? SpriteLibrary.WhiteTexture;
                    foreach (var (corners, uvs) in image.Pieces(rect))
                        into.Add(Command(DrawKind.Quad, ToScreen(corners, canvas, viewport), uvs, texture, color, canvas, source));
                    break;
                case Text text when !string.IsNullOrEmpty(text.text):
                    var cmd = Command(DrawKind.Text, ToScreen(Quad.Rect(rect.min, rect.max), canvas, viewport), DrawCommand.FullUv, SpriteLibrary.WhiteTexture, color, canvas, source);
                    cmd.Text = text.text;
                    cmd.FontSize = text.fontSize * scale;
                    cmd.Alignment = text.alignment;
                    into.Add(cmd);
                    break;
            }
        }
    }

    private static DrawCommand Command(DrawKind kind, Quad corners, Quad uvs, int texture, Color color, Canvas canvas, string source) => new()
    {
        Kind = kind,
        Space = DrawSpace.Screen,
        TextureId = texture,
        Corners = corners,
        Uvs = uvs,
        Color = color,
        Order = canvas.sortingOrder,
        Source = source,
    };

    private static Quad ToScreen(Quad q, Canvas canvas, Vector2 viewport) => new(
        canvas.CanvasToScreen(q.bl, viewport), canvas.CanvasToScreen(q.br, viewport),
        canvas.CanvasToScreen(q.tr, viewport), canvas.CanvasToScreen(q.tl, viewport));
}
