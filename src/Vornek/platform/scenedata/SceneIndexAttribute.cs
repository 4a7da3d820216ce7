namespace Vornek.Platform;

/// <summary>A whole number that names a scene by its build index; scene data must give one of the build list.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneIndexAttribute : Attribute;
