using Railhop.Game.Progress;
using Railhop.Platform;

namespace Railhop.Game.Shell;

/// <summary>
/// The one way between scenes: the target is remembered in the store and the small loading scene
/// opens, which then loads the target (at once or behind a progress bar).
/// </summary>
public static class KOVAApplication
{
    /// <summary>Store key holding the scene the loading scene goes on to.</summary>
    public const string SceneToLoadKey = PlayerKeys.KOVASceneToLoadName;

    /// <summary>The loading scene every switch passes through.</summary>
    public const string LoadingSceneName = "KOVAInGameLoadingAnimated";

    /// <summary>How many times the main menu has been shown in this process.</summary>
    public static int MainMenuDisplayCount;

    /// <summary>The engine the one-argument <see cref="LoadLevel(string)"/> acts on; the host sets it at start.</summary>
    public static Engine? AttachedEngine { get; private set; }

    /// <summary>Sets the engine scene switches act on; null detaches it.</summary>
    public static void Attach(Engine? engine) => AttachedEngine = engine;

    /// <summary>Switches to <paramref name="name"/> through the loading scene.</summary>
    public static void LoadLevel(Engine engine, string name)
    {
        engine.Store.SetString(SceneToLoadKey, name);
        engine.Scenes.Load(LoadingSceneName);
    }

    /// <summary>
    /// The scene the loading scene goes on to: the remembered one, or the main menu the gameplay
    /// settings name when the remembered one is empty or not a known scene (with a warning naming
    /// it), so the player is never left on the loading screen.
    /// </summary>
    public static string SceneToLoad(Engine engine)
    {
        string target = engine.Store.GetString(SceneToLoadKey);
        if (!string.IsNullOrWhiteSpace(target) && engine.Scenes.Contains(target)) return target;
        string menu = KOVAGameplaySettings.getMAIN_MENU_NAME();
        engine.Log.Warning($"Scene to load '{target}' is not a known scene; going to the main menu '{menu}' instead.");
        return menu;
    }

    /// <summary>Switches to <paramref name="name"/> through the loading scene of the attached engine; with none attached nothing happens.</summary>
    public static void LoadLevel(string name)
    {
        if (AttachedEngine is { } engine) LoadLevel(engine, name);
    }
}
