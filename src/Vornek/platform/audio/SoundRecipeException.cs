namespace Vornek.Platform.Audio;

/// <summary>A sound recipe or sound file that cannot be used; the message names the file and the place in it.</summary>
public sealed class SoundRecipeException(string message, Exception? inner = null) : Exception(message, inner);
