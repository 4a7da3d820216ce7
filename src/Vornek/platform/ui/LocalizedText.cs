using Vornek.Platform.Localization;

namespace Vornek.Platform.UI;

/// <summary>
/// Keeps the <see cref="Text"/> on its object in the selected language: the text of <see cref="key"/>,
/// redone when the language changes. Code that shows values in it (a time, a name) sets them with
/// <see cref="Show"/>; each "{name}" in the text is replaced by its value.
/// </summary>
public sealed class LocalizedText : Component
{
    public StringKey key;

    private int shownVersion = -1;
    [NotCopied] private (string Name, string Value)[] values = [];

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnUpdate() => Refresh();

    /// <summary>Shows the text of <paramref name="text"/> with its "{name}" places filled in.</summary>
    public void Show(StringKey text, params (string Name, string Value)[] filled)
    {
        key = text;
        values = filled;
        shownVersion = -1;
        Refresh();
    }

    private void Refresh()
    {
        var localization = Game.Localization();
        if (shownVersion == localization.Version || GetComponent<Text>() is not { } label) return;
        string text = localization.Text(key);
        foreach (var (name, value) in values) text = text.Replace("{" + name + "}", value);
        label.text = text;
        shownVersion = localization.Version;
    }
}
