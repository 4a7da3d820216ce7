/*
 * Builds the tiles of a layered backdrop, keeps them around the player and gives them the sprites
 * of the chosen theme. OnStart creates the layers, notes where each one rests and calls
 * findplayer, which finds the player's figure and applies a theme. From then on OnAfterUpdate
 * shifts each layer by its share of the player's position, adds its drift and moves tiles left
 * behind to the other side. The lists are tied together by index: one entry per layer in the layer
 * lists, one per tile in allCreateSprite and bounds, so they must be filled and cleared in step.
 */
using System.Numerics;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Render;
using Vornek.Platform.Settings;

namespace Vornek.CameraRig;

/// <summary>
/// The endless layered backdrop: per layer a parallax object following a share of the player's motion,
/// a drifting object inside it, and three tiles (or three by three) that jump across as the player moves
/// on. The level shows one of three themes of four sprites, kept in the store until the next level, or a
/// theme of its own (the later worlds each have one).
/// </summary>
public sealed class BackGround : Component
{
    /// <summary>
    /// May be wired in advance; otherwise findplayer looks for it. While it is null or destroyed,
    /// the backdrop stands still.
    /// </summary>
    public SceneObject? player;
    public bool nineImage;
    public List<BackGroundLayer> paramBackGround = new();
    public List<SceneObject> parallaxBackgroundLayer = new();
    public List<SceneObject> moveBackGroundLayer = new();
    public List<SceneObject> allCreateSprite = new();
    /// <summary>
    /// Size of the tile with the same index in allCreateSprite, used as the distance for wrapping.
    /// </summary>
    public List<Vector2> bounds = new();
    /// <summary>
    /// Where each layer rested when the level started. Positions are computed from here every
    /// frame, so the parallax shift cannot add up errors.
    /// </summary>
    public List<Vector2> starPositionBackGroundLayer = new();
    public bool haveBackGround;
    public int countBounds;
    [NotCopied] public GameManagement? gameManagement;
    /// <summary>
    /// Tiles of layers 1 to 8. Layers 5 to 8 take the same four theme sprites as layers 1 to 4.
    /// </summary>
    public SceneObject[] object1 = [], object2 = [], object3 = [], object4 = [];
    public SceneObject[] object5 = [], object6 = [], object7 = [], object8 = [];
    public Sprite? firsttofirst, secondoffirst, thirdoffirst, fourthoffirst;
    public Sprite? firsttofsecond, secondofsecond, thirdofsecond, fourthofsecond;
    public Sprite? firsttofthird, secondofthird, thirdofthird, fourthofthird;
    /// <summary>
    /// The stored random theme, which is not the one on show when levelTheme names a valid theme.
    /// </summary>
    public int backgroundint;
    /// <summary>
    /// A level's own theme: 1 day, 2 dusk, 3 night, then the <see cref="worldThemes"/> in order (the shipped
    /// backdrop has 4 canyon and 5 frost, the later worlds' looks); 0 keeps the stored theme drawn at random.
    /// </summary>
    public int levelTheme;
    public List<BackdropTheme> worldThemes = new();
    /// <summary>
    /// Remembered so that calling findplayer again does not spawn the weather twice.
    /// </summary>
    [NotCopied] private SceneObject? weatherFalling;

    /// <summary>
    /// Listed from the bottom up, matching Tile, which puts row 0 one height below the middle.
    /// </summary>
    private static readonly string[] RowNames = ["Bottom Horizontal Parent", "Middle Horizontal Parent", "Top Horizontal Parent"];

    /// <summary>
    /// The backdrop is built when the level loads, and the theme is applied once the level manager has
    /// spawned the player (it does so in its creation step, before any first frame).
    /// </summary>
    protected internal override void OnStart()
    {
        gameManagement = Game.Find("GameManagement")?.GetComponent<GameManagement>();
        CreateBackGround();
        if (haveBackGround)
            foreach (var layer in parallaxBackgroundLayer) starPositionBackGroundLayer.Add(layer.Transform.Position2);
        findplayer();
    }

