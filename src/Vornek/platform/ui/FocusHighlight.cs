using Vornek.Platform.Render;

namespace Vornek.Platform.UI;

/// <summary>
/// The look of the keyboard and gamepad focus: a picture drawn just behind the focused element, larger
/// by <see cref="margin"/> on every side, so its rim shows round the element like a glow. Near-square
/// elements (round switches) use <see cref="roundSprite"/>.
/// </summary>
public sealed class FocusHighlight : Component
{
    public Sprite? sprite;
    public Sprite? roundSprite;
    /// <summary>Canvas units the highlight reaches past the element.</summary>
    public float margin = 7f;
    public Color color = Color.White;

    protected internal override void OnEnable() => Game.Navigation().Highlight = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(Game.Navigation().Highlight, this)) Game.Navigation().Highlight = null;
    }
}
