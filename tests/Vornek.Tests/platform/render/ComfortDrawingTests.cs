/*
 * Checks comfort settings at the point where they take effect: tag opacity and tint remaps in the
 * draw list, accent hue in the library's textures, shake and flash strength in the values read
 * back, interface scale in a canvas's factor. The settings are changed after the sprites, effects
 * or canvases exist, so the tests show that they act on what is already there.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Feedback;
using Vornek.Platform.Render;
using Vornek.Platform.UI;
using Xunit;

namespace Vornek.Tests.Platform.Render;

/// <summary>The drawing side of the comfort options: opacity by tag, tint remaps, accent repaints, effect strength, interface scale.</summary>
public class ComfortDrawingTests
{
    /// <summary>
    /// Needs the picture "dot" in the game's library first, and a distinct name per call, because
    /// the name becomes the command's Source and then a dictionary key.
    /// </summary>
    private static SpriteRenderer Sprite(HeadlessHost host, string name, string tag, Color color)
    {
        var o = host.Game.CreateObject(name);
        o.Tag = tag;
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = host.Game.Sprites().Get("dot");
        r.color = color;
        return r;
    }

    [Fact]
    public void Tagged_pictures_fade_or_go_and_remapped_tints_draw_in_their_new_colour()
    {
        var host = new HeadlessHost();
        var dot = new PixelBuffer(4, 4);
        host.Game.Sprites().Add("dot", dot, 4f, new Vector2(0.5f, 0.5f));
        var red = new Color(1f, 0.478f, 0.478f);
        Sprite(host, "Splat", "Gore", Color.White);
        Sprite(host, "Glow", "Glare", Color.White);
        Sprite(host, "Enemy", "Untagged", red);
        host.Step();
        var renderer = host.Game.Renderer();
        // An opacity of 0 drops the picture from the draw list, while 0.25 leaves it there with
        // alpha 0.25.
        renderer.TagAlpha["Gore"] = 0f;
        renderer.TagAlpha["Glare"] = 0.25f;
        renderer.TintRemap[red] = new Color(0.35f, 0.66f, 1f);

        var drawn = renderer.Build().Commands.ToDictionary(c => c.Source, c => c.Color);
        Assert.False(drawn.ContainsKey("Splat"));
        Assert.Equal(0.25f, drawn["Glow"].a, 3);
        Assert.Equal(new Color(0.35f, 0.66f, 1f), drawn["Enemy"]);
    }

    [Fact]
    public void An_accent_hue_repaints_the_red_of_accented_sprites_only_and_back()
    {
        const string file = """
            { "sprites": [
              { "name": "saw", "accent": true, "width": 2, "height": 1, "shapes": [
                { "type": "rect", "x": 0, "y": 0, "width": 1, "height": 1, "color": "#C0392B" },
                { "type": "rect", "x": 1, "y": 0, "width": 1, "height": 1, "color": "#3A8F3A" } ] },
              { "name": "heart", "width": 1, "height": 1, "shapes": [
                { "type": "rect", "x": 0, "y": 0, "width": 1, "height": 1, "color": "#C0392B" } ] } ] }
            """;
        var library = new SpriteLibrary();
        foreach (var recipe in SpriteRecipeReader.Read(file, "test.json")) library.Add(recipe);
        var saw = library.Get("saw");
        var heart = library.Get("heart");
        var redBefore = library.Texture(saw.TextureId)[0, 0];

        library.AccentHue = 210f;
        // Two sprites were added and one hue set, yet the version is 1, so adding sprites does not
        // count towards it.
        Assert.Equal(1, library.Version);
        var blue = library.Texture(saw.TextureId)[0, 0];
        // Hue 210 is a blue, so blue must lead red by a clear margin; the exact shade is left
        // open.
        Assert.True(blue.b > blue.r + 0.3f, $"the saw's red became {blue}");
        Assert.Equal(redBefore.a, blue.a);
        // The second pixel of the same accented sprite is green and must stay as written: the hue
        // moves the red alone.
        Assert.Equal(new Color(0x3A / 255f, 0x8F / 255f, 0x3A / 255f), library.Texture(saw.TextureId)[1, 0], new ColorComparer());
        Assert.True(library.Texture(heart.TextureId)[0, 0].r > 0.7f, "a sprite without the accent mark changed");

        library.AccentHue = null;
        // Clearing the hue must bring back the exact first colour, so repaints may not build on
        // one another.
        Assert.Equal(redBefore, library.Texture(saw.TextureId)[0, 0]);
    }

    /// <summary>
    /// Treats colours as equal within 0.01 a channel and leaves alpha out. Colours that count as
    /// equal must share a hash code, hence the constant.
    /// </summary>
    private sealed class ColorComparer : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.01f && MathF.Abs(a.g - b.g) < 0.01f && MathF.Abs(a.b - b.b) < 0.01f;
        public int GetHashCode(Color c) => 0;
    }

    [Fact]
    public void Shake_and_flash_follow_their_strength_and_the_interface_scale_spares_backdrops()
    {
        var effects = new ScreenEffects();
        effects.Shake(0f, 1f, 1f);
        effects.Flash(0f, new Color(1f, 1f, 1f, 0.8f), 1f);
        Assert.NotEqual(Vector2.Zero, effects.ShakeOffset(0.1f));
        // Set after Shake and Flash have started, so the strengths are applied when the offset or
        // colour is read.
        effects.ShakeScale = 0f;
        effects.FlashScale = 0.5f;
        Assert.Equal(Vector2.Zero, effects.ShakeOffset(0.1f));
        // Halfway through its one second the flash of alpha 0.8 has faded to 0.4, and half
        // strength makes it 0.2.
        Assert.Equal(0.8f * 0.5f * 0.5f, effects.FlashColor(0.5f)!.Value.a, 4);
        effects.FlashScale = 0f;
        // At zero strength there is no colour at all, rather than a transparent one.
        Assert.Null(effects.FlashColor(0.5f));

        var host = new HeadlessHost();
        var menu = host.Game.CreateObject("Menu").AddComponent<Canvas>();
        var backdrop = host.Game.CreateObject("Backdrop").AddComponent<Canvas>();
        backdrop.followsUiScale = false;
        var viewport = new Vector2(3840f, 2160f);
        host.Game.Viewport().UiScale = 0.7f;
        // The factor for this viewport is 3, so the menu gets 2.1 and the backdrop, which opts
        // out, keeps 3.
        Assert.Equal(3f * 0.7f, menu.ScaleFactor(viewport), 4);
        Assert.Equal(3f, backdrop.ScaleFactor(viewport), 4);
    }
}
