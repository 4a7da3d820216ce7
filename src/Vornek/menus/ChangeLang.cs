using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Localization;
using Vornek.Platform.Settings;

namespace Vornek.Menus;

/// <summary>Applies the stored language as a scene starts, and switches language from the language buttons.</summary>
public sealed class ChangeLang : Component
{
    protected internal override void OnStart()
    {
        int lang = StoredKeys.Lang.Read(Game.Settings());
        ChangeLangg(lang);
        Log.Info(lang.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("Start");
    }

    /// <summary>Selects language <paramref name="lang"/> and stores it; an index outside the list changes nothing.</summary>
    public void ChangeLangg(int lang)
    {
        var localization = Game.Localization();
        if (lang < 0 || lang >= localization.AvailableLocales.Count) return;
        localization.SelectedLocale = localization.AvailableLocales[lang];
        StoredKeys.Lang.Write(Game.Settings(), lang);
    }
}
