using System.Runtime.InteropServices;
using Vornek.Platform;

namespace Vornek.Desktop;

/// <summary>
/// Makes sure there is a display before the window opens: without one raylib takes the whole
/// process down instead of failing. On Linux the window goes through X11 (XWayland on a Wayland
/// desktop), so the check opens and closes a connection to the server that DISPLAY names.
/// </summary>
internal static partial class DisplayCheck
{
    private const string Advice = "run with --headless, or under xvfb-run -a";

    public static void EnsureDisplay()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) throw new GameRunException($"no display could be opened: DISPLAY is not set; {Advice}");
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (DllNotFoundException)
        {
            throw new GameRunException($"no display could be opened: the X11 library libX11.so.6 is missing; {Advice}");
        }
        if (connection == IntPtr.Zero) throw new GameRunException($"no display could be opened at DISPLAY={display}; {Advice}");
        XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
