namespace Vornek.Platform;

/// <summary>A number or vector that scene data must give as finite and above zero in every component (a collider's size).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class PositiveAttribute : Attribute;
