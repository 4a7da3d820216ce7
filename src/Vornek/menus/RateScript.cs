using Vornek.Level;
using Vornek.Platform;
using Vornek.Platform.Settings;

namespace Vornek.Menus;

/// <summary>
/// Counts the openings of its screen and, until the player has rated the game, shows the rate
/// prompt once more than <see cref="showRate"/> openings have passed since the last one.
/// </summary>
public sealed class RateScript : Component
{
    public SceneObject? ratePanel;
    public int showRate = 3;
    public string storeLink = "";
    public int rated;
    public int gamesPlayed;

    protected internal override void OnStart()
    {
        var store = Game.Settings();
        rated = StoredKeys.rated.Read(store);
        gamesPlayed = StoredKeys.gamesPlayed.Read(store);
        if (rated != 0) return;
        gamesPlayed++;
        if (gamesPlayed > showRate)
        {
            gamesPlayed = 0;
            ratePanel?.SetActive(true);
        }
        StoredKeys.gamesPlayed.Write(store, gamesPlayed);
    }

    public void RateBtn()
    {
        rated = 1;
        StoredKeys.rated.Write(Game.Settings(), 1);
        Game.Application().OpenURL(storeLink);
        ratePanel?.SetActive(false);
    }

    public void LaterBtn() => ratePanel?.SetActive(false);
}
