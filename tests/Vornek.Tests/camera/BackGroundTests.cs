/*
 * Checks how BackGround builds its tiled layers, recycles tiles around the player, moves layers by
 * parallax and drift, and chooses the pictures and weather of a theme. Sprites are generated at
 * known sizes so that tile positions can be worked out by hand, and theme numbers go through a
 * settings store in a temporary folder. The Backdrop helper serves the layout tests; the theme
 * tests build the component themselves, because theme fields and the stored number must be ready
 * before the object joins the game. Stepping the host then lets the component set itself up.
 */
using System.Numerics;
using Vornek.CameraRig;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Particles;
using Vornek.Platform.Render;
using Vornek.Platform.Settings;
using Vornek.Tests.Platform.Settings;
using Xunit;

namespace Vornek.Tests.CameraRig;

public sealed class BackGroundTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HeadlessHost host = new();
    private readonly SettingsStore store;
    private readonly SceneObject player;

    /// <summary>
    /// The store must be attached before a backdrop is added, since the backdrop reads its theme
    /// number from the game's settings.
    /// </summary>
    public BackGroundTests()
    {
        store = new SettingsStore(host.Game.Log, folder.File("settings.json"));
        host.Game.UseSettings(store);
        player = host.Game.CreateObject("Body");
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A name already in the sprite library returns the existing sprite and ignores the width, so
    /// one name must stand for one width within a test. New pictures are width × 10 by 10 pixels at
    /// 10 pixels a unit: width 4 gives a sprite 4 units wide and 1 high, with its pivot in the
    /// centre.
    /// </summary>
    private Sprite Picture(string name, float width) =>
        host.Game.Sprites().TryGet(name) ?? host.Game.Sprites().Add(name, new PixelBuffer((int)(width * 10), 10), 10f, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The object joins the game only after its fields are filled, and the step that follows builds
    /// the tiles, so callers get a finished backdrop. The nine flag comes before the layers and has
    /// to be passed whenever layers are.
    /// </summary>
    private BackGround Backdrop(bool nine = false, params BackGroundLayer[] layers)
    {
        var backdrop = new SceneObject("Backdrop").AddComponent<BackGround>();
        backdrop.player = player;
        backdrop.nineImage = nine;
        backdrop.paramBackGround = layers.ToList();
        host.Game.Add(backdrop.SceneObject);
        host.Step();
        return backdrop;
    }

    [Fact]
    public void Builds_three_tiles_a_layer_named_as_the_hierarchy_wants()
    {
        var b = Backdrop(false, new BackGroundLayer { mySprite = Picture("a", 10f) }, new BackGroundLayer { mySprite = Picture("b", 4f) });
        Assert.Equal(["Parallax BackGround Layer_0", "Parallax BackGround Layer_1"], b.parallaxBackgroundLayer.Select(o => o.Name));
        Assert.Equal("Move BackGround Layer_1", b.moveBackGroundLayer[1].Name);
        Assert.Equal(6, b.allCreateSprite.Count);
        Assert.All(b.allCreateSprite, t => Assert.Equal("BackGroundCount", t.Name));
        // Tiles of the first layer stand one picture width, 10, apart with the middle one on the
        // origin.
        Assert.Equal([-10f, 0f, 10f], b.allCreateSprite.Take(3).Select(t => t.Transform.Position.X));
        // Three tiles a layer put index 4 in the second layer, whose picture is 4 wide and 1 high.
        Assert.Equal(new Vector2(4f, 1f), b.bounds[4]);
        // Building again must start the count afresh: it stays at 6, the tiles of one build, and
        // does not grow to 12.
        b.CreateBackGround();
        Assert.Equal(6, b.countBounds);
    }

    [Fact]
    public void Tiles_jump_three_widths_once_past_one_and_a_half()
    {
        var b = Backdrop(false, new BackGroundLayer { mySprite = Picture("a", 10f) });
        var tile = b.allCreateSprite[0];
        // With the player at 0 and a width of 10 the limit is 15. A tile exactly on it stays; at
        // −16 it is past the limit and moves by 3 × 10 to 14.
        tile.Transform.Position = new Vector3(-15f, 0f, 0f);
        host.Step();
        Assert.Equal(-15f, tile.Transform.Position.X);
        tile.Transform.Position = new Vector3(-16f, 0f, 0f);
        host.Step();
        Assert.Equal(14f, tile.Transform.Position.X);
        // A three-tile layer recycles sideways only, so even a large climb by the player leaves
        // the tile's height alone.
        player.Transform.Position = new Vector3(0f, 500f, 0f);
        host.Step();
        Assert.Equal(0f, tile.Transform.Position.Y);
    }

    [Fact]
    public void Parallax_share_and_drift_move_the_layers()
    {
        var b = Backdrop(false,
            new BackGroundLayer { mySprite = Picture("a", 10f), parallaxSpeedX = 1f, parallaxSpeedY = 1f },
            new BackGroundLayer { mySprite = Picture("a", 10f) },
            new BackGroundLayer { mySprite = Picture("a", 10f), backGroundSpeedX = 2f });
        // A share of 1 copies the player's whole move and a share of 0 ignores it. The third layer
        // drifts by itself at 2 units a second, and the range allows for a frame more or less.
        player.Transform.Position = new Vector3(7f, 3f, 0f);
        host.RunSeconds(1);
        Assert.Equal(new Vector2(7f, 3f), b.parallaxBackgroundLayer[0].Transform.Position2);
        Assert.Equal(Vector2.Zero, b.parallaxBackgroundLayer[1].Transform.Position2);
        Assert.InRange(b.moveBackGroundLayer[2].Transform.Position.X, 1.9f, 2.1f);
    }

    [Fact]
    public void A_nine_grid_recycles_vertically_too()
    {
        var b = Backdrop(true, new BackGroundLayer { mySprite = Picture("a", 10f) });
        Assert.Equal(9, b.allCreateSprite.Count);
        Assert.Equal(["Bottom Horizontal Parent", "Middle Horizontal Parent", "Top Horizontal Parent"],
            b.moveBackGroundLayer[0].Transform.Children.Select(c => c.SceneObject.Name));
        // A picture is 1 unit high, so a row moves by 3 once it is more than 1.5 away. The bottom
        // row goes from −1 to 2 and the middle row, 2 below the player, from 0 to 3; the top row
        // is only 1 below and stays at 1. Just one row of three tiles therefore stands at 2.
        player.Transform.Position = new Vector3(0f, 2f, 0f);
        host.Step();
        // Rows stand at −1, 0 and +1; the bottom row is 3 below the player, past 1.5 heights.
        Assert.Equal(3, b.allCreateSprite.Count(t => t.Transform.Position.Y == 2f));
    }

    [Fact]
    public void The_theme_is_chosen_once_stored_and_applied_to_its_slots()
    {
        var day = Picture("day", 10f);
        var night = Picture("night", 10f);
        var b = new SceneObject("Backdrop").AddComponent<BackGround>();
        b.player = player;
        b.paramBackGround = [new BackGroundLayer { mySprite = day }];
        b.firsttofthird = night;
        // Stored number 3 selects the firsttofthird slot, whose picture replaces the layer's own
        // on every tile.
        StoredKeys.backgroundint.Write(store, 3);
        host.Game.Add(b.SceneObject);
        host.Step();
        Assert.All(b.allCreateSprite, t => Assert.Same(night, t.GetComponent<SpriteRenderer>()!.sprite));

        // With the store empty, findplayer has to pick a number from 1 to 3 and write it; the
        // second call finds that number and must keep it.
        store.DeleteAll();
        b.findplayer();
        int chosen = StoredKeys.backgroundint.Read(store);
        Assert.InRange(chosen, 1, 3);
        b.findplayer();
        Assert.Equal(chosen, StoredKeys.backgroundint.Read(store));
    }

    [Fact]
    public void A_levels_own_theme_wins_over_the_stored_one_and_leaves_the_store_alone()
    {
        var day = Picture("day", 10f);
        var dusk = Picture("dusk", 10f);
        var b = new SceneObject("Backdrop").AddComponent<BackGround>();
        b.player = player;
        b.paramBackGround = [new BackGroundLayer { mySprite = day }];
        b.firsttofsecond = dusk;
        // Number 2 selects firsttofsecond. The stored 1 is overruled for this level but must not
        // be overwritten, because other levels still read it.
        b.levelTheme = 2;
        StoredKeys.backgroundint.Write(store, 1);
        host.Game.Add(b.SceneObject);
        host.Step();
        Assert.All(b.allCreateSprite, t => Assert.Same(dusk, t.GetComponent<SpriteRenderer>()!.sprite));
        Assert.Equal(1, StoredKeys.backgroundint.Read(store));
    }

    /// <summary>
    /// Numbers from 4 up index worldThemes from its start: 4 is entry 0 and 5 is entry 1. Number 6
    /// would be entry 2, which a list of two lacks, so the stored 3 and its firsttofthird picture
    /// apply.
    /// </summary>
    [Theory]
    [InlineData(4, "canyon")]
    [InlineData(5, "frost")]
    [InlineData(6, "stored")]
    public void A_later_worlds_theme_is_shown_by_its_number_and_an_unknown_number_keeps_the_stored_theme(int levelTheme, string shown)
    {
        // Attribute arguments must be constants, so the cases name their expected sprite by key
        // and look it up here.
        var pictures = new Dictionary<string, Sprite> { ["stored"] = Picture("night", 10f), ["canyon"] = Picture("canyon", 10f), ["frost"] = Picture("frost", 10f) };
        var b = new SceneObject("Backdrop").AddComponent<BackGround>();
        b.player = player;
        b.paramBackGround = [new BackGroundLayer { mySprite = Picture("day", 10f) }];
        b.firsttofthird = pictures["stored"];
        b.worldThemes = [new BackdropTheme { sky = pictures["canyon"] }, new BackdropTheme { sky = pictures["frost"] }];
        b.levelTheme = levelTheme;
        StoredKeys.backgroundint.Write(store, 3);
        host.Game.Add(b.SceneObject);
        host.Step();
        Assert.All(b.allCreateSprite, t => Assert.Same(pictures[shown], t.GetComponent<SpriteRenderer>()!.sprite));
        Assert.Equal(3, StoredKeys.backgroundint.Read(store));
    }

    [Fact]
    public void A_worlds_weather_falls_once_just_above_the_view_wherever_the_camera_goes()
    {
        var camera = host.Game.CreateObject("Camera 1").AddComponent<Camera>();
        camera.orthographicSize = 7f;
        // The snow object is never added to the game itself; it serves as the theme's template, so
        // any live AboveView is a copy made by the backdrop.
        var snow = new SceneObject("Snow");
        snow.AddComponent<AboveView>().margin = 1f;
        var flakes = new SceneObject("Flakes");
        flakes.Transform.SetParent(snow.Transform);
        var emitter = flakes.AddComponent<ParticleEmitter>();
        (emitter.playOnAwake, emitter.decorative, emitter.rateOverTime) = (false, true, 20f);
        var b = new SceneObject("Backdrop").AddComponent<BackGround>();
        b.player = player;
        b.paramBackGround = [new BackGroundLayer { mySprite = Picture("day", 10f) }];
        b.worldThemes = [new BackdropTheme { sky = Picture("frost", 10f), weather = snow }];
        b.levelTheme = 4;
        host.Game.Add(b.SceneObject);
        host.Step();
        camera.Transform.Position = new Vector3(40f, 12f, -15f);
        host.Step();

        var fallen = host.Game.LiveComponents.OfType<AboveView>().Single();
        // The height is the camera's 12 plus its half-height of 7 plus the margin of 1, which is
        // 20; the sideways position is the camera's own.
        Assert.Equal(new Vector2(40f, 20f), fallen.Transform.Position2);
        Assert.True(fallen.SceneObject.GetComponentsInChildren<ParticleEmitter>().Single().ParticleCount > 0);
        // Choosing the theme again must reuse the weather already falling and not spawn a second
        // copy.
        b.findplayer();
        host.Step();
        Assert.Single(host.Game.LiveComponents.OfType<AboveView>());
    }
}
