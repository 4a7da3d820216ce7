using Vornek.Platform.Render;

namespace Vornek.CameraRig;

/// <summary>A backdrop theme beyond the stored three: the pictures of its four layers, back to front.</summary>
public sealed record BackdropTheme
{
    public Sprite? sky { get; set; }
    public Sprite? clouds { get; set; }
    public Sprite? mountains { get; set; }
    public Sprite? hills { get; set; }
}
