/*
 * Each method fetches a rendering service from the game's service store by type and passes a
 * factory for the first request, so callers share one instance per game.
 */
namespace Vornek.Platform.Render;

/// <summary>Reaches the rendering services of a game.</summary>
public static class RenderServices
{
    public static SpriteLibrary Sprites(this Game game) => game.Services.GetOrAdd(() => new SpriteLibrary());

    public static SortingLayers SortingLayers(this Game game) => game.Services.GetOrAdd(Render.SortingLayers.Standard);

    public static Viewport Viewport(this Game game) => game.Services.GetOrAdd(() => new Viewport());

    public static Renderer2D Renderer(this Game game) => game.Services.GetOrAdd(game, static g => new Renderer2D(g));
}
