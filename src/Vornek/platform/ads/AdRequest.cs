namespace Vornek.Platform.Ads;

/// <summary>What a load asks the advertising service for: targeting keywords, none by default.</summary>
public sealed class AdRequest
{
    /// <summary>The service's sample keyword, for requests that need one.</summary>
    public const string SampleKeyword = "vornek-house-sample";

    public List<string> Keywords { get; } = new();

    public AdRequest AddKeyword(string keyword)
    {
        Keywords.Add(keyword);
        return this;
    }
}
