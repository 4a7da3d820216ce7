using Vornek.Platform;

namespace Vornek.Menus;

/// <summary>A button that opens a fixed web address.</summary>
public sealed class Openlink : Component
{
    public string url = "";

    public void OpenWebsite()
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("URL is empty or null!");
            return;
        }
        Game.Application().OpenURL(url);
    }
}
