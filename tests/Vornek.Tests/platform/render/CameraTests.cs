/*
 * Checks how a camera maps world to screen: the visible area, point conversion both ways and the
 * background colour of the draw list. The size is half the visible height in world units, and half
 * the width is that size times the window's width over its height. Screen points are pixels from
 * the top left with y down, while world y goes up.
 */
using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Render;

namespace Vornek.Tests.Platform.Render;

public sealed class CameraTests
{
    [Theory]
    [InlineData(1280, 720, 5f, 8.889f, 5f)]
    [InlineData(3840, 2160, 5f, 8.889f, 5f)]
    [InlineData(720, 1280, 5f, 2.8125f, 5f)]
    [InlineData(1000, 1000, 3f, 3f, 3f)]
    [InlineData(2560, 1080, 4f, 9.481f, 4f)]
    public void The_visible_height_is_twice_the_size_and_the_width_follows_the_window_shape(int w, int h, float size, float halfWidth, float halfHeight)
    {
        // For 720 by 1280 and size 5 the half width is 5 * 720 / 1280 = 2.8125. Only the ratio
        // counts: the second row's window is three times the first and shows the same area.
        var view = new CameraView(new Vector2(2f, -1f), size, new Vector2(w, h), Color.Black);
        var visible = view.VisibleWorld;
        Assert.Equal(halfWidth, visible.extents.X, 3);
        Assert.Equal(halfHeight, visible.extents.Y, 3);
        Assert.Equal(new Vector2(2f, -1f), visible.center);
    }

    [Fact]
    public void World_and_screen_points_convert_both_ways_with_y_flipped()
    {
        var host = Scenes.WithCamera(size: 5f);
        var cam = host.Find("Camera 1").GetComponent<Camera>()!;
        cam.Transform.LocalPosition = new Vector3(10f, 2f, -10f);
        host.Game.Viewport().Width = 1920;
        host.Game.Viewport().Height = 1080;

        Assert.Equal(new Vector2(960f, 540f), cam.WorldToScreen(new Vector2(10f, 2f)));
        // Top left of the window is half the height up and half the width left of the camera.
        var topLeft = cam.ScreenToWorld(Vector2.Zero);
        // 10 - 8.889 = 1.111 across, and 2 + 5 = 7 up.
        Assert.Equal(10f - 5f * 1920f / 1080f, topLeft.X, 3);
        Assert.Equal(7f, topLeft.Y, 3);
        var p = new Vector2(12.5f, -1.25f);
        var back = cam.ScreenToWorld(cam.WorldToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void The_draw_list_carries_the_camera_background_and_falls_back_without_a_camera()
    {
        var host = new HeadlessHost();
        // Built before a camera exists, so black here is the fallback.
        Assert.Equal(Color.Black, host.Game.Renderer().Build().View.background);
        var cam = host.Game.CreateObject("Camera 1").AddComponent<Camera>();
        cam.backgroundColor = Color.FromHex("#8EC5E8");
        Assert.Equal(Color.FromHex("#8EC5E8"), host.Game.Renderer().Build().View.background);
    }
}
