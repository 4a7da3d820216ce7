using System.Numerics;

namespace Vornek.Platform.UI;

/// <summary>One pointer (the mouse, or a finger) as the handlers see it. Positions are window pixels, y down.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, else the touch id.</summary>
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public bool IsDown { get; internal set; }
    /// <summary>The object under the pointer that the event concerns.</summary>
    public SceneObject? Target { get; internal set; }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Told when a pointer is pressed and released over the same element.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>Told every frame a pointer pressed on the element moves while held.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
