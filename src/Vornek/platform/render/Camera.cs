using System.Numerics;
using Vornek.Platform.Feedback;

namespace Vornek.Platform.Render;

/// <summary>
/// An orthographic camera looking along +z at its object's x and y; depth does not change the
/// picture. <see cref="orthographicSize"/> is half the visible height in world units.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.09f, 0.1f, 0.13f, 1f);

    /// <summary>Offset of the picture from camera shake feedback, in world units, as strong as the player lets it be.</summary>
    public Vector2 ShakeOffset => SceneObject.Game?.Services.TryGet<ScreenEffects>()?.ShakeOffset(Time.RealTimeInScene) ?? Vector2.Zero;

    /// <summary>The view the picture is drawn with.</summary>
    public CameraView View(Vector2 viewport) =>
        new(Transform.Position2 + ShakeOffset, orthographicSize, viewport, backgroundColor);

    // Window pixels map to the world through the shake the effects asked for, so a player who turned the
    // shake off aims exactly as one who did not, and a run plays the same either way.
    private CameraView PlayView(Vector2 viewport) =>
        new(Transform.Position2 + (SceneObject.Game?.Services.TryGet<ScreenEffects>()?.FullShakeOffset(Time.RealTimeInScene) ?? Vector2.Zero),
            orthographicSize, viewport, backgroundColor);

    /// <summary>The world point under a window pixel (the mouse, a touch), for the current window size.</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => ScreenToWorld(screen, Game.Viewport().Size);

    public Vector2 WorldToScreen(Vector2 world) => WorldToScreen(world, Game.Viewport().Size);

    public Vector2 ScreenToWorld(Vector2 screen, Vector2 viewport) => PlayView(viewport).ScreenToWorld(screen);

    public Vector2 WorldToScreen(Vector2 world, Vector2 viewport) => PlayView(viewport).WorldToScreen(world);

    /// <summary>The first active camera of the game, or null.</summary>
    public static Camera? Main(Game game)
    {
        foreach (var c in game.LiveComponents)
            if (c is Camera cam && cam.IsActiveAndEnabled) return cam;
        return null;
    }
}
