using System.Globalization;
using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Settings;
using Vornek.Platform.UI;

namespace Vornek.Menus;

/// <summary>
/// Shows a stored int setting on the slider of its object and stores what the player sets there. The
/// store is read every frame like every setting, so a reset or another screen's change shows at once;
/// <see cref="valueLabel"/> shows the number through the text of <see cref="format"/> ("{0} %").
/// </summary>
public sealed class StoredSlider : Component
{
    /// <summary>The setting's key, one of <see cref="StoredKeys.Setting"/>.</summary>
    public string key = "";
    public LocalizedText? valueLabel;
    public StringKey format = new("settings.value");

    [NotCopied] private int seenChanges;
    [NotCopied] private bool reported;

    protected internal override void OnUpdate()
    {
        if (GetComponent<Slider>() is not { } slider || Setting() is not { } setting) return;
        var store = Game.Settings();
        if (slider.UserChanges != seenChanges)
        {
            seenChanges = slider.UserChanges;
            setting.Write(store, (int)MathF.Round(slider.value));
        }
        slider.value = Math.Clamp(setting.Read(store), slider.minValue, slider.maxValue);
        valueLabel?.Show(format, ((int)slider.value).ToString(CultureInfo.InvariantCulture));
    }

    private IntKey? Setting()
    {
        if (StoredKeys.Setting(key) is { } setting) return setting;
        if (!reported) Log.Error($"StoredSlider on \"{Transform.Path}\": no setting \"{key}\".");
        reported = true;
        return null;
    }
}
