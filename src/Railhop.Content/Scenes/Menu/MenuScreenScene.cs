using Railhop.Content.Locomotives;
using Railhop.Game.Menus;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Scenes;

namespace Railhop.Content.Scenes.Menu;

/// <summary>
/// What a menu screen with a scene of its own (the level selection, the game-complete screen)
/// stands on: the yard with the chosen locomotive on the turntable, the menu's music and clicks, a
/// hub named after the screen that pauses in the background, and its canvas with focus moves and
/// the balances.
/// </summary>
internal static class MenuScreenScene
{
    public static (InterfaceKit Kit, SceneObject Hub, SceneObject Canvas) Build(Scene scene, IReadOnlyList<LocomotiveData> locomotives, string name)
    {
        MenuWorld.Build(scene, locomotives, scene.Engine.Store.GetInt(PlayerKeys.SelectedVehicleNum));
        var kit = MenuSounds.Build(scene).Kit;

        var hub = scene.CreateObject(name);
        hub.AddComponent<BackgroundPause>();

        var canvas = kit.Canvas(scene, name + "Canvas", MainMenuSceneBuilder.CanvasSortOrder).Owner;
        canvas.AddComponent<FocusNavigator>();
        BalanceDisplay.Build(kit, canvas);
        return (kit, hub, canvas);
    }
}
