namespace Vornek.Platform.UI;

/// <summary>A label: lines wrap to the element's width and sit in it by <see cref="alignment"/>.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize = 32f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
}
