using Railhop.Content.Loading;
using Railhop.Content.Scenes;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Content.Scenes.Loading;
using Railhop.Content.Scenes.Previews;
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform;
using Railhop.Platform.Core;

namespace Railhop.Content;

/// <summary>
/// How the game starts, in one place for the window and for headless runs (tests, benchmarks):
/// <see cref="Prepare"/> before the first scene, then <see cref="Begin"/> (or <see cref="StartApp"/>
/// on a first scene the host loaded itself).
/// </summary>
public static class GameStart
{
    /// <summary>Name of the object in the first scene that carries the app start.</summary>
    public const string AppStartObjectName = "AppStart";

    /// <summary>
    /// Everything the game needs before its first scene: the settings files read and registered,
    /// scene switches bound to this engine, and every scene registered. Throws
    /// <see cref="DataFileException"/> when a settings file is missing or wrong.
    /// </summary>
    /// <param name="gameplayBuilt">Called with the parts of each gameplay build before it starts (tools that adjust the level).</param>
    public static void Prepare(Engine engine, string? dataFolder = null, Action<GameplaySceneParts>? gameplayBuilt = null)
    {
        ContentSettings.LoadAndRegister(dataFolder);
        KOVAApplication.Attach(engine);
        RegisterScenes(engine, dataFolder, gameplayBuilt);
    }

    /// <summary>
    /// <see cref="Prepare"/> for a start that cannot go on without its data: a broken data file is
    /// written to the engine's log as an error (the terminal and the log file, where a player who
    /// started the game from an icon finds it) and false is returned.
    /// </summary>
    public static bool TryPrepare(Engine engine, string? dataFolder = null)
    {
        try
        {
            Prepare(engine, dataFolder);
            return true;
        }
        catch (DataFileException ex)
        {
            engine.Log.Error("Railhop cannot start, a data file is broken: " + ex.Message);
            return false;
        }
    }

    /// <summary>
    /// Every scene the game can load, by name: the game's scenes, the renderer's show scene, the
    /// save-data scene for developers, and the preview scenes that show one screen alone (for a
    /// look with <c>--scene</c>).
    /// </summary>
    public static void RegisterScenes(Engine engine, string? dataFolder = null, Action<GameplaySceneParts>? gameplayBuilt = null)
    {
        var (levels, locomotives) = ContentScenes.RegisterAll(engine.Scenes, dataFolder, gameplayBuilt);
        DemoScene.Register(engine.Scenes);
        SaveDataScene.Register(engine.Scenes);
        PreviewScenes.Register(engine.Scenes, levels, locomotives);
    }

    /// <summary>The scene the game opens with when none is asked for: the splash, which goes on to the main menu.</summary>
    public static string DefaultStartScene(Engine engine) =>
        engine.Scenes.Contains(SplashSceneBuilder.Name) ? SplashSceneBuilder.Name
        : engine.Scenes.Contains(GameplayScreensHandler.GameplaySceneName) ? GameplayScreensHandler.GameplaySceneName : DemoScene.Name;

    /// <summary>
    /// What the game does once at start in its first scene: the graphics quality the settings panel
    /// stored applied (it holds from the first frame, not only once the panel opens; with none stored
    /// the renderer's own stays), and an <see cref="AdInitializer"/> that gives the app-wide settings
    /// to the engine and the store before the scene's first frame.
    /// </summary>
    public static void StartApp(Scene first)
    {
        var engine = first.Engine;
        if (engine.Store.HasKey(PlayerKeys.QualityLevel))
            engine.Graphics.SetQualityLevel(engine.Store.GetInt(PlayerKeys.QualityLevel), applyExpensiveChanges: true);
        first.CreateObject(AppStartObjectName).AddComponent<AdInitializer>();
    }

    /// <summary>Loads <paramref name="sceneName"/> at once as the first scene and starts the app in it.</summary>
    public static Scene Begin(Engine engine, string sceneName)
    {
        var first = engine.Scenes.LoadNow(sceneName);
        StartApp(first);
        return first;
    }

    /// <summary>
    /// Undoes what a run leaves in process-wide state (the registered settings, the app binding,
    /// the screens' instance, the sound switch, the counts kept for the process), so that a next
    /// run in the same process (a test, a table run) starts as a new process does.
    /// </summary>
    public static void ResetProcess()
    {
        PackagedResources.Remove(KOVAGameplaySettings.ResourceName);
        PackagedResources.Remove(KOVASettings.ResourceName);
        KOVAGameplaySettings.Unload();
        KOVASettings.Unload();
        AdInitializer.ResetProcessState();
        KOVAApplication.Attach(null);
        KOVAApplication.MainMenuDisplayCount = 0;
        GameplayScreensHandler.Instance = null;
        SoundSwitch.Reset();
    }
}
