using Vornek.Platform.Audio;
using Vornek.Platform.Input;
using Vornek.Platform.Settings;

namespace Vornek.Platform;

/// <summary>A run that cannot start (unknown scene, unreadable input file); the program exits with code 1.</summary>
public sealed class GameRunException(string message) : Exception(message);

/// <summary>
/// One run of the game as the command line asks: the game with its seed, settings, sounds and first
/// scene, the input feed (played, recorded), when to stop, and what to write at the end. The window
/// and the headless mode share it; the headless mode runs here on a fake clock.
/// </summary>
public sealed class GameRun
{
    public const double HeadlessFrameSeconds = 1.0 / 60.0;

    private readonly RunOptions options;
    private readonly InputScriptPlayer? player;
    private readonly InputRecorder? recorder;
    private readonly Outputs outputs;
    private readonly MixingAudioBackend? mixer;

    private GameRun(RunOptions options, Game game, InputFeed feed, InputScriptPlayer? player, InputRecorder? recorder, Outputs outputs,
        MixingAudioBackend? mixer)
    {
        this.options = options;
        this.outputs = outputs;
        this.mixer = mixer;
        Game = game;
        Feed = feed;
        this.player = player;
        this.recorder = recorder;
    }

    public Game Game { get; }
    public InputFeed Feed { get; }
    public int FramesRun { get; private set; }

    /// <param name="contentFolder">The content folder; its sounds are loaded when it has any.</param>
    /// <param name="configure">Called on the new game before anything else (log sink, audio device).</param>
    /// <param name="readDevices">Reads the real devices each frame; not used while a script plays.</param>
    public static GameRun Start(RunOptions options, ISceneCatalog catalog, string? contentFolder = null,
        Action<Game>? configure = null, Action<Devices>? readDevices = null) =>
        Start(options, _ => catalog, contentFolder, configure, readDevices);

    /// <param name="catalog">Makes the build list for the new game, once its content is loaded.</param>
    public static GameRun Start(RunOptions options, Func<Game, ISceneCatalog> catalog, string? contentFolder = null,
        Action<Game>? configure = null, Action<Devices>? readDevices = null)
    {
        var outputs = new Outputs(Output("--record", options.Record), Output("--dump", options.Dump), Output("--screenshot", options.Screenshot),
            Output("--audio-out", options.AudioOut));
        outputs.Record?.Check();
        outputs.Dump?.Check();
        outputs.Screenshot?.Check();
        outputs.AudioOut?.Check();
        var game = new Game(options.Seed);
        configure?.Invoke(game);
        var mixer = options.AudioOut is null ? null : MixOver(game, options.Seed);
        game.UseSettings(new SettingsStore(game.Log, options.Settings));
        if (options.Online) game.Application().InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        if (contentFolder is not null) GameContent.Load(game, contentFolder);

        InputScriptPlayer? player = null;
        if (options.Input is { } input)
        {
            try
            {
                player = new InputScriptPlayer(InputScript.Load(input));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InputScriptException)
            {
                throw new GameRunException(e is InputScriptException ? e.Message : $"cannot read the input file {input}: {e.Message}");
            }
        }
        var recorder = options.Record is null ? null : new InputRecorder();
        var feed = new InputFeed(game.Devices(), player is null ? readDevices : null, player, recorder);

        var scenes = catalog(game);
        game.Catalog = scenes;
        int first = FirstScene(options, scenes);
        game.LoadSceneNow(first);
        // The reason is logged; a run that cannot show what it was asked to must not pass for a good one.
        if (game.ActiveScene.BuildIndex != first) throw new GameRunException($"the scene \"{scenes.NameAt(first)}\" could not be loaded");
        return new GameRun(options, game, feed, player, recorder, outputs, mixer);
    }

    /// <summary>
    /// Keeps the mix of the mixer the host installed for its sound device, or, headless or without a
    /// device, puts one in front of the game's backend; before any sound plays.
    /// </summary>
    private static MixingAudioBackend MixOver(Game game, int seed)
    {
        if (game.Audio().Backend is MixingAudioBackend device)
        {
            device.KeepsMix = true;
            return device;
        }
        var mixer = new MixingAudioBackend(game.Audio().Backend, () => game.Time.RealTimeExact, variation: new VoiceVariation(seed));
        game.Services.Set(new AudioListener(mixer));
        return mixer;
    }

    private sealed record Outputs(OutputFile? Record, OutputFile? Dump, OutputFile? Screenshot, OutputFile? AudioOut);

    private static OutputFile? Output(string option, string? path) => path is null ? null : new OutputFile(option, path);

    private static int FirstScene(RunOptions options, ISceneCatalog catalog)
    {
        if (options.Scene is null) return 0;
        int index = options.SceneIndex ?? catalog.IndexOf(options.Scene);
        if (index >= 0 && index < catalog.Count) return index;
        var names = Enumerable.Range(0, catalog.Count).Select(i => $"{i} {catalog.NameAt(i)}");
        throw new GameRunException($"no scene \"{options.Scene}\" in the build list ({string.Join(", ", names)})");
    }

    /// <summary>True once the game asked to quit or the run has done what the options ask (frames, seconds of real time, or the input played out).</summary>
    public bool ShouldStop
    {
        get
        {
            if (Game.Application().QuitRequested) return true;
            if (options.Frames is { } frames) return FramesRun >= frames;
            if (options.Seconds is { } seconds) return Game.Time.RealTimeExact >= seconds - 1e-9;
            return options.Headless && player is not null && player.Finished && FramesRun > 0;
        }
    }

    /// <summary>Feeds the input and runs one frame that lasted <paramref name="realDelta"/> seconds.</summary>
    public void Frame(double realDelta)
    {
        // A replay sets each frame's length to the recorded one, so its physics steps fall as they did.
        if (Game.Services.TryGet<InputReplay>() is { } replay) realDelta = replay.FrameLength(realDelta);
        Feed.BeforeFrame(Game);
        Game.Frame(realDelta);
        Game.Audio().Backend.Update();
        FramesRun++;
    }

    /// <summary>Runs on the fake clock until <see cref="ShouldStop"/>.</summary>
    public void RunHeadless()
    {
        while (!ShouldStop) Frame(HeadlessFrameSeconds);
    }

    /// <summary>The run's mixed sound so far, when <c>--audio-out</c> asked for it.</summary>
    public AudioClip? Mixdown() => mixer?.Mixdown();

    /// <summary>Writes the recorded input, the state dump, the screenshot and the mixed sound, when asked for; each is tried even when another fails.</summary>
    /// <param name="screenshot">Saves the last frame to a path; the window passes it.</param>
    /// <exception cref="GameRunException">A file could not be written, naming each that failed.</exception>
    public void Finish(Action<string>? screenshot = null)
    {
        string?[] results =
        [
            outputs.Record?.Write(recorder!.Save),
            outputs.Dump?.Write(path => StateDump.Write(Game, path)),
            screenshot is null ? null : outputs.Screenshot?.Write(screenshot),
            outputs.AudioOut?.Write(path => File.WriteAllBytes(path, WavWriter.ToBytes(mixer!.Mixdown()))),
        ];
        var failures = results.OfType<string>().ToList();
        if (failures.Count > 0) throw new GameRunException(string.Join("; ", failures));
    }
}
