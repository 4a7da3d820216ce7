using Vornek.Platform.Localization;

namespace Vornek.Platform.UI;

/// <summary>
/// Keeps the <see cref="Text"/> on its object in the selected language: the text of <see cref="key"/>,
/// redone when the language changes. Code that shows values through it names another key
/// (<see cref="Show"/>) and fills the text's "{0}", "{1}" … with arguments, so every word shown still
/// comes from the string tables.
/// </summary>
public sealed class LocalizedText : Component
{
    public StringKey key;

    private int shownVersion = -1;
    [NotCopied] private string[] arguments = [];

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnUpdate() => Refresh();

    /// <summary>Shows the text of <paramref name="textKey"/> with its places filled by <paramref name="args"/>, redrawn only when they change.</summary>
    public void Show(StringKey textKey, params string[] args)
    {
        if (textKey == key && args.AsSpan().SequenceEqual(arguments)) return;
        key = textKey;
        arguments = args;
        shownVersion = -1;
        Refresh();
    }

    private void Refresh()
    {
        if (SceneObject?.Game is null) return;
        var localization = Game.Localization();
        if (shownVersion == localization.Version || GetComponent<Text>() is not { } label) return;
        string text = localization.Text(key);
        for (int i = 0; i < arguments.Length; i++) text = text.Replace("{" + i + "}", arguments[i], StringComparison.Ordinal);
        label.text = text;
        shownVersion = localization.Version;
    }
}
