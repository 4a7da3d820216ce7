namespace Vornek.Platform.UI;

/// <summary>
/// A clickable element: a press and release over it calls <see cref="onClick"/>. It tints the
/// graphic on its object to show hover, press and disabled states (the focus has its own highlight,
/// <see cref="FocusHighlight"/>); keyboard and gamepad focus presses it too (<see cref="UiNavigator"/>).
/// </summary>
public sealed class Button : Component, ISelectable, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;
    /// <summary>Whether keyboard and gamepad focus can rest on it (false for controls used while playing).</summary>
    public bool navigable = true;
    /// <summary>The back command presses it while its screen shows (a screen's Back, Continue or Close).</summary>
    public bool cancel;
    /// <summary>Takes the focus first when its screen opens.</summary>
    public bool defaultFocus;
    public SceneEvent onClick = new();
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f, 1f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f, 1f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    private bool hovered, pressed, focused;

    public bool IsHovered => hovered;
    public bool IsPressed => pressed;
    public bool IsFocused => focused;

    public bool IsSelectable => interactable && navigable && IsActiveAndEnabled;
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
    public bool IsDefaultFocus => defaultFocus;
    public bool IsCancel => cancel;

    public void Submit()
    {
        if (interactable) onClick.Invoke();
    }

    public bool Move(MoveDirection direction) => false;

    public void FocusChanged(bool focused) => this.focused = focused;

    protected internal override void OnUpdate() => ShowState();

    public void OnPointerEnter(PointerEventData e)
    {
        hovered = true;
        Game.Navigation().Focus(this);
        ShowState();
    }

    public void OnPointerExit(PointerEventData e) { hovered = false; ShowState(); }

    public void OnPointerDown(PointerEventData e) { pressed = true; ShowState(); }

    public void OnPointerUp(PointerEventData e) { pressed = false; ShowState(); }

    public void OnPointerClick(PointerEventData e) => Submit();

    private void ShowState()
    {
        if (GetComponent<Graphic>() is not { } graphic) return;
        graphic.tint = !interactable ? disabledColor : pressed ? pressedColor : hovered ? highlightedColor : normalColor;
    }
}
