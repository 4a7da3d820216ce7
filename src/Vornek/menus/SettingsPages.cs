using Vornek.Platform;
using Vornek.Platform.Render;
using Vornek.Platform.UI;

namespace Vornek.Menus;

/// <summary>
/// The pages of the settings panel behind its tabs: the first page is the panel's own controls
/// (<see cref="firstPage"/>), each later one a page object. The panel opens on the first page; the
/// chosen tab wears <see cref="_chosenImage"/>.
/// </summary>
public sealed class SettingsPages : Component
{
    public List<Button> tabs = new();
    public List<SceneObject> firstPage = new();
    /// <summary>Pages 2 onwards, one object each.</summary>
    public List<SceneObject> pages = new();
    public Sprite? _chosenImage;
    public Sprite? _otherImage;

    public int Shown { get; private set; }

    protected internal override void OnEnable() => ShowPage(0);

    /// <summary>The tabs' handler: shows page <paramref name="page"/> (0 the first).</summary>
    public void ShowPage(int page)
    {
        if (page < 0 || page > pages.Count) return;
        Shown = page;
        foreach (var o in firstPage) o.SetActive(page == 0);
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(page == i + 1);
        for (int i = 0; i < tabs.Count; i++)
            if (tabs[i].GetComponent<Image>() is { } image) image.sprite = i == page ? _chosenImage : _otherImage;
    }
}
