using Vornek.Platform;
using Vornek.Platform.Localization;
using Vornek.Platform.UI;

namespace Vornek.Menus;

/// <summary>One line of the level select: the level's name and best time, and its play and watch buttons. The <see cref="LevelSelect"/> above fills it.</summary>
public sealed class LevelSelectRow : Component
{
    public LocalizedText? levelName;
    public LocalizedText? bestTime;
    public Button? play;
    public Button? watch;
    /// <summary>The row's backdrop, dimmed while the level is locked.</summary>
    public Image? background;
    public Color lockedTint = new(0.55f, 0.55f, 0.6f, 0.7f);

    private Color nameColor, bestColor, backgroundColor;
    private bool colorsKept;

    /// <summary>The build index of the level shown, or −1 while the row is empty.</summary>
    public int Level { get; private set; } = -1;

    public bool Reached { get; private set; }

    private void KeepColors()
    {
        if (colorsKept) return;
        colorsKept = true;
        nameColor = levelName?.GetComponent<Text>()?.color ?? Color.White;
        bestColor = bestTime?.GetComponent<Text>()?.color ?? Color.White;
        backgroundColor = background?.color ?? Color.White;
    }

    /// <param name="name">The name line and the values it shows.</param>
    /// <param name="best">The best-time line and the values it shows.</param>
    public void Show(int level, (StringKey Text, string[] Values) name, (StringKey Text, string[] Values) best, bool reached, bool watchable)
    {
        KeepColors();
        (Level, Reached) = (level, reached);
        SceneObject.SetActive(true);
        Fill(levelName, name, reached ? nameColor : nameColor * lockedTint);
        Fill(bestTime, best, reached ? bestColor : bestColor * lockedTint);
        Enable(play, reached);
        Enable(watch, watchable);
        if (background is not null) background.color = reached ? backgroundColor : backgroundColor * lockedTint;
    }

    private static void Fill(LocalizedText? label, (StringKey Text, string[] Values) line, Color color)
    {
        if (label is null) return;
        label.Show(line.Text, line.Values);
        if (label.GetComponent<Text>() is { } text) text.color = color;
    }

    /// <summary>A button that cannot be pressed dims its label too, not only its face.</summary>
    private void Enable(Button? button, bool on)
    {
        if (button is null) return;
        button.interactable = on;
        if (button.SceneObject.GetComponentInChildren<Text>() is { } label) label.color = on ? Color.White : Color.White * lockedTint;
    }

    public void Hide()
    {
        Level = -1;
        SceneObject.SetActive(false);
    }

    public void Play() => GetComponentInParent<LevelSelect>()?.Play(this);

    public void Watch() => GetComponentInParent<LevelSelect>()?.Watch(this);
}
