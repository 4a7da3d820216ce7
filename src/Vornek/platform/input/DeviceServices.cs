namespace Vornek.Platform.Input;

public static class DeviceServices
{
    /// <summary>The devices the host writes before every frame.</summary>
    public static Devices Devices(this Game game) => game.Services.GetOrAdd(() => new Devices());
}
