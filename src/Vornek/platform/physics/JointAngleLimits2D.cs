namespace Vornek.Platform;

/// <summary>Lower and upper limits of a hinge's angle, in degrees.</summary>
public readonly record struct JointAngleLimits2D(float Min, float Max);
