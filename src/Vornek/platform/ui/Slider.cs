using System.Numerics;

namespace Vornek.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by dragging along the element
/// or, while it has the focus, by left and right in steps of <see cref="step"/>. It shows the value as the
/// fill of <see cref="fill"/> and the place of <see cref="handle"/> along its width. Changes the player
/// makes count up <see cref="UserChanges"/>, so code that keeps the value elsewhere tells them apart from
/// its own writes.
/// </summary>
public sealed class Slider : Component, ISelectable, IPointerDownHandler, IDragHandler
{
    public bool interactable = true;
    public bool navigable = true;
    public float minValue;
    public float maxValue = 100f;
    public float step = 5f;
    public bool wholeNumbers = true;
    public float value = 100f;
    /// <summary>A filled image (horizontal) showing the part of the range below the value.</summary>
    public Image? fill;
    /// <summary>A knob placed at the value along the slider's width.</summary>
    public RectTransform? handle;

    public int UserChanges { get; private set; }

    public bool IsSelectable => interactable && navigable && IsActiveAndEnabled;
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
    public bool IsDefaultFocus => false;
    public bool IsCancel => false;

    /// <summary>0 at the minimum, 1 at the maximum.</summary>
    public float Normalized => maxValue > minValue ? Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f) : 0f;

    public void Submit() { }

    public bool Move(MoveDirection direction)
    {
        if (!interactable || direction is MoveDirection.Up or MoveDirection.Down) return false;
        SetByUser(value + (direction == MoveDirection.Right ? step : -step));
        return true;
    }

    public void FocusChanged(bool focused) { }

    public void OnPointerDown(PointerEventData e)
    {
        Game.Navigation().Focus(this);
        DragTo(e.Position);
    }

    public void OnDrag(PointerEventData e) => DragTo(e.Position);

    protected internal override void OnUpdate() => Show();

    private void DragTo(Vector2 screen)
    {
        if (!interactable) return;
        var rect = RectTransform;
        float width = rect.Rect().size.X;
        if (width <= 0f) return;
        float t = Math.Clamp((rect.ScreenToLocal(screen).X + rect.pivot.X * width) / width, 0f, 1f);
        SetByUser(minValue + t * (maxValue - minValue));
    }

    private void SetByUser(float wanted)
    {
        float v = Math.Clamp(wholeNumbers ? MathF.Round(wanted) : wanted, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (v == value) return;
        value = v;
        UserChanges++;
        Show();
    }

    private void Show()
    {
        float t = Normalized;
        if (fill is not null) fill.fillAmount = t;
        if (handle is not null)
        {
            handle.anchorMin = new Vector2(t, handle.anchorMin.Y);
            handle.anchorMax = new Vector2(t, handle.anchorMax.Y);
        }
    }
}
