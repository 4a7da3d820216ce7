/*
 * Parses the arguments, chooses where the scenes come from, then plays the run headless or in a
 * window. The exit code is 2 for bad arguments, 1 for a GameRunException, and 0 for a finished run
 * or for help.
 */
using Vornek.Desktop;
using Vornek.Platform;

// The desktop executable: plays the game in a window, or headless for checks (see --help).
RunOptions options;
try
{
    options = RunOptions.Parse(args);
}
catch (RunOptionsException e)
{
    Console.Error.WriteLine($"Vornek: {e.Message}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(RunOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(RunOptions.Usage);
    return 0;
}

string? content = ContentFolder.Find();
// Nothing is opened yet: OpenBuildList needs a Game, so it runs when this delegate is called, and
// the delegate is handed on inside the try below, which turns a GameRunException into one line and
// exit code 1.
Func<Game, ISceneCatalog> catalog = content is null ? _ => new FallbackCatalog() : game => OpenBuildList(content, game);

static ISceneCatalog OpenBuildList(string content, Game game)
{
    var list = BuildList.TryOpen(new SceneLoader(content, game.Assets()));
    if (list.Value is { } ok) return ok;
    throw new GameRunException(string.Join(Environment.NewLine, list.Errors));
}
static void ToConsole(Game game)
{
    game.Log.Sink = e => Console.Error.WriteLine($"[{e.Level.ToString().ToLowerInvariant()}] {e.Message}");
    game.Application().Opener = SystemOpener.For(game.Log);
}

try
{
    if (options.Headless)
    {
        var run = GameRun.Start(options, catalog, content, ToConsole);
        run.RunHeadless();
        run.Finish();
    }
    else
    {
        WindowRun.Run(options, catalog, content, ToConsole);
    }
}
catch (GameRunException e)
{
    Console.Error.WriteLine($"Vornek: {e.Message}");
    return 1;
}
return 0;
