namespace Vornek.Platform.Render;

public enum SpriteMaskInteraction
{
    /// <summary>Masks do not affect the renderer.</summary>
    None,
    /// <summary>Drawn only where a sprite mask covers it.</summary>
    VisibleInsideMask,
    /// <summary>Drawn only where no sprite mask covers it.</summary>
    VisibleOutsideMask,
}
