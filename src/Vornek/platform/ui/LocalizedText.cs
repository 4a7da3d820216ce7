using Vornek.Platform.Localization;

namespace Vornek.Platform.UI;

/// <summary>Keeps the <see cref="Text"/> on its object in the selected language: the text of <see cref="key"/>, redone when the language changes.</summary>
public sealed class LocalizedText : Component
{
    public StringKey key;

    private int shownVersion = -1;

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var localization = Game.Localization();
        if (shownVersion == localization.Version || GetComponent<Text>() is not { } label) return;
        label.text = localization.Text(key);
        shownVersion = localization.Version;
    }
}
