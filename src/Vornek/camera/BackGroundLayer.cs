using Vornek.Platform.Render;

namespace Vornek.CameraRig;

/// <summary>One layer of the endless backdrop: its picture, where it draws, and how it moves.</summary>
public sealed record BackGroundLayer
{
    public Sprite? mySprite { get; set; }
    public string layerName { get; set; } = "Backdrop";
    public int orderInLayer { get; set; }
    /// <summary>Share of the player's position added to the layer's (0 fixed in the world, 1 moving with the player).</summary>
    public float parallaxSpeedX { get; set; }
    public float parallaxSpeedY { get; set; }
    /// <summary>Constant drift, in units per second.</summary>
    public float backGroundSpeedX { get; set; }
    public float backGroundSpeedY { get; set; }
}