    /// <summary>
    /// Does nothing if the backdrop already exists. Each layer is a parallax object holding a move
    /// object, because the first has its position overwritten every frame while the second gathers
    /// drift. Four layers make 12 tiles, or 36 with nineImage.
    /// </summary>
    public void CreateBackGround()
    {
        if (haveBackGround) return;
        for (int i = 0; i < paramBackGround.Count; i++)
        {
            var parallax = Child(SceneObject, "Parallax BackGround Layer_" + i);
            parallaxBackgroundLayer.Add(parallax);
            var move = Child(parallax, "Move BackGround Layer_" + i);
            moveBackGroundLayer.Add(move);
            for (int r = 0; r < 3; r++)
            {
                if (!nineImage)
                {
                    Tile(i, move, r, 0);
                    continue;
                }
                var row = Child(move, RowNames[r]);
                // Tile has already set a world position, so the move under the row object must
                // keep it.
                for (int j = 0; j < 3; j++) Tile(i, move, j, r).Transform.SetParent(row.Transform, keepWorld: true);
            }
        }
        haveBackGround = true;
        // Runs last because it collects tiles that must already exist.
        FillThemeSlots();
    }

    private SceneObject Tile(int layerIndex, SceneObject move, int column, int row)
    {
        var layer = paramBackGround[layerIndex];
        var tile = Child(move, "BackGroundCount");
        allCreateSprite.Add(tile);
        var renderer = tile.AddComponent<SpriteRenderer>();
        renderer.sprite = layer.mySprite;
        renderer.sortingLayerName = layer.layerName;
        renderer.sortingOrder = layer.orderInLayer;
        // Measured once the sprite is set. Apply changes sprites later without measuring again, so
        // theme pictures need the size of the layer's first sprite to meet without gaps.
        var size = renderer.Bounds.size;
        bounds.Add(size);
        countBounds++;
        // Centres the block on the origin: for a width of 20, columns 0, 1 and 2 stand at x -20, 0
        // and 20.
        tile.Transform.Position = new Vector3(size.X * column - size.X, nineImage ? size.Y * row - size.Y : 0f, 0f);
        return tile;
    }

    /// <summary>Theme slots not wired in scene data take the tiles of the layer with the same number.</summary>
    private void FillThemeSlots()
    {
        SceneObject[][] slots = [object1, object2, object3, object4, object5, object6, object7, object8];
        for (int k = 0; k < slots.Length && k < paramBackGround.Count; k++)
        {
            if (slots[k].Length > 0) continue;
            var tiles = moveBackGroundLayer[k].GetComponentsInChildren<SpriteRenderer>().Select(r => r.SceneObject).ToArray();
            // The array above only holds copies of the references, so the new tiles have to be
            // assigned to the fields themselves.
            switch (k)
            {
                case 0: object1 = tiles; break;
                case 1: object2 = tiles; break;
                case 2: object3 = tiles; break;
                case 3: object4 = tiles; break;
                case 4: object5 = tiles; break;
                case 5: object6 = tiles; break;
                case 6: object7 = tiles; break;
                default: object8 = tiles; break;
            }
        }
    }

    /// <summary>
    /// The move objects and tiles hang below the parallax objects, so only those are destroyed by
    /// name. Clearing haveBackGround stops the frame update and lets CreateBackGround build again.
    /// </summary>
    public void DeleteBackGround()
    {
        foreach (var layer in parallaxBackgroundLayer) Game.DestroyNow(layer);
        parallaxBackgroundLayer.Clear();
        moveBackGroundLayer.Clear();
        allCreateSprite.Clear();
        bounds.Clear();
        countBounds = 0;
        haveBackGround = false;
    }

