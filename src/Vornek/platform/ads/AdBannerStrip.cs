namespace Vornek.Platform.Ads;

/// <summary>Shows <see cref="content"/>, the banner strip, while the advertising service has a banner on screen.</summary>
public sealed class AdBannerStrip : Component
{
    public SceneObject? content;

    protected internal override void OnUpdate() => content?.SetActive(Game.Ads().VisibleBanner is not null);
}
