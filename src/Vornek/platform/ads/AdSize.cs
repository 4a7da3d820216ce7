namespace Vornek.Platform.Ads;

/// <summary>A banner's size in canvas units.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
}

/// <summary>Where on the screen a banner sits.</summary>
public enum AdPosition { Top, Bottom }
