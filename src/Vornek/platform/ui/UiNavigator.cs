using System.Numerics;
using Vornek.Platform.Input;
using Vornek.Platform.Render;

namespace Vornek.Platform.UI;

/// <summary>
/// Keyboard and gamepad focus over the user interface, once a frame. The reachable elements are the
/// selectable ones (<see cref="ISelectable"/>) that a pointer at their centre would hit, so a screen
/// that covers another takes the focus from it. When the focused element stops being reachable, a
/// screen opened over it gets its default or first element (top to bottom, then left to right) and
/// the covered element is remembered; when that screen closes, the focus goes back to it. Moves go to
/// the nearest element that way (up and down wrap round, left and right step through the reading
/// order when nothing lies that way); a focused slider takes left and right for itself; the mouse
/// moves the focus to the element it enters.
/// </summary>
public sealed class UiNavigator
{
    private readonly Game game;
    private readonly NavigationInput input = new();
    private readonly List<ISelectable> covered = new();
    private readonly List<(ISelectable Element, Vector2 Centre)> reachable = new();
    // Scratch of the once-a-frame pass, kept so it allocates nothing while nothing changes.
    private readonly List<Canvas> canvases = new();
    private readonly List<(Canvas Canvas, Graphic Graphic)> targets = new();
    private readonly HashSet<SceneObject> seen = new();
    private long lastFrame = -1;

    public UiNavigator(Game game) => this.game = game;

    /// <summary>The element that has the focus, or null when no screen offers one.</summary>
    public ISelectable? Focused { get; private set; }

    /// <summary>
    /// While set, the navigator reads no commands (a control waiting for a key to bind reads the devices
    /// itself); the focus stays where it is.
    /// </summary>
    public object? CapturedBy { get; set; }

    /// <summary>The look of the focus highlight; without one it is a plain frame.</summary>
    public FocusHighlight? Highlight { get; set; }

    /// <summary>Focus on an element, as the mouse does when it enters one.</summary>
    public void Focus(ISelectable element)
    {
        if (!element.IsSelectable || ReferenceEquals(element, Focused)) return;
        SetFocus(element);
    }

    /// <summary>Keeps the focus on a reachable element and runs this frame's command; later calls in the same frame do nothing.</summary>
    public void Update()
    {
        if (lastFrame == game.Time.FrameCount) return;
        lastFrame = game.Time.FrameCount;
        FindReachable();
        KeepFocusReachable();
        if (CapturedBy is not null || game.Services.TryGet<Devices>() is not { } devices) return;
        var command = input.Read(devices, game.Time.RealTimeExact);
        if (reachable.Count == 0)
        {
            input.IgnoreHeld();
            return;
        }
        if (command == NavigationCommand.None) return;
        switch (command)
        {
            case NavigationCommand.Submit:
                Focused?.Submit();
                break;
            case NavigationCommand.Cancel:
                foreach (var (element, _) in reachable)
                    if (element.IsCancel)
                    {
                        element.Submit();
                        break;
                    }
                break;
            default:
                MoveFocus(ToDirection(command));
                break;
        }
    }

