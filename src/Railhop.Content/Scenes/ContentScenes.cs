using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Content.Scenes.Loading;
using Railhop.Content.Scenes.Menu;
using Railhop.Content.Scenes.Products;
using Railhop.Platform.Scenes;

namespace Railhop.Content.Scenes;

/// <summary>
/// Registers every scene the game's content builds. The data files are read and checked here,
/// once, so a broken file stops the game at start with the file and field named.
/// </summary>
public static class ContentScenes
{
    /// <summary>The data folder shipped beside the game: Levels/*.json and Locomotives/locomotives.json.</summary>
    public static string DefaultDataFolder => Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>The game's scenes that cannot serve as its main menu.</summary>
    public static readonly IReadOnlyList<string> NotMenus =
        [SplashSceneBuilder.Name, LoadingSceneBuilder.Name, GameplaySceneBuilder.SceneName, LevelSelectionSceneBuilder.Name, AllLevelsCompleteSceneBuilder.Name,
         DemoScene.Name, SaveDataScene.Name, ProductSceneBuilder.Name];

    /// <param name="gameplayBuilt">Called with the parts of each gameplay build, before that scene starts.</param>
    /// <returns>The levels and locomotives read, for scenes registered beside these (the previews).</returns>
    public static (IReadOnlyList<LevelData> Levels, IReadOnlyList<LocomotiveData> Locomotives) RegisterAll(SceneRegistry scenes, string? dataFolder = null,
        Action<GameplaySceneParts>? gameplayBuilt = null)
    {
        var folder = dataFolder ?? DefaultDataFolder;
        var levels = LevelLoader.LoadAll(Path.Combine(folder, "Levels"));
        var locomotives = LocomotiveLoader.LoadFile(Path.Combine(folder, "Locomotives", "locomotives.json"));
        RegisterAll(scenes, levels, locomotives, gameplayBuilt);
        return (levels, locomotives);
    }

    /// <summary>Every scene over levels and locomotives already read and checked (tests give their own).</summary>
    /// <param name="gameplayBuilt">Called with the parts of each gameplay build, before that scene starts.</param>
    public static void RegisterAll(SceneRegistry scenes, IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives,
        Action<GameplaySceneParts>? gameplayBuilt = null)
    {
        // Gameplay: the levels and the train.
        GameplaySceneBuilder.Register(scenes, levels, locomotives, gameplayBuilt);

        // The scene switch goes through the loading scene; its direct variant loads the target at once.
        LoadingSceneBuilder.Register(scenes);

        // The main menu (showroom, level selection, settings) and the level selection scene of its LEVELS button.
        MainMenuSceneBuilder.Register(scenes, levels, locomotives);
        LevelSelectionSceneBuilder.Register(scenes, levels, locomotives);

        // The game-complete screen after the last level.
        AllLevelsCompleteSceneBuilder.Register(scenes, locomotives);

        // The shop: the product catalogue for coins and diamonds, reached from the main menu.
        ProductSceneBuilder.Register(scenes, locomotives);

        // The splash, the game's first scene, goes on to the main menu.
        SplashSceneBuilder.Register(scenes);
    }
}
