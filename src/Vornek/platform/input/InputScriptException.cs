namespace Vornek.Platform.Input;

/// <summary>A line of an input script that cannot be read; the message names the file, the line and the field.</summary>
public sealed class InputScriptException(string message) : Exception(message);
