using Vornek.Platform;
using Vornek.Platform.Render;

namespace Vornek.CameraRig;

/// <summary>
/// A backdrop theme beyond the stored three: the pictures of its four layers, back to front, and the
/// weather that falls in front of the world while it shows (none when unset).
/// </summary>
public sealed record BackdropTheme
{
    public Sprite? sky { get; set; }
    public Sprite? clouds { get; set; }
    public Sprite? mountains { get; set; }
    public Sprite? hills { get; set; }
    public SceneObject? weather { get; set; }
}
