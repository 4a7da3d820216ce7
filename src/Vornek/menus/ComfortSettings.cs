using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Settings;
using Vornek.Platform.Feedback;
using Vornek.Platform.Render;

namespace Vornek.Menus;

/// <summary>
/// Applies the stored comfort settings to what is drawn, every frame: camera shake on or off, the
/// strength of flashes (the screen flash and objects tagged "Glare": lightning, blasts, muzzle fire),
/// blood and splats (objects tagged "Gore") shown or hidden, and the colour-blind-safe accent, which
/// paints the red of enemies and hazards in <see cref="accentHue"/>. Only pictures change: hidden
/// splats still land, so a run plays the same whatever the settings.
/// </summary>
public sealed class ComfortSettings : Component
{
    public const string GlareTag = "Glare", GoreTag = "Gore";

    /// <summary>The enemies' tint in the red palette.</summary>
    public Color enemyTint = new(1f, 0x7A / 255f, 0x7A / 255f);
    /// <summary>Their tint in the colour-blind-safe palette.</summary>
    public Color safeEnemyTint = new(0x59 / 255f, 0xA8 / 255f, 1f);
    /// <summary>Hue (degrees) that replaces the hazards' red in the colour-blind-safe palette.</summary>
    public float accentHue = 210f;

    protected internal override void OnUpdate()
    {
        var store = Game.Settings();
        var effects = Game.ScreenEffects();
        effects.ShakeScale = StoredKeys.ScreenShake.Read(store) == 0 ? 0f : 1f;
        float flash = Math.Clamp(StoredKeys.FlashIntensity.Read(store), 0, 100) / 100f;
        effects.FlashScale = flash;
        var renderer = Game.Renderer();
        Set(renderer.TagAlpha, GlareTag, flash);
        Set(renderer.TagAlpha, GoreTag, StoredKeys.Blood.Read(store) == 0 ? 0f : 1f);
        bool safe = StoredKeys.ColorBlindAccent.Read(store) == 1;
        if (safe) renderer.TintRemap[enemyTint] = safeEnemyTint;
        else renderer.TintRemap.Remove(enemyTint);
        Game.Sprites().AccentHue = safe ? accentHue : null;
    }

    // Full strength is no entry at all, so the renderer keeps its fast path.
    private static void Set(Dictionary<string, float> alpha, string tag, float value)
    {
        if (value >= 1f) alpha.Remove(tag);
        else alpha[tag] = value;
    }
}
