using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Settings;
using Vornek.Platform.Render;
using Vornek.Platform.UI;

namespace Vornek.Menus;

/// <summary>
/// A switch for a stored on/off setting: its button's picture follows the stored value every frame
/// (entry 0 off, entry 1 on) and a press stores the other value.
/// </summary>
public sealed class StoredToggle : Component
{
    /// <summary>The setting's key, one of <see cref="StoredKeys.Setting"/>.</summary>
    public string key = "";
    public Sprite[] looks = [];

    [NotCopied] private bool reported;

    protected internal override void OnUpdate()
    {
        if (Setting() is not { } setting || GetComponent<Image>() is not { } image) return;
        int value = setting.Read(Game.Settings());
        if (value >= 0 && value < looks.Length) image.sprite = looks[value];
    }

    /// <summary>The button's handler: 1 becomes 0, anything else 1.</summary>
    public void Switch()
    {
        if (Setting() is not { } setting) return;
        var store = Game.Settings();
        setting.Write(store, setting.Read(store) == 1 ? 0 : 1);
    }

    private IntKey? Setting()
    {
        if (StoredKeys.Setting(key) is { } setting) return setting;
        if (!reported) Log.Error($"StoredToggle on \"{Transform.Path}\": no setting \"{key}\".");
        reported = true;
        return null;
    }
}
