using Raylib_cs;

namespace Vornek.Desktop.Window;

/// <summary>
/// A plain resizable window that only clears each frame; it stands in for the game's window and
/// renderer until they land, with the same shape (begin, draw, end, screenshot).
/// </summary>
internal sealed class PlainWindow : IDisposable
{
    private static readonly Raylib_cs.Color background = new(24, 28, 38, 255);

    public PlainWindow(string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error); // the game reports what matters (a missing sound device) itself
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, title);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause)
    }

    public bool ShouldClose => Raylib.WindowShouldClose();
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Seconds the last frame took.</summary>
    public double FrameSeconds => Raylib.GetFrameTime();

    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
    }

    /// <summary>What the stand-in shows: the scene's name and the frame count.</summary>
    public void DrawCaption(string text) => Raylib.DrawText(text, 24, 24, 28, new Raylib_cs.Color(236, 112, 64, 255));

    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>Saves the last frame drawn as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"the screenshot could not be written to {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
