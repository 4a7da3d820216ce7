namespace Vornek.Platform.UI;

/// <summary>A visible user-interface element in a <see cref="RectTransform"/>; later siblings draw on top.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    /// <summary>Whether pointers hit this element (and so the handlers on it and its parents).</summary>
    public bool raycastTarget = true;

    /// <summary>Set by a button on the same object to show its state.</summary>
    internal Color tint = Color.White;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The colour drawn: <see cref="color"/> under the owner's state tint.</summary>
    public Color DrawColor => color * tint;

    protected internal override void OnCreate()
    {
        if (GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>();
    }
}
