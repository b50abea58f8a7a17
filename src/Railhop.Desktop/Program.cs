using Railhop.Content.Scenes;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Platform;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Storage;

namespace Railhop.Desktop;

public static class Program
{
    /// <summary>The scene the game opens with when no --scene is given: the driving scene, or the demo without it.</summary>
    public static string DefaultStartScene(Engine engine) =>
        engine.Scenes.Contains(GameplaySceneBuilder.SceneName) ? GameplaySceneBuilder.SceneName : DemoScene.Name;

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
        RegisterScenes(engine);
        string scene = options.Scene ?? DefaultStartScene(engine);
        if (!engine.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"Railhop: no scene named '{scene}'. Scenes: {string.Join(", ", engine.Scenes.Names)}");
            return 2;
        }
        if (options.Autoplay is not null) log.Warning("--autoplay is not available in this build yet; starting normally.");
        using var host = new DesktopHost(engine, dataDir);
        // A screenshot without a frame count is taken after a second of play.
        int? frames = options.Frames ?? (options.Screenshot is not null ? 60 : null);
        return host.Run(scene, frames, options.Screenshot);
    }

    /// <summary>Every scene the game can load, by name.</summary>
    public static void RegisterScenes(Engine engine)
    {
        ContentScenes.RegisterAll(engine.Scenes);
        DemoScene.Register(engine.Scenes);
    }
}
