using Vornek.Platform.Audio;
using Vornek.Platform.Localization;
using Vornek.Platform.Render;

namespace Vornek.Platform;

/// <summary>
/// Loads a content folder's sprites, sounds and string tables into a game and makes them nameable from scene data
/// (<c>{"sprite": "head"}</c>, <c>{"sound": "jump"}</c>).
/// </summary>
public static class GameContent
{
    public const string SpritesFolder = "sprites";
    public const string SoundsFolder = "sounds";

    /// <summary>Loads what the folder holds; a faulty recipe is logged and the rest still loads.</summary>
    public static void Load(Game game, string contentRoot)
    {
        var sprites = game.Sprites();
        try
        {
            if (Directory.Exists(Path.Combine(contentRoot, SpritesFolder))) sprites.LoadFolder(Path.Combine(contentRoot, SpritesFolder));
        }
        catch (FormatException e)
        {
            game.Log.Error(e.Message);
        }
        try
        {
            if (Directory.Exists(Path.Combine(contentRoot, SoundsFolder))) game.Services.Set(SoundLibrary.LoadFolder(Path.Combine(contentRoot, SoundsFolder)));
        }
        catch (SoundRecipeException e)
        {
            game.Log.Error(e.Message);
        }
        string strings = Path.Combine(contentRoot, Localization.Localization.StringsFolder);
        if (Directory.Exists(strings))
            foreach (var problem in game.Localization().LoadFolder(strings)) game.Log.Error(problem);
        Register(game.Assets(), sprites, game.Sounds());
    }

    /// <summary>An asset registry for checking a content folder without a running game.</summary>
    public static Assets AssetsOf(string contentRoot)
    {
        var game = new Game();
        Load(game, contentRoot);
        return game.Assets();
    }

    public static void Register(Assets assets, SpriteLibrary sprites, SoundLibrary sounds)
    {
        assets.Register<Sprite>("sprite", sprites.TryGet);
        assets.Register<AudioClip>("sound", sounds.TryGet);
    }
}
