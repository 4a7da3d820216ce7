using System.ComponentModel;
using System.Diagnostics;

namespace Vornek.Platform;

/// <summary>Opens web addresses with the desktop's opener, xdg-open, passing the address as its one argument (never through a shell).</summary>
public static class SystemOpener
{
    public static Action<string> For(Log log) => url =>
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            log.Warning($"Cannot open \"{url}\": xdg-open did not start ({e.Message}).");
        }
    };
}
