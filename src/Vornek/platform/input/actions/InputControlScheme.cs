namespace Vornek.Platform.Input;

/// <summary>A named control scheme and the binding group it selects.</summary>
public sealed record InputControlScheme(string name, string bindingGroup);
