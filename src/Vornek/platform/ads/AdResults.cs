namespace Vornek.Platform.Ads;

/// <summary>Why a load failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int InvalidRequest = 1, NoFill = 3;

    public string GetMessage() => Message;

    public override string ToString() => Message;
}

/// <summary>What the service says about a loaded advert.</summary>
public sealed record ResponseInfo(string UnitId, IReadOnlyList<string> Keywords)
{
    public override string ToString() => $"{{ unit: {UnitId}, source: local house adverts, keywords: [{string.Join(", ", Keywords)}] }}";
}

/// <summary>What watching a rewarded advert earns.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>The status the service reports once initialised.</summary>
public sealed record InitializationStatus(bool Ready);
