/*
 * Turns the visible graphics that UiTree lists into draw commands, appended to the caller's list
 * and never cleared here. Append walks them once: rectangles are worked out in canvas units,
 * ToScreen converts the corners to window pixels, and Command fills the fields that quads and text
 * share. The focus highlight goes in during the same walk, because its place in the list decides
 * what it lies behind.
 */
using System.Numerics;
using Vornek.Platform.Render;

namespace Vornek.Platform.UI;

/// <summary>Adds the user interface to a frame's draw list as screen-space quads and text, in drawing order.</summary>
internal static class UiRenderer
{
    public static void Append(Game game, Vector2 viewport, List<DrawCommand> into)
    {
        // TryGet leaves the service uncreated when nothing has asked for navigation yet; then no
        // highlight is drawn.
        var focused = game.Services.TryGet<UiNavigator>() is { } navigator ? navigator.Focused : null;
        var highlight = game.Services.TryGet<UiNavigator>()?.Highlight;
        foreach (var (canvas, graphic) in UiTree.Graphics(game))
        {
            if (focused is not null && ReferenceEquals(graphic.SceneObject, focused.SceneObject))
            {
                AppendHighlight(focused, highlight, canvas, viewport, into);
                // Cleared so that a second graphic on the same object doesn't add the highlight
                // again, over the first graphic.
                focused = null;
            }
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
                // Empty text adds no command. The corners become pixels in ToScreen, so the font
                // size needs the canvas scale too: 32 units at scale 1.5 give 48.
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

    /// <summary>The focus highlight, just behind the focused element's first graphic: its picture, or a plain frame.</summary>
    private static void AppendHighlight(ISelectable focused, FocusHighlight? highlight, Canvas canvas, Vector2 viewport, List<DrawCommand> into)
    {
        var rect = focused.RectTransform.Rect(viewport);
        float margin = highlight is not null && highlight ? highlight.margin : 6f;
        var outer = Bounds.FromMinMax(rect.min - new Vector2(margin), rect.max + new Vector2(margin));
        string source = focused.SceneObject.Transform.Path + "#focus";
        if (highlight is not null && highlight && highlight.sprite is not null)
        {
            // Nearly square elements count as round: 100 by 85 does (15 is under 20), 100 by 70
            // does not. Without a roundSprite they fall back to the ordinary sprite.
            bool round = MathF.Abs(rect.size.X - rect.size.Y) < 0.2f * MathF.Max(rect.size.X, rect.size.Y);
            var sprite = round && highlight.roundSprite is not null ? highlight.roundSprite : highlight.sprite;
            into.Add(Command(DrawKind.Quad, ToScreen(Quad.Rect(outer.min, outer.max), canvas, viewport), DrawCommand.FullUv, sprite.TextureId, highlight.color, canvas, source));
            return;
        }
        // The frame is four strips, bottom, top, left and right, lying inside the outer rectangle.
        // The default margin of 6 makes them 3 units thick, and they never get thinner than 2.
        float w = MathF.Max(2f, margin * 0.5f);
        foreach (var (a, b) in new[]
        {
            (outer.min, new Vector2(outer.max.X, outer.min.Y + w)), (new Vector2(outer.min.X, outer.max.Y - w), outer.max),
            (outer.min, new Vector2(outer.min.X + w, outer.max.Y)), (new Vector2(outer.max.X - w, outer.min.Y), outer.max),
        })
            into.Add(Command(DrawKind.Quad, ToScreen(Quad.Rect(a, b), canvas, viewport), DrawCommand.FullUv, SpriteLibrary.WhiteTexture, Color.White, canvas, source));
    }

    /// <summary>
    /// Order is the same for all commands of a canvas, so within it only their place in the list
    /// tells front from back.
    /// </summary>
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
