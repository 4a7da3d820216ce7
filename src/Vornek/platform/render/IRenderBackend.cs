namespace Vornek.Platform.Render;

/// <summary>Puts a frame's draw list on a surface: the window, or a recording for tests.</summary>
public interface IRenderBackend
{
    void Render(DrawList list);
}
