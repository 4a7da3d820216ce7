using Vornek.Platform;
using Vornek.Platform.Localization;
using Vornek.Platform.Render;
using Vornek.Platform.UI;

namespace Vornek.Menus;

/// <summary>Gives a language button the chosen look while its language is the one the texts show in.</summary>
public sealed class LanguageChoice : Component
{
    /// <summary>The button's language, as an index of the available languages (0 English, 1 Portuguese, 2 Spanish).</summary>
    public int lang;
    public Sprite? _chosenImage;
    public Sprite? _otherImage;

    protected internal override void OnUpdate()
    {
        if (GetComponent<Image>() is not { } image) return;
        var localization = Game.Localization();
        bool chosen = lang >= 0 && lang < localization.AvailableLocales.Count && localization.AvailableLocales[lang] == localization.SelectedLocale;
        image.sprite = chosen ? _chosenImage : _otherImage;
    }
}
