namespace Vornek.Platform.Ads;

/// <summary>A banner slot: once an advert has loaded into it, it shows itself until hidden or destroyed.</summary>
public sealed class BannerView
{
    private readonly AdService service;
    private bool hidden, destroyed;

    internal BannerView(AdService service, string unitId, AdSize size, AdPosition position)
    {
        this.service = service;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public ResponseInfo? Response { get; private set; }

    /// <summary>True while a loaded banner is on screen.</summary>
    public bool Visible => Response is not null && !hidden && !destroyed;

    internal bool Destroyed => destroyed;

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;

    public void LoadAd(AdRequest request) => service.Load(UnitId, request, (response, error) =>
    {
        if (destroyed) return;
        if (response is null)
        {
            OnBannerAdLoadFailed?.Invoke(error!);
            return;
        }
        Response = response;
        OnBannerAdLoaded?.Invoke();
    });

    public void Show() => hidden = false;

    public void Hide() => hidden = true;

    public void Destroy() => destroyed = true;
}
