namespace Vornek.Platform;

/// <summary>
/// Marks a component field that a spawned copy must not share with its template (native handles, caches):
/// the copy gets the value the field's initialiser gives a new component.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>A value that holds references to objects of a template and knows how to copy itself for a spawned copy.</summary>
public interface ICopyRemapped
{
    object CopyWith(Func<object?, object?> remap);
}
