/*
 * Checks the rasterizer by single pixels, and the recipe reader and sprite library that turn JSON
 * into textures. The shape tests go through Paint, which hands a drawing callback a fresh buffer.
 * Pixel (x, y) has its centre at (x + 0.5, y + 0.5), so expected alphas follow from the distance
 * between that centre and the outline. Recipe text goes through SpriteRecipeReader.Read, then
 * SpriteLibrary.Add, then Texture. ContentFolder finds the shipped recipes for the last test.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Render;

namespace Vornek.Tests.Platform.Render;

public sealed class RasterizerTests
{
    private static PixelBuffer Paint(int w, int h, Action<Rasterizer> draw)
    {
        var buffer = new PixelBuffer(w, h);
        draw(new Rasterizer(buffer));
        return buffer;
    }

    [Fact]
    public void A_circle_is_solid_inside_clear_outside_and_partly_covered_on_its_edge()
    {
        var red = Color.FromHex("#FF0000");
        var pic = Paint(16, 16, r => r.Fill(new Circle(8f, 8f, 5f), red));

        Assert.Equal(255, pic.AlphaAt(8, 8));
        Assert.Equal(red, pic[8, 8]);
        Assert.Equal(0, pic.AlphaAt(0, 0));
        // Its centre (8.5, 1.5) is about 6.5 from (8, 8), beyond the radius of 5.
        Assert.Equal(0, pic.AlphaAt(8, 1));
        // The pixel centred at (3.5, 6.5) lies 4.74 from the centre, a quarter pixel inside the outline.
        Assert.InRange(pic.AlphaAt(3, 6), 180, 205);
        // Coverage falls off smoothly along a row crossing the edge.
        var row = Enumerable.Range(0, 8).Select(x => pic.AlphaAt(x, 8)).ToArray();
        // Alpha may only rise from the left side towards the centre, so sorting the row must
        // change nothing.
        Assert.Equal(row.OrderBy(a => a), row);
        Assert.Contains(row, a => a is > 0 and < 255);
    }

    [Fact]
    public void A_capsule_has_round_ends_and_a_straight_body()
    {
        // The axis runs from (6, 8) to (6, 32) with radius 4, so the shape spans y 4 to 36.
        var pic = Paint(12, 40, r => r.Fill(new Capsule(6f, 8f, 6f, 32f, 4f), Color.White));
        Assert.Equal(255, pic.AlphaAt(5, 20));
        Assert.Equal(255, pic.AlphaAt(2, 20)); // body edge column 2..3 is inside (x 2.5 is 3.5 from the axis)
        Assert.Equal(0, pic.AlphaAt(1, 4));    // the corner of its box lies outside the round end
        Assert.Equal(255, pic.AlphaAt(5, 5));
        Assert.Equal(0, pic.AlphaAt(5, 38));
    }

    [Fact]
    public void A_vertical_gradient_runs_from_the_top_colour_to_the_bottom_colour()
    {
        var pic = Paint(4, 20, r => r.FillAll(new Paint(Color.White, Color.Black, GradientDirection.Vertical)));
        Assert.True(pic[1, 0].r > 0.9f);
        Assert.True(pic[1, 19].r < 0.1f);
        Assert.True(pic[1, 5].r > pic[1, 15].r);
    }

    [Fact]
    public void Noise_changes_colour_but_keeps_the_outline()
    {
        var pic = Paint(32, 32, r =>
        {
            r.Fill(new Circle(16f, 16f, 10f), Color.White);
            // Comes after the disc because it recolours what is already painted; the clear pixel
            // at (1, 1) must stay clear.
            r.Noise(Color.Black, 1f, 4f, seed: 3);
        });
        Assert.Equal(0, pic.AlphaAt(1, 1));
        Assert.Equal(255, pic.AlphaAt(16, 16));
        // Columns 8 to 23 lie well inside the disc, so its soft edge cannot supply the different
        // shades.
        var shades = Enumerable.Range(8, 16).Select(x => Color.ToByte(pic[x, 16].r)).Distinct().Count();
        Assert.True(shades > 3, "noise should vary the shade across the disc");
    }

    [Fact]
    public void A_recipe_paints_its_layers_in_order_and_places_its_sprite()
    {
        const string json = """
        { "sprites": [ { "name": "dot", "width": 20, "height": 10, "pixelsPerUnit": 10, "pivot": [0.5, 0], "tone": "#203040",
          "shapes": [
            { "type": "rect", "x": 0, "y": 0, "width": 20, "height": 10, "color": "#0000FF" },
            { "type": "polygon", "points": [[0, 0], [10, 0], [0, 10]], "color": "#00FF00" } ] } ] }
        """;
        var recipe = Assert.Single(SpriteRecipeReader.Read(json, "test.json"));
        var lib = new SpriteLibrary();
        var sprite = lib.Add(recipe);
        var pic = lib.Texture(sprite.TextureId);

        // 20 by 10 pixels at 10 pixels per unit make 2 by 1 units.
        Assert.Equal(new Vector2(2f, 1f), sprite.Size);
        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        Assert.Equal(Color.FromHex("#203040"), sprite.Tone);
        // Without a tone the sprite gets white. The removed text must match the JSON above to the
        // letter, or the tone stays and this fails.
        Assert.Equal(Color.White, SpriteRecipeReader.Read(json.Replace("\"tone\": \"#203040\",", ""), "plain.json")[0].Tone);
        // (1, 1) is inside the triangle, where x + y is below 10, so the later shape covers the
        // rectangle; (18, 8) is outside it and shows the blue beneath.
        Assert.Equal(Color.FromHex("#00FF00"), pic[1, 1]);
        Assert.Equal(Color.FromHex("#0000FF"), pic[18, 8]);
    }

    /// <summary>
    /// A fault is traced to the sprite by name, or by index if the name is missing, and to the
    /// shape by index and type. The size fault of "c" concerns no shape, and text that is not JSON
    /// gives no sprite to name, so those messages stop earlier.
    /// </summary>
    [Theory]
    [InlineData("""{ "sprites": [ { "name": "a", "width": 4, "height": 4, "shapes": [ { "type": "star", "color": "#fff" } ] } ] }""", "sprite \"a\", shape 0 (star): unknown shape type")]
    [InlineData("""{ "sprites": [ { "name": "b", "width": 4, "height": 4, "shapes": [ { "type": "circle", "x": 1, "y": 1, "radius": 1, "color": "red" } ] } ] }""", "sprite \"b\", shape 0 (circle): expected a colour \"color\"")]
    [InlineData("""{ "sprites": [ { "name": "c", "width": 0, "height": 4, "shapes": [] } ] }""", "sprite \"c\": width and height")]
    [InlineData("""{ "sprites": [ { "width": 4 } ] }""", "sprite 0: expected a string \"name\"")]
    [InlineData("""{ "sprites": [ """, "not valid JSON")]
    public void Recipe_errors_name_the_file_the_sprite_and_the_shape(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => SpriteRecipeReader.Read(json, "bad.json"));
        // The name passed to Read serves as a label for messages; the recipe itself comes in as a
        // string.
        Assert.StartsWith("bad.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Every_shipped_sprite_recipe_loads()
    {
        var folder = ContentFolder.Sprites();
        var lib = new SpriteLibrary();
        lib.LoadFolder(folder);
        // Loading the folder shows that the files parse; these names must also exist in it and
        // leave at least one pixel visible.
        foreach (var name in new[] { "limb", "torso", "head", "ground_tile", "platform", "grass", "tree", "rock", "bullet", "particle_dot" })
        {
            var sprite = lib.Get(name);
            var pic = lib.Texture(sprite.TextureId);
            // Rgba holds four bytes a pixel with alpha last, so indices 3, 7, 11 and so on are the
            // alphas.
            Assert.True(pic.Rgba.Where((_, i) => i % 4 == 3).Any(a => a > 0), $"sprite {name} paints something");
        }
    }
}

/// <summary>
/// Finds content/sprites by walking up from the folder the tests run in, so the depth of the build
/// output does not matter. The nearest match wins. Above the root Parent is null, which ends the
/// loop, and the method throws rather than return a folder that does not exist.
/// </summary>
internal static class ContentFolder
{
    public static string Sprites()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "sprites");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("content/sprites not found above the test folder");
    }
}
