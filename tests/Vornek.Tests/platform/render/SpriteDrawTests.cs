/*
 * Checks how sprite renderers become draw commands: sorting, culling, mirroring, bounds, mask
 * clipping and tiling. The tests set up a scene through Scenes, adjust its renderers, and read
 * either the command list, where Source is the object's name, or the renderer's own corners and
 * bounds. Sprites are one unit square with the pivot in the middle unless a test adds its own, so
 * expected edges lie half a unit from the object.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Render;

namespace Vornek.Tests.Platform.Render;

public sealed class SpriteDrawTests
{
    [Fact]
    public void Sprites_draw_by_layer_then_order_then_depth_and_ties_keep_scene_order()
    {
        var host = Scenes.WithCamera();
        var g = host.Game;
        Scenes.Renderer(g, "front", Vector2.Zero, "Foreground");
        Scenes.Renderer(g, "default-2", Vector2.Zero, order: 2);
        Scenes.Renderer(g, "back", Vector2.Zero, "Background", order: 99);
        Scenes.Renderer(g, "default-1a", Vector2.Zero, order: 1);
        Scenes.Renderer(g, "default-1b", Vector2.Zero, order: 1);
        Scenes.Renderer(g, "typo", Vector2.Zero, "Nonexistent", order: 0);
        var far = Scenes.Renderer(g, "default-2-far", Vector2.Zero, order: 2);
        // Same layer and order as "default-2" but further along z, so depth decides: it is drawn
        // first although it was added later.
        far.Transform.LocalPosition = new Vector3(0f, 0f, 5f);

        var order = Scenes.World(g).Select(c => c.Source).ToList();

        // Layer counts before order: "back" has order 99 and still comes first. The unknown layer
        // name sorts with Default, where order 0 puts "typo" ahead of the two with order 1; those
        // tie and keep the order they were created in.
        Assert.Equal(["back", "typo", "default-1a", "default-1b", "default-2-far", "default-2", "front"], order);
    }

    [Fact]
    public void Disabled_unspriteed_and_offscreen_renderers_are_not_drawn()
    {
        var host = Scenes.WithCamera();
        var g = host.Game;
        Scenes.Renderer(g, "shown", Vector2.Zero);
        Scenes.Renderer(g, "disabled", Vector2.Zero).Enabled = false;
        Scenes.Renderer(g, "inactive", Vector2.Zero).SceneObject.SetActive(false);
        Scenes.Renderer(g, "empty", Vector2.Zero).sprite = null;
        // The camera shows 5 units up and down, so 50 to the side is out of view.
        Scenes.Renderer(g, "far away", new Vector2(50f, 0f));

        Assert.Equal(["shown"], Scenes.World(g).Select(c => c.Source));
    }

    [Fact]
    public void Negative_scale_and_flip_mirror_the_picture_about_the_pivot()
    {
        var host = Scenes.WithCamera();
        var g = host.Game;
        var r = Scenes.Renderer(g, "figure", new Vector2(2f, 0f));
        // 20 by 10 pixels at 10 per unit is 2 by 1, with the pivot at the bottom left, so
        // mirroring moves the whole picture to the other side of the object.
        r.sprite = g.Sprites().Add("offset", new PixelBuffer(20, 10), 10f, new Vector2(0f, 0f));

        var upright = r.Corners();
        Assert.Equal(new Vector2(2f, 0f), upright.bl);
        Assert.Equal(new Vector2(4f, 0f), upright.br);

        r.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var mirrored = r.Corners();
        // The picture's left edge stays at the pivot and its right edge now lies to the left.
        Assert.Equal(new Vector2(2f, 0f), mirrored.bl);
        Assert.Equal(new Vector2(0f, 0f), mirrored.br);
        // Mirroring swaps the left and right corners, but the bounds keep min below max.
        Assert.Equal(Bounds.FromMinMax(new(0f, 0f), new(2f, 1f)), r.Bounds);

        r.Transform.LocalScale = Vector3.One;
        r.flipX = true;
        // Flipping at scale 1 must give the very corners that a scale of -1 gave.
        Assert.Equal(mirrored, r.Corners());
    }

    [Fact]
    public void Bounds_follow_rotation_and_scale()
    {
        var host = Scenes.WithCamera();
        var r = Scenes.Renderer(host.Game, "box", new Vector2(1f, 1f));
        // 2 by 1 turned through 90 degrees is 1 by 2, hence half sizes of 0.5 and 1.
        r.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        r.Transform.LocalRotation = 90f;
        var b = r.Bounds;
        Assert.Equal(1f, b.center.X, 4);
        Assert.Equal(1f, b.center.Y, 4);
        Assert.Equal(0.5f, b.extents.X, 4);
        Assert.Equal(1f, b.extents.Y, 4);
    }

    [Fact]
    public void Mask_interaction_clips_to_inside_or_outside_the_masks()
    {
        var host = Scenes.WithCamera();
        var g = host.Game;
        var mask = g.CreateObject("mask").AddComponent<SpriteMask>();
        mask.sprite = Scenes.Square(g);
        // The mask covers -1 to 1 both ways, which decides the rest: a one-unit sprite at the
        // origin lies wholly under it, the 3-unit one sticks out all round, and the one at (5, 3)
        // does not touch it.
        mask.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var plain = Scenes.Renderer(g, "plain", Vector2.Zero);
        var inside = Scenes.Renderer(g, "inside", Vector2.Zero);
        inside.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var outside = Scenes.Renderer(g, "outside", Vector2.Zero);
        outside.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        outside.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        var hidden = Scenes.Renderer(g, "outside but covered", Vector2.Zero);
        hidden.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        var away = Scenes.Renderer(g, "inside but away", new Vector2(5f, 3f));
        away.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var cmds = Scenes.World(g).ToDictionary(c => c.Source);

        // A null clip means unclipped. That differs from a sprite with nothing left to show, which
        // gets no command.
        Assert.Null(cmds["plain"].Clip);
        // The clip is the mask's box as it stands, not cut down to the smaller sprite.
        Assert.Equal([Bounds.FromMinMax(new(-1f, -1f), new(1f, 1f))], cmds["inside"].Clip!);
        var outsideClip = cmds["outside"].Clip!;
        Assert.DoesNotContain(outsideClip, b => b.Contains(Vector2.Zero));
        Assert.Contains(outsideClip, b => b.Contains(new Vector2(1.5f, 0f)));
        Assert.False(cmds.ContainsKey("inside but away"), "a sprite wholly outside every mask is skipped");
        Assert.False(cmds.ContainsKey("outside but covered"), "a sprite wholly under a mask is skipped");

        // With no enabled mask there is no inside, so the sprite vanishes rather than drawing
        // whole.
        mask.Enabled = false;
        Assert.DoesNotContain(Scenes.World(g), c => c.Source == "inside");
    }

    [Fact]
    public void Tiled_sprites_repeat_over_their_area_from_the_top_left_and_cut_the_last_tiles()
    {
        var host = Scenes.WithCamera();
        var r = Scenes.Renderer(host.Game, "ground", Vector2.Zero);
        r.drawMode = SpriteDrawMode.Tiled;
        r.size = new Vector2(2.5f, 1.5f);

        var tiles = Scenes.World(host.Game);

        // A 2.5 by 1.5 area in one-unit tiles needs 3 columns and 2 rows, the last of each cut to
        // half.
        Assert.Equal(6, tiles.Count);
        var first = tiles[0];
        // The area runs from (-1.25, -0.75) to (1.25, 0.75), and a full tile in its top left
        // corner has these corners.
        Assert.Equal(new Vector2(-1.25f, -0.25f), first.Corners.bl);
        Assert.Equal(new Vector2(-0.25f, 0.75f), first.Corners.tr);
        // The list ends with the bottom right tile, which is cut to half a unit both ways.
        var corner = tiles[^1];
        Assert.Equal(new Vector2(0.75f, -0.75f), corner.Corners.bl);
        Assert.Equal(new Vector2(1.25f, -0.25f), corner.Corners.tr);
        // The cut tile shows the top-left half of the picture across and down.
        Assert.Equal(DrawCommand.UvRect(0f, 0f, 0.5f, 0.5f), corner.Uvs);
        // The bounds take half of the tiled size, not of the one-unit sprite.
        Assert.Equal(new Bounds(Vector2.Zero, new Vector2(1.25f, 0.75f)), r.Bounds);
    }
}
