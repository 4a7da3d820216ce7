namespace Vornek.Platform;

/// <summary>How the device reaches the internet, as the host reports it.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>The system services the game asks of its host: ending the application, opening web addresses, network reachability.</summary>
public sealed class Application(Log log)
{
    /// <summary>Set once the game has asked to end; the host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Not reachable unless the host says otherwise (the desktop's --online option).</summary>
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.NotReachable;

    /// <summary>Hands a web address to the system; the desktop sets <see cref="SystemOpener"/>, tests a recorder, and without one nothing opens.</summary>
    public Action<string>? Opener { get; set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Opens <paramref name="url"/> when it is an absolute http or https address; anything else is refused and logged.</summary>
    public bool OpenURL(string url)
    {
        if (!IsWebAddress(url))
        {
            log.Error($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        if (Opener is null)
        {
            log.Warning($"No address opener on this host; \"{url}\" was not opened.");
            return false;
        }
        Opener(url);
        return true;
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}

public static class ApplicationServices
{
    public static Application Application(this Game game) => game.Services.GetOrAdd(game, static g => new Application(g.Log));
}
