using System.Numerics;
using Raylib_cs;
using IWindowMode = Vornek.Platform.IWindowMode;

namespace Vornek.Desktop.Render;

/// <summary>
/// The game window: resizable and vsynced. Full screen is a borderless window the size of its
/// monitor, which keeps the desktop's resolution and switches at once; leaving it restores the
/// window's place and size. Each frame is drawn into an off-screen picture the size of the window
/// and then shown, so the last frame can be saved as a screenshot after the loop ends.
/// </summary>
public sealed class RaylibWindow : IDisposable, IWindowMode
{
    private RenderTexture2D target;
    private bool disposed;

    public RaylibWindow(string title, int width = 1280, int height = 720)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        target = Raylib.LoadRenderTexture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullScreen(bool on)
    {
        if (on != FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    public void SetVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public bool ShouldClose => Raylib.WindowShouldClose();
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    /// <summary>Seconds the last frame took, for the game's frame delta.</summary>
    public float FrameSeconds => Raylib.GetFrameTime();

    public void BeginFrame()
    {
        if (target.Texture.Width != Width || target.Texture.Height != Height)
        {
            Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(Math.Max(1, Width), Math.Max(1, Height));
        }
        Raylib.BeginTextureMode(target);
    }

    public void EndFrame()
    {
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        // Copy the picture as it is; blending would let its alpha darken the window.
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib.BeginBlendMode(BlendMode.Custom);
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }

    /// <summary>Writes the last finished frame as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) throw new IOException("the PNG could not be written");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }
}
