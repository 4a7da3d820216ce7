using System.Numerics;
using Vornek.Platform.UI;

namespace Vornek.Platform.Input;

/// <summary>
/// An on-screen stick: while held it sends its displacement (length up to 1) into the device control at
/// <see cref="OnScreenControl.controlPath"/>, and <see cref="IsHeld"/> tells whether a finger is on it.
/// Only fingers work it: the mouse has its own aim, and a click on the stick's place aims there.
/// </summary>
public class Joystick : OnScreenControl, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How far the knob travels from the centre, in canvas units.</summary>
    public float movementRange = 90f;
    /// <summary>The knob drawn at the displacement; optional.</summary>
    public RectTransform? handle;

    public bool IsHeld { get; private set; }
    public Vector2 Direction { get; private set; }

    /// <summary>Holds the stick with a displacement; pointer handlers and desktop shortcuts both call this.</summary>
    public void Hold(Vector2 displacement)
    {
        IsHeld = true;
        Direction = displacement.LengthSquared() > 1f ? Vector2.Normalize(displacement) : displacement;
        SendValue(Direction);
        MoveHandle();
    }

    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Direction = Vector2.Zero;
        SendValue(Vector2.Zero);
        MoveHandle();
    }

    public void OnPointerDown(PointerEventData e) => HoldAt(e);

    public void OnDrag(PointerEventData e) => HoldAt(e);

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != PointerDispatcher.MouseId) Release();
    }

    private void HoldAt(PointerEventData e)
    {
        if (e.PointerId == PointerDispatcher.MouseId) return;
        var rect = GetComponent<RectTransform>();
        if (rect is not null) Hold(rect.ScreenToLocal(e.Position) / movementRange);
    }

    private void MoveHandle()
    {
        if (handle is not null) handle.anchoredPosition = Direction * movementRange;
    }

    protected internal override void OnDisable()
    {
        IsHeld = false;
        Direction = Vector2.Zero;
        base.OnDisable();
    }
}
