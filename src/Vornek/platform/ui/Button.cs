namespace Vornek.Platform.UI;

/// <summary>
/// A clickable element: a press and release over it calls <see cref="onClick"/>. It tints the
/// graphic on its object to show hover, press and disabled states.
/// </summary>
public sealed class Button : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;
    public SceneEvent onClick = new();
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f, 1f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f, 1f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    private bool hovered, pressed;

    public bool IsHovered => hovered;
    public bool IsPressed => pressed;

    protected internal override void OnUpdate() => ShowState();

    public void OnPointerEnter(PointerEventData e) { hovered = true; ShowState(); }

    public void OnPointerExit(PointerEventData e) { hovered = false; ShowState(); }

    public void OnPointerDown(PointerEventData e) { pressed = true; ShowState(); }

    public void OnPointerUp(PointerEventData e) { pressed = false; ShowState(); }

    public void OnPointerClick(PointerEventData e)
    {
        if (interactable) onClick.Invoke();
    }

    private void ShowState()
    {
        if (GetComponent<Graphic>() is not { } graphic) return;
        graphic.tint = !interactable ? disabledColor : pressed ? pressedColor : hovered ? highlightedColor : normalColor;
    }
}
