namespace Vornek.Platform.Settings;

internal enum SettingType { Int, Float, String }

/// <summary>One stored value with the type it was written as.</summary>
internal readonly record struct SettingValue(SettingType Type, int Int, float Float, string? String)
{
    public static SettingValue Of(int value) => new(SettingType.Int, value, 0f, null);
    public static SettingValue Of(float value) => new(SettingType.Float, 0, value, null);
    public static SettingValue Of(string value) => new(SettingType.String, 0, 0f, value);

    /// <summary>The member name that holds the value in the file.</summary>
    public static string TypeName(SettingType type) => type switch
    {
        SettingType.Int => "int",
        SettingType.Float => "float",
        _ => "string",
    };
}
