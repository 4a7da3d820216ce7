namespace Vornek.Platform;

/// <summary>The host's window as the game switches it: filling the screen or a window on the desktop.</summary>
public interface IWindowMode
{
    bool FullScreen { get; }

    /// <summary>Fills the screen or goes back to the window as it was; asking for the current mode does nothing.</summary>
    void SetFullScreen(bool on);

    /// <summary>Whether frames wait for the display's refresh; a host without the choice ignores it.</summary>
    void SetVSync(bool on) { }
}

/// <summary>The mode of a run without a window (headless, tests): it only remembers what was asked.</summary>
public sealed class NoWindow : IWindowMode
{
    public bool FullScreen { get; private set; }

    public void SetFullScreen(bool on) => FullScreen = on;

    public bool VSync { get; private set; } = true;

    public void SetVSync(bool on) => VSync = on;
}

public static class WindowModeServices
{
    /// <summary>The window the host registered, or a <see cref="NoWindow"/> when it has none.</summary>
    public static IWindowMode WindowMode(this Game game) => game.Services.GetOrAdd<IWindowMode>(static () => new NoWindow());
}
