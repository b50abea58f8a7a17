/*
 * Starts the desktop game from the command line and turns the outcome into an exit code. Main
 * parses the options, opens the log and the store in the data directory and prepares the engine,
 * then checks the scene, environment and level asked for. Only when these pass does it open the
 * window and hand control to the host's loop, which an autoplay director can watch and stop.
 */
using Railhop.Content;
using Railhop.Content.Scenes;
using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Platform;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Storage;

namespace Railhop.Desktop;

public static class Program
{
    /// <summary>
    /// Returns 2 for arguments it refuses, 1 when preparation fails, 3 when no window opens and 0
    /// for help or a plain run; an autoplay returns its director's code.
    /// </summary>
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Railhop: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        string dataDir = options.DataDirectory is { } d ? Path.GetFullPath(d) : KeyValueStore.DefaultDataDirectory();
        Directory.CreateDirectory(dataDir);
        var log = new Log();
        log.AttachStandardError();
        log.AttachFile(Path.Combine(dataDir, "railhop.log"));
        var store = new KeyValueStore(Path.Combine(dataDir, KeyValueStore.FileName), log);
        var engine = new Engine(store, log);
        if (!GameStart.TryPrepare(engine)) return 1;

        // A named scene wins even with an autoplay; without one, an autoplay goes to the gameplay
        // scene.
        string scene = options.Scene ?? (options.Autoplay is not null ? GameplayScreensHandler.GameplaySceneName : GameStart.DefaultStartScene(engine));
        if (!engine.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"Railhop: no scene named '{scene}'. Scenes: {string.Join(", ", engine.Scenes.Names)}");
            return 2;
        }
        if (options.Environment is not null && scene != GameplayScreensHandler.GameplaySceneName)
        {
            Console.Error.WriteLine($"Railhop: --environment goes with --scene {GameplayScreensHandler.GameplaySceneName} or --autoplay, not with '{scene}'.");
            return 2;
        }
        AutoplayDirector? director = null;
        if (options.Autoplay is int level)
        {
            int levels = LevelCount();
            // Levels count from 0: with 12 files, 11 is the last accepted and 12 is refused.
            if (level >= levels)
            {
                Console.Error.WriteLine($"Railhop: there is no level {level}; the levels are 0 to {levels - 1}.");
                return 2;
            }
            // The choice travels through the store, so it must be written before the host runs the
            // scene.
            store.SetInt(PlayerKeys.SelectedLevel, level);
        }

        // Disposed on every return below, the failed opening included.
        using var host = new DesktopHost(engine, dataDir) { FixedTimeStep = options.TimeStep, WindowSize = options.WindowSize };
        try
        {
            host.Open();
        }
        catch (WindowUnavailableException ex)
        {
            // The log writes the line to standard error and to the log file.
            log.Error(ex.Message);
            return 3;
        }
        if (options.Autoplay is not null)
        {
            host.PausesInBackground = false;
            director = new AutoplayDirector(engine, options.ShotsDirectory, host.SaveScreenshotAtEndOfFrame);
            host.AfterEngineFrame = director.AfterFrame;
            if (!options.KeepOpen) host.StopWhen = () => director.Done;
        }
        // A screenshot without a frame count is taken after a second of play, or at the autoplay's end.
        int? frames = options.Frames ?? (options.Screenshot is not null && director is null ? 60 : null);
        host.Run(scene, frames, options.Screenshot, first =>
        {
            // The environment comes second, so it is applied over what StartApp has set up.
            GameStart.StartApp(first);
            options.Environment?.ApplyTo(first);
        });
        if (director is null) return 0;
        if (options.ShotsDirectory is not null) Console.WriteLine($"Screenshots of the autoplay: {Path.GetFullPath(options.ShotsDirectory)}");
        Console.WriteLine($"Autoplay of level {options.Autoplay}: {director.Pilot?.Phase.ToString() ?? "the gameplay scene never started"}");
        return director.ExitCode;
    }

    /// <summary>
    /// Counts each .json file directly in the folder, whatever its name; a missing folder throws.
    /// </summary>
    private static int LevelCount() =>
        Directory.GetFiles(Path.Combine(ContentScenes.DefaultDataFolder, "Levels"), "*.json").Length;
}
