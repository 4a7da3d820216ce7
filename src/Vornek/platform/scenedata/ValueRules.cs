using System.Numerics;
using System.Reflection;

namespace Vornek.Platform;

/// <summary>
/// What a value read from scene data must be beyond its type: sizes marked <see cref="PositiveAttribute"/>,
/// build indices marked <see cref="SceneIndexAttribute"/>, and an object's scale. Each rule gives the
/// fault's message, or null when the value is fine.
/// </summary>
internal static class ValueRules
{
    /// <summary>No scale component is further from 1 than this: a bigger or smaller one is a slip of the exponent.</summary>
    public const float MaxScale = 1000f;

    public static string? Problem(MemberInfo member, object? value, int? sceneCount)
    {
        if (member.IsDefined(typeof(PositiveAttribute)) && Components(value) is { } parts && !parts.All(p => float.IsFinite(p) && p > 0f))
            return $"{Written(parts)} must be above 0{(parts.Length > 1 ? " in every component" : "")}";
        if (member.IsDefined(typeof(SceneIndexAttribute)) && value is int index)
        {
            if (index < 0) return $"{index} is not a build index: they count from 0";
            if (sceneCount is { } count && index >= count)
                return $"{index} is not a build index: the build list has {count} scene{(count == 1 ? "" : "s")} (0 to {count - 1})";
        }
        return null;
    }

    public static string? ScaleProblem(Vector3 scale)
    {
        float[] parts = [scale.X, scale.Y, scale.Z];
        return parts.All(p => MathF.Abs(p) is >= 1f / MaxScale and <= MaxScale) ? null
            : $"a scale of {Written(parts)} is out of bounds: each component is between {1f / MaxScale} and {MaxScale} (or as much below 0)";
    }

    private static float[]? Components(object? value) => value switch
    {
        float f => [f],
        double d => [(float)d],
        int i => [i],
        Vector2 v => [v.X, v.Y],
        Vector3 v => [v.X, v.Y, v.Z],
        _ => null,
    };

    private static string Written(float[] parts) =>
        parts.Length == 1 ? Number(parts[0]) : $"[{string.Join(", ", parts.Select(Number))}]";

    private static string Number(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
