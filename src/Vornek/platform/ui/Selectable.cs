namespace Vornek.Platform.UI;

/// <summary>The four ways focus moves between elements, and a slider's value steps.</summary>
public enum MoveDirection { Up, Down, Left, Right }

/// <summary>
/// An element that keyboard and gamepad focus can rest on (<see cref="UiNavigator"/>). It is reachable
/// while it is selectable and a pointer at its centre would hit it, so elements under a screen that
/// covers them are not.
/// </summary>
public interface ISelectable
{
    /// <summary>Interactable, enabled on an active object and taking part in navigation.</summary>
    bool IsSelectable { get; }
    RectTransform RectTransform { get; }
    SceneObject SceneObject { get; }
    /// <summary>Chosen first when its screen opens, before the element reading order puts first.</summary>
    bool IsDefaultFocus { get; }
    /// <summary>Pressed by the back command (Escape, the gamepad's east button) while it is reachable.</summary>
    bool IsCancel { get; }
    /// <summary>The press command (Enter, Space, the gamepad's south button).</summary>
    void Submit();
    /// <summary>A move while focused; true when the element used it (a slider steps) instead of moving focus.</summary>
    bool Move(MoveDirection direction);
    /// <summary>Focus arrived or left, for the element's look.</summary>
    void FocusChanged(bool focused);
}
