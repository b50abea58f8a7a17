using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Game.Menus;
using Railhop.Platform.Core;
using Railhop.Platform.Scenes;

namespace Railhop.Content.Scenes.Menu;

/// <summary>
/// The level selection scene ("LevelSelection"), which the main menu's LEVELS button opens: the
/// level selection screen over the yard with the chosen locomotive turning on the turntable, the
/// balances and the music. Its back button returns to the main menu through the loading scene;
/// the back key returns at once.
/// </summary>
public static class LevelSelectionSceneBuilder
{
    public const string Name = MainMenuButtons.LevelSelectionSceneName;

    public static void Register(SceneRegistry scenes, IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives) =>
        scenes.Register(Name, scene => Build(scene, levels, locomotives));

    public static LevelSelectionParts Build(Scene scene, IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives)
    {
        var (kit, hub, canvas) = MenuScreenScene.Build(scene, locomotives, "LevelSelection");
        hub.AddComponent<SelectionScreenBackHandler>();
        var parts = LevelSelectionPanel.Build(kit, canvas, levels, scene.Engine.Scenes.Contains(MainMenuButtons.ProductPurchaseSceneName), backKey: "ESC");
        kit.AddClickSound(parts.Back);
        parts.Back.OnClick.AddListener(parts.Selection.BackButtonPress);
        return parts;
    }
}
