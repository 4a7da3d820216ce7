namespace Vornek.Platform.Ads;

/// <summary>
/// The local advertising service: house adverts for the game itself. Loads finish
/// <see cref="LoadSeconds"/> of real time after they start and fill with probability
/// <see cref="FillRate"/> (drawn from the service's own seeded generator, so the game's draws do not
/// change). A full-screen advert shows on the <see cref="AdPanel"/> for <see cref="CountdownSeconds"/>;
/// rewarding formats grant their reward when the countdown ends. Every report is delivered at the
/// start of a frame, on the game's thread.
/// </summary>
public sealed class AdService
{
    public static readonly Reward HouseReward = new("house", 1.0);

    private readonly Game game;
    private readonly GameRandom fill;
    private readonly List<(double Due, Action Report)> pending = new();
    private readonly List<BannerView> banners = new();

    public AdService(Game game)
    {
        this.game = game;
        fill = new GameRandom(unchecked(game.Random.Seed * 31 + 0xAD));
        game.FrameStarted += Tick;
    }

    public float LoadSeconds { get; set; } = 1.5f;
    public float FillRate { get; set; } = 1f;
    public float CountdownSeconds { get; set; } = 5f;

    public bool Initialized { get; private set; }

    /// <summary>The full-screen advert on screen, if any.</summary>
    public FullScreenAd? Showing { get; private set; }

    /// <summary>Seconds left on the showing advert's countdown.</summary>
    public float Remaining { get; private set; }

    /// <summary>Whether the close button works now: after the countdown, or at any time for rewarding formats.</summary>
    public bool CanClose => Showing is { } ad && (ad.ClosableEarly || Remaining <= 0f);

    /// <summary>The banner on screen: the newest visible one.</summary>
    public BannerView? VisibleBanner => banners.LastOrDefault(b => b.Visible);

    public void Initialize(Action<InitializationStatus>? done) => Later(0f, () =>
    {
        Initialized = true;
        done?.Invoke(new InitializationStatus(true));
    });

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, unitId, size, position);
        banners.RemoveAll(b => b.Destroyed);
        banners.Add(banner);
        return banner;
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> done) =>
        Load(unitId, request, (response, error) => done(response is null ? null : new InterstitialAd(this, response), error));

    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> done) =>
        Load(unitId, request, (response, error) => done(response is null ? null : new RewardedAd(this, response), error));

    public void LoadRewardedInterstitial(string unitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> done) =>
        Load(unitId, request, (response, error) => done(response is null ? null : new RewardedInterstitialAd(this, response), error));

    /// <summary>Closes the showing advert when <see cref="CanClose"/> (the panel's close button).</summary>
    public bool Close() => Close(force: false);

    internal bool Close(bool force)
    {
        if (Showing is not { } ad || !force && !CanClose) return false;
        Showing = null;
        Remaining = 0f;
        ad.RaiseClosed();
        return true;
    }

    internal void Load(string unitId, AdRequest request, Action<ResponseInfo?, AdError?> done)
    {
        var keywords = request.Keywords.ToArray();
        Later(LoadSeconds, () =>
        {
            if (!IsUnitId(unitId))
                done(null, new AdError(AdError.InvalidRequest, $"Invalid request: \"{unitId}\" is not a unit identifier (account/unit)."));
            else if (FillRate >= 1f || fill.Value < FillRate)
                done(new ResponseInfo(unitId, keywords), null);
            else
                done(null, new AdError(AdError.NoFill, $"No fill: no advert to show for {unitId}."));
        });
    }

    internal void Open(FullScreenAd ad)
    {
        Showing = ad;
        Remaining = CountdownSeconds;
        if (Remaining <= 0f) ad.CountdownFinished();
    }

    /// <summary>"account/unit" with a non-empty account and a unit number.</summary>
    public static bool IsUnitId(string? id) =>
        id?.Split('/') is [{ Length: > 0 }, { Length: > 0 } unit] && unit.All(char.IsAsciiDigit);

    private void Later(float seconds, Action report) => pending.Add((game.Time.RealTimeExact + seconds, report));

    private void Tick()
    {
        double now = game.Time.RealTimeExact;
        for (int i = 0; i < pending.Count;)
        {
            if (pending[i].Due > now + 1e-9)
            {
                i++;
                continue;
            }
            var report = pending[i].Report;
            pending.RemoveAt(i);
            report();
        }
        if (Showing is { } ad && Remaining > 0f)
        {
            Remaining = MathF.Max(0f, Remaining - game.Time.UnscaledDelta);
            if (Remaining <= 0f) ad.CountdownFinished();
        }
    }
}

public static class AdServices
{
    public static AdService Ads(this Game game) => game.Services.GetOrAdd(game, static g => new AdService(g));
}