    protected internal override void OnAfterUpdate()
    {
        if (!haveBackGround || player is null || !player) return;
        var p = player.Transform.Position2;
        float dt = Time.Delta;
        for (int i = 0; i < paramBackGround.Count && i < parallaxBackgroundLayer.Count; i++)
        {
            var layer = paramBackGround[i];
            var start = starPositionBackGroundLayer[i];
            // With a share of 0.5 and the player at x 10, the layer stands 5 units right of its
            // start. A share of 1 would keep it fixed to the player.
            parallaxBackgroundLayer[i].Transform.Position = new Vector3(start.X + p.X * layer.parallaxSpeedX, start.Y + p.Y * layer.parallaxSpeedY, 0f);
            var move = moveBackGroundLayer[i].Transform;
            var at = move.Position;
            // The position just read already includes this frame's parallax shift, since this
            // object is a child of the layer, so only the drift is added.
            move.Position = new Vector3(at.X + dt * layer.backGroundSpeedX, at.Y + dt * layer.backGroundSpeedY, 0f);
        }
        for (int k = 0; k < allCreateSprite.Count; k++)
        {
            var tile = allCreateSprite[k].Transform;
            var (w, h) = (bounds[k].X, bounds[k].Y);
            var at = tile.Position;
            // Three tiles span 3w, so a jump of that length keeps them evenly spaced. With w 20
            // and the player at x 50, a tile at 15 lies below the limit of 20 and moves to 75. A
            // tile jumps at most once per frame, so after a long leap of the player it catches up
            // over several frames.
            if (at.X < p.X - 1.5f * w) tile.Position = new Vector3(at.X + 3f * w, at.Y, 0f);
            else if (at.X > p.X + 1.5f * w) tile.Position = new Vector3(at.X - 3f * w, at.Y, 0f);
            if (!nineImage) continue;
            // Read again because the step above may have changed x; the old value would undo that
            // jump.
            at = tile.Position;
            if (at.Y < p.Y - 1.5f * h) tile.Position = new Vector3(at.X, at.Y + 3f * h, 0f);
            else if (at.Y > p.Y + 1.5f * h) tile.Position = new Vector3(at.X, at.Y - 3f * h, 0f);
        }
    }

    public void findplayer()
    {
        var store = Game.Settings();
        backgroundint = StoredKeys.backgroundint.Read(store);
        // On the very first run nothing is stored, so a theme is drawn, saved and read back.
        if (!StoredKeys.backgroundint.Exists(store))
        {
            setbackgroundint();
            backgroundint = StoredKeys.backgroundint.Read(store);
        }
        // The player's body is the sixth child of the figure's first child. The counts are checked
        // first, so a figure built differently leaves player null.
        if (player is null && Game.Find("Stickman Player(Clone)") is { } figure && figure.Transform.ChildCount > 0
            && figure.Transform.GetChild(0).ChildCount > 5)
            player = figure.Transform.GetChild(0).GetChild(5).SceneObject;
        // With two world themes, levels may ask for 1 to 5; 0 or 6 falls back to the stored theme.
        int chosen = levelTheme >= 1 && levelTheme <= 3 + worldThemes.Count ? levelTheme : StoredKeys.backgroundint.Read(store);
        // World themes are numbered from 4, so theme 4 is entry 0 of the list.
        var world = chosen > 3 && chosen - 4 < worldThemes.Count ? worldThemes[chosen - 4] : null;
        Sprite?[]? theme = chosen switch
        {
            1 => [firsttofirst, secondoffirst, thirdoffirst, fourthoffirst],
            2 => [firsttofsecond, secondofsecond, thirdofsecond, fourthofsecond],
            3 => [firsttofthird, secondofthird, thirdofthird, fourthofthird],
            _ when world is not null => WorldTheme(world),
            _ => null,
        };
        // An unknown number leaves the tiles with the sprites their layers were built with.
        if (theme is null) return;
        if (world?.weather is { } weather && weatherFalling is null) weatherFalling = Game.Spawn(weather);
        Apply(object1, theme[0]);
        Apply(object5, theme[0]);
        Apply(object2, theme[1]);
        Apply(object6, theme[1]);
        Apply(object3, theme[2]);
        Apply(object7, theme[2]);
        Apply(object4, theme[3]);
        Apply(object8, theme[3]);
    }

    /// <summary>
    /// Draws a theme and stores it at once, so later levels read the same one until this is called
    /// again.
    /// </summary>
    public void setbackgroundint()
    {
        backgroundint = Random.Range(1, 4);
        StoredKeys.backgroundint.Write(Game.Settings(), backgroundint);
    }

    /// <summary>
    /// The order matters: findplayer hands out entry 0 to layers 1 and 5, entry 1 to layers 2 and
    /// 6, and so on.
    /// </summary>
    private static Sprite?[] WorldTheme(BackdropTheme t) => [t.sky, t.clouds, t.mountains, t.hills];

    /// <summary>
    /// Changes at most the first three tiles of a slot, skipping destroyed ones and those without a
    /// renderer. A null sprite is assigned like any other.
    /// </summary>
    private static void Apply(SceneObject[] tiles, Sprite? sprite)
    {
        for (int i = 0; i < 3 && i < tiles.Length; i++)
            if (tiles[i] && tiles[i].GetComponent<SpriteRenderer>() is { } renderer) renderer.sprite = sprite;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }
}
