using System.Numerics;
using Vornek.Platform;
using Vornek.Platform.Input;
using Vornek.Platform.Render;
using Vornek.Platform.UI;

namespace Vornek.Tests.Platform.UI;

/// <summary>A game with devices and one canvas, and helpers to lay out elements on it.</summary>
internal sealed class Ui
{
    public readonly HeadlessHost Host = new();
    public readonly Devices Devices = new();
    public readonly Canvas Canvas;

    public Ui(int width = 1280, int height = 720)
    {
        Game.Services.Set(Devices);
        Resize(width, height);
        Canvas = Game.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public Game Game => Host.Game;

    public void Resize(int width, int height)
    {
        Game.Viewport().Width = width;
        Game.Viewport().Height = height;
    }

    /// <summary>An element pinned at the bottom left of its parent, in canvas units.</summary>
    public T Add<T>(string name, Vector2 min, Vector2 size, SceneObject? parent = null) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.Transform.SetParent((parent ?? Canvas.SceneObject).Transform, keepWorld: false);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = min;
        rt.sizeDelta = size;
        return o.AddComponent<T>();
    }

    /// <summary>Runs one frame with the mouse at a window pixel, the left button as given.</summary>
    public void Mouse(float x, float y, bool down = false)
    {
        Devices.NextFrame();
        Devices.Mouse.Position = new Vector2(x, y);
        Devices.Mouse.Set(MouseButton.Left, down);
        Host.Step();
    }

    public void Touch(int id, float x, float y, bool down)
    {
        Devices.NextFrame();
        Devices.Mouse.Position = new Vector2(-100f, -100f);
        Devices.Touch.Set(id, new Vector2(x, y), down);
        Host.Step();
    }

    public List<DrawCommand> Screen() => Game.Renderer().Build().Screen.ToList();
}

/// <summary>Notes every pointer event it gets as "name:event".</summary>
internal sealed class PointerLog : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public static List<string> Events = new();
    private void Note(string e) => Events.Add($"{Name}:{e}");
    public void OnPointerEnter(PointerEventData e) => Note("enter");
    public void OnPointerExit(PointerEventData e) => Note("exit");
    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
    public void OnPointerClick(PointerEventData e) => Note("click");
}