    private void FindReachable()
    {
        reachable.Clear();
        UiTree.Graphics(game, canvases, targets);
        var viewport = game.Viewport().Size;
        seen.Clear();
        foreach (var (canvas, graphic) in targets)
        {
            var obj = graphic.SceneObject;
            if (!seen.Add(obj)) continue;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ISelectable element || !element.IsSelectable) continue;
                var rect = UiTree.ScreenRect(canvas, graphic, viewport);
                if (IsWithin(UiTree.Hit(rect.center, targets, viewport), obj))
                    reachable.Add((element, new Vector2(rect.center.X, -rect.center.Y)));
                break;
            }
        }
        // Reading order: rows from the top down, each row from the left.
        reachable.Sort((a, b) =>
        {
            float dy = b.Centre.Y - a.Centre.Y;
            return MathF.Abs(dy) > RowTolerance ? MathF.Sign(dy) : a.Centre.X.CompareTo(b.Centre.X);
        });
    }

    private const float RowTolerance = 12f;

    private static bool IsWithin(SceneObject? hit, SceneObject element)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == element) return true;
        return false;
    }

    private int IndexOf(ISelectable? element)
    {
        for (int i = 0; element is not null && i < reachable.Count; i++)
            if (ReferenceEquals(reachable[i].Element, element)) return i;
        return -1;
    }

    private void KeepFocusReachable()
    {
        covered.RemoveAll(e => !(e.SceneObject is { } o && o) || !o.ActiveInHierarchy);
        if (IndexOf(Focused) >= 0) return;
        if (Focused is { } old && old.SceneObject is { } obj && obj && obj.ActiveInHierarchy && old.IsSelectable)
        {
            // Covered by a screen: remembered for when that screen closes, unless nothing took its place.
            if (reachable.Count == 0) return;
            covered.Remove(old);
            covered.Add(old);
            SetFocus(DefaultElement());
            return;
        }
        for (int i = covered.Count - 1; i >= 0; i--)
            if (IndexOf(covered[i]) >= 0)
            {
                var back = covered[i];
                covered.RemoveRange(i, covered.Count - i);
                SetFocus(back);
                return;
            }
        SetFocus(reachable.Count == 0 ? null : DefaultElement());
    }

    private ISelectable DefaultElement()
    {
        foreach (var (element, _) in reachable)
            if (element.IsDefaultFocus) return element;
        return reachable[0].Element;
    }

    private void SetFocus(ISelectable? element)
    {
        if (ReferenceEquals(element, Focused)) return;
        var old = Focused;
        Focused = element;
        if (old is not null && old.SceneObject is { } o && o) old.FocusChanged(false);
        element?.FocusChanged(true);
    }

    private void MoveFocus(MoveDirection direction)
    {
        int from = IndexOf(Focused);
        if (from < 0)
        {
            SetFocus(DefaultElement());
            return;
        }
        if (Focused!.Move(direction)) return;
        var centre = reachable[from].Centre;
        var d = direction switch
        {
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        // Up and down go to the nearest element that way, counting the side step as much as the distance
        // ahead (the next row of a form); left and right stay within a narrow cone, else step through the
        // reading order.
        bool vertical = direction is MoveDirection.Up or MoveDirection.Down;
        int best = vertical ? Nearest(from, centre, d, float.MaxValue, 1f) : Nearest(from, centre, d, 0.6f, 3f);
        if (best < 0)
        {
            int n = reachable.Count;
            best = direction switch
            {
                MoveDirection.Down => 0,
                MoveDirection.Up => n - 1,
                MoveDirection.Left => Math.Max(0, from - 1),
                _ => Math.Min(n - 1, from + 1),
            };
        }
        SetFocus(reachable[best].Element);
    }

    /// <summary>The nearest element ahead at most <paramref name="cone"/> units to the side per unit ahead, by distance ahead plus <paramref name="sideWeight"/> times the side step.</summary>
    private int Nearest(int from, Vector2 centre, Vector2 d, float cone, float sideWeight)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < reachable.Count; i++)
        {
            if (i == from) continue;
            var v = reachable[i].Centre - centre;
            float along = Vector2.Dot(v, d);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * d.Y - v.Y * d.X);
            if (across > cone * along) continue;
            float score = along + sideWeight * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private static MoveDirection ToDirection(NavigationCommand c) => c switch
    {
        NavigationCommand.Up => MoveDirection.Up,
        NavigationCommand.Down => MoveDirection.Down,
        NavigationCommand.Left => MoveDirection.Left,
        _ => MoveDirection.Right,
    };
}

public static class NavigationServices
{
    public static UiNavigator Navigation(this Game game) => game.Services.GetOrAdd(game, static g => new UiNavigator(g));
}
