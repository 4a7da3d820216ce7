namespace Vornek.Platform;

/// <summary>One fault in scene data: where it is (file, line, object, component, field) and what was expected.</summary>
public sealed record SceneDataError(string File, int? Line, string? ObjectPath, string? Component, string? Field, string Message)
{
    public int? Column { get; init; }

    public override string ToString()
    {
        var location = Line is { } line ? $"{File}({line}{(Column is { } column ? $",{column}" : "")})" : File;
        var where = new List<string>();
        if (ObjectPath is not null) where.Add($"'{ObjectPath}'");
        var member = Component is not null && Field is not null ? $"{Component}.{Field}" : Component ?? Field;
        if (member is not null) where.Add(member);
        return where.Count == 0 ? $"{location}: {Message}" : $"{location}: {string.Join(" ", where)}: {Message}";
    }
}

/// <summary>Scene data that could not be loaded, with every fault found.</summary>
public sealed class SceneDataException : Exception
{
    public SceneDataException(IReadOnlyList<SceneDataError> errors)
        : base(errors.Count == 1 ? errors[0].ToString() : $"{errors.Count} scene data errors:\n" + string.Join("\n", errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<SceneDataError> Errors { get; }
}

/// <summary>What a load produced: the value when there were no faults, and the faults.</summary>
public sealed record SceneDataResult<T>(T? Value, IReadOnlyList<SceneDataError> Errors) where T : class
{
    public bool Ok => Errors.Count == 0 && Value is not null;

    /// <summary>The value, or a <see cref="SceneDataException"/> listing the faults.</summary>
    public T ValueOrThrow() => Ok ? Value! : throw new SceneDataException(Errors);
}
