using Railhop.Content.Interface;
using Railhop.Content.LineSide;
using Railhop.Content.Scenes.Gameplay.Screen;
using Railhop.Content.Scenes.Menu;
using Railhop.Game.Level;
using Railhop.Game.Menus;
using Railhop.Game.Shell;
using Railhop.Game.Presentation;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Content.Scenes.Gameplay;

/// <summary>
/// Builds the whole user interface of the gameplay scene: the driving screen, the overlay screens,
/// the help overlay, the keyboard shortcuts, the back key with its exit dialog and the pause while
/// the window is in the background. Each widget is wired where it is made: to the
/// gameplay controller's fields and its listener, and to its key. The game (and the autopilot and
/// the tests) find every widget through the controller and the components it leads to.
/// </summary>
public static class GameplayScreenBuilder
{
    public const string CanvasName = "GameplayScreen";
    public const string HelpOverlayName = "HelpOverlay";

    /// <summary>
    /// Builds the screen under <paramref name="sceneRoot"/> and fills every interface field of
    /// <paramref name="controller"/>. A given <paramref name="help"/> becomes the help overlay (it gets
    /// a canvas of its own); without one the overlay is created. The sound registry is
    /// <paramref name="sound"/> or the controller's; its button clip is the click of the buttons. The
    /// prompts the level's line-side objects show are handed to <paramref name="lineSide"/>.
    /// Returns the keyboard shortcuts, which know every control that has a key.
    /// </summary>
    public static KeyboardShortcuts Build(SceneObject sceneRoot, GameplayController controller, HelpController? help = null,
        SoundController? sound = null, MixerGroup? clickMixer = null, LineSideScreen? lineSide = null) =>
        Build(sceneRoot.AddChild, controller, help, sound, clickMixer, lineSide);

    /// <summary>The same screen with its canvas and help overlay as root objects of <paramref name="scene"/>.</summary>
    public static KeyboardShortcuts Build(Scene scene, GameplayController controller, HelpController? help = null,
        SoundController? sound = null, MixerGroup? clickMixer = null) =>
        Build(scene.CreateObject, controller, help, sound, clickMixer, null);

    private static KeyboardShortcuts Build(Func<string, SceneObject> createObject, GameplayController controller, HelpController? help,
        SoundController? sound, MixerGroup? clickMixer, LineSideScreen? lineSide)
    {
        sound ??= controller.Sound;
        var kit = GameTheme.Kit(sound?.ButtonAudioClip, clickMixer);

        var canvas = kit.Canvas(createObject(CanvasName), sortOrder: 10).Owner;
        var keys = canvas.AddComponent<KeyboardShortcuts>();
        // Keys and pad move a focus through the overlay screens; driving keeps the arrows for the throttle.
        keys.Focus = canvas.AddComponent<FocusNavigator>();
        // The back key (Escape, the pad's B) opens and closes the exit dialog; P and Start pause.
        keys.EscapePauses = false;
        canvas.AddComponent<GamePlaySceneBackHandler>().ExitDialogue = ExitDialog.Gameplay(kit);
        canvas.AddComponent<BackgroundPause>();

        // The help overlay first: its buttons come first for Enter, as it lies over everything.
        var overlay = help?.Owner ?? createObject(HelpOverlayName);
        kit.Canvas(overlay, sortOrder: 20);
        HelpOverlay.Build(kit, overlay, help, controller, keys);

        DrivingHud.Build(kit, canvas, controller, sound, keys);
        ApproachHud.Build(kit, canvas, controller);
        OverlayScreens.Build(kit, canvas, controller, keys);
        lineSide?.Connect(canvas.FindChild(LineSidePrompts.XpPopupName)!, canvas.FindChild(LineSidePrompts.SlowDownWarningName)!);

        var screens = controller.gpScreensHandler;
        keys.Overlays = new[]
        {
            overlay, controller.MissionObj, screens.PauseScreen!, screens.GCScreen!, screens.GFScreen!, screens.RandomCardScreen!, controller.TimesUpScreen,
        };
        return keys;
    }
}
