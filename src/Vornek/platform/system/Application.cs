namespace Vornek.Platform;

/// <summary>The system services the game asks of its host: for now, ending the application.</summary>
public sealed class Application
{
    /// <summary>Set once the game has asked to end; the host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}

public static class ApplicationServices
{
    public static Application Application(this Game game) => game.Services.GetOrAdd(() => new Application());
}
