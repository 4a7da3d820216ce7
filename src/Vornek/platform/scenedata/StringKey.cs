namespace Vornek.Platform;

/// <summary>The key of a localised text; the string tables turn it into words in the chosen language.</summary>
public readonly record struct StringKey(string Key)
{
    public override string ToString() => Key;
}
