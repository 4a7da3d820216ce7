namespace Vornek.Platform.Settings;

/// <summary>Reaches the game's settings store, which the host registers at start.</summary>
public static class SettingsServices
{
    public static SettingsStore Settings(this Game game) => game.Services.Get<SettingsStore>();

    /// <summary>Registers <paramref name="store"/> as the game's settings store.</summary>
    public static SettingsStore UseSettings(this Game game, SettingsStore store)
    {
        game.Services.Set(store);
        return store;
    }
}
