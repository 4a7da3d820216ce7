namespace Vornek.Platform.Render;

/// <summary>
/// One frame's picture in drawing order: the camera's view (background and world-to-screen
/// mapping), the sorted world commands, then the user interface and screen overlays.
/// </summary>
public sealed class DrawList
{
    public CameraView View { get; internal set; }
    public List<DrawCommand> Commands { get; } = new();

    public IEnumerable<DrawCommand> World => Commands.Where(c => c.Space == DrawSpace.World);
    public IEnumerable<DrawCommand> Screen => Commands.Where(c => c.Space == DrawSpace.Screen);

    public IEnumerable<string> Describe() => Commands.Select(c => c.Describe());
}
