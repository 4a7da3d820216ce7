namespace Vornek.Platform;

/// <summary>A component every level of the build list holds exactly once (the level's manager); the scene check counts it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class OncePerLevelAttribute : Attribute;
