using System.Numerics;
using Vornek.Platform.Input;
using Vornek.Platform.Render;

namespace Vornek.Platform.UI;

/// <summary>
/// Sends pointer events from the mouse and the touch screen to user-interface elements, once a
/// frame. A pointer hits the topmost raycast target under it; enter and exit go to every object
/// on the path from the hit up to the canvas that the pointer entered or left; press, release,
/// click and drag go to the nearest object on that path with a handler of that kind. A click
/// needs the press and the release to find the same handler.
/// </summary>
public sealed class PointerDispatcher
{
    public const int MouseId = -1;

    private readonly Game game;
    private readonly Dictionary<int, Pointer> pointers = new();
    private long lastFrame = -1;
    // Kept between frames so the once-a-frame pass allocates nothing while nothing changes.
    private readonly List<Canvas> canvases = new();
    private readonly List<(Canvas Canvas, Graphic Graphic)> targets = new();
    private readonly List<SceneObject> path = new();
    private readonly List<SceneObject> changed = new();

    private sealed class Pointer
    {
        public readonly PointerEventData Data = new();
        public readonly List<SceneObject> Hovered = new();
        public SceneObject? PressTarget, ClickTarget, DragTarget;
    }

    public PointerDispatcher(Game game) => this.game = game;

    /// <summary>The object under each pointer's topmost element last frame, for debugging.</summary>
    public SceneObject? HoveredBy(int pointerId) =>
        pointers.TryGetValue(pointerId, out var p) && p.Hovered.Count > 0 ? p.Hovered[0] : null;

    /// <summary>Dispatches this frame's pointer changes; later calls in the same frame do nothing.</summary>
    public void Update()
    {
        if (lastFrame == game.Time.FrameCount) return;
        lastFrame = game.Time.FrameCount;
        if (game.Services.TryGet<Devices>() is not { } devices) return;
        UiTree.Graphics(game, canvases, targets);
        var viewport = game.Viewport().Size;

        var mouse = devices.Mouse;
        Move(MouseId, mouse.Position, targets, viewport);
        if (mouse.WasPressed(MouseButton.Left)) Press(MouseId);
        if (mouse.WasReleased(MouseButton.Left)) Release(MouseId);

        foreach (var touch in devices.Touch.Points)
        {
            Move(touch.Id, touch.Position, targets, viewport);
            if (touch.Phase == TouchPhase.Began) Press(touch.Id);
            if (touch.Phase == TouchPhase.Ended)
            {
                Release(touch.Id);
                Leave(touch.Id);
            }
        }
    }

    private void Move(int id, Vector2 position, List<(Canvas Canvas, Graphic Graphic)> targets, Vector2 viewport)
    {
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new Pointer { Data = { PointerId = id, Position = position } };
        var data = p.Data;
        data.Delta = position - data.Position;
        data.Position = position;

        var hit = UiTree.Hit(position, targets, viewport);
        path.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) path.Add(t.SceneObject);
        changed.Clear();
        foreach (var o in p.Hovered)
            if (o && !path.Contains(o)) changed.Add(o);
        foreach (var gone in changed) Send<IPointerExitHandler>(gone, data, static (h, d) => h.OnPointerExit(d));
        changed.Clear();
        for (int i = path.Count - 1; i >= 0; i--)
            if (!p.Hovered.Contains(path[i])) changed.Add(path[i]);
        foreach (var entered in changed) Send<IPointerEnterHandler>(entered, data, static (h, d) => h.OnPointerEnter(d));
        p.Hovered.Clear();
        p.Hovered.AddRange(path);

        if (data.IsDown && data.Delta != Vector2.Zero && p.DragTarget)
            Send<IDragHandler>(p.DragTarget!, data, static (h, d) => h.OnDrag(d));
    }

    private void Press(int id)
    {
        var p = pointers[id];
        var data = p.Data;
        data.IsDown = true;
        data.PressPosition = data.Position;
        var hit = p.Hovered.FirstOrDefault();
        p.PressTarget = Nearest<IPointerDownHandler>(hit);
        p.ClickTarget = Nearest<IPointerClickHandler>(hit);
        p.DragTarget = Nearest<IDragHandler>(hit);
        if (p.PressTarget) Send<IPointerDownHandler>(p.PressTarget!, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Release(int id)
    {
        var p = pointers[id];
        var data = p.Data;
        if (!data.IsDown) return;
        data.IsDown = false;
        if (p.PressTarget) Send<IPointerUpHandler>(p.PressTarget!, data, static (h, d) => h.OnPointerUp(d));
        var under = Nearest<IPointerClickHandler>(p.Hovered.FirstOrDefault());
        if (p.ClickTarget && ReferenceEquals(under, p.ClickTarget))
            Send<IPointerClickHandler>(p.ClickTarget!, data, static (h, d) => h.OnPointerClick(d));
        p.PressTarget = p.ClickTarget = p.DragTarget = null;
    }

    // A finger that lifts leaves everything it was over.
    private void Leave(int id)
    {
        var p = pointers[id];
        foreach (var o in p.Hovered.Where(o => o).ToList()) Send<IPointerExitHandler>(o, p.Data, static (h, d) => h.OnPointerExit(d));
        pointers.Remove(id);
    }

    private static SceneObject? Nearest<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
            if (Handlers<T>(t.SceneObject).Any()) return t.SceneObject;
        return null;
    }

    private static IEnumerable<T> Handlers<T>(SceneObject o) where T : class =>
        o.Components.Where(c => c.IsActiveAndEnabled).OfType<T>();

    private void Send<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        data.Target = target;
        foreach (var h in Handlers<T>(target).ToList())
        {
            try
            {
                call(h, data);
            }
            catch (Exception e) when (!game.RethrowErrors)
            {
                game.Log.Error($"{h}: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}

public static class UiServices
{
    public static PointerDispatcher Pointers(this Game game) => game.Services.GetOrAdd(game, static g => new PointerDispatcher(g));
}
