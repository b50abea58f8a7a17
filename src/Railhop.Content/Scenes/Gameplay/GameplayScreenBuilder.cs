using System.Numerics;
using Railhop.Content.Scenes.Gameplay.Screen;
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Game.Stations;
using Railhop.Game.Track;
using Railhop.Game.Train;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using LevelTimer = Railhop.Game.Level.Timer;

namespace Railhop.Content.Scenes.Gameplay;

/// <summary>The gameplay screen's main widgets, for the autopilot and the tests.</summary>
public sealed record GameplayScreen(
    Canvas Canvas,
    Canvas HelpCanvas,
    SceneObject TrainControls,
    InputController Input,
    Slider Throttle,
    Slider Brake,
    TextLabel SpeedText,
    Button HornButton,
    Button DirectionButton,
    Button DoorOpenButton,
    Button DoorCloseButton,
    Button CameraButton,
    Button PauseButton,
    Button ResumeButton,
    Button NextLevelButton,
    IReadOnlyList<Button> RestartButtons,
    IReadOnlyList<Button> HomeButtons,
    Button MissionOkButton,
    Button RewardCollectButton,
    LevelTimer Timer,
    TextLabel TimerText,
    TextLabel DistanceText,
    TextLabel XpText,
    ScoreManager Score,
    SceneObject Parking,
    Image ParkingFill,
    TextLabel ParkingPercent,
    GameplayScreensHandler Screens,
    MissionStatement Briefing,
    HelpController Help,
    IReadOnlyList<Button> TourNextButtons,
    Button HelpPanelOkButton,
    Button HelpTextOkButton,
    Button TrackLeftButton,
    Button TrackStraightButton,
    Button TrackRightButton,
    TrackSelector TrackSelector,
    KeyboardShortcuts Shortcuts,
    ApproachAids Approach);

/// <summary>
/// Builds the whole user interface of the gameplay scene: the driving screen, the overlay screens,
/// the help overlay and the keyboard shortcuts, and wires every widget to the gameplay controller,
/// the driver controls, the timer, the briefing and the help overlay.
/// </summary>
public static class GameplayScreenBuilder
{
    /// <summary>
    /// Builds the screen under <paramref name="sceneRoot"/> and fills every interface field of
    /// <paramref name="controller"/>. A given <paramref name="help"/> becomes the help overlay (it gets
    /// a canvas of its own); without one the overlay is created. The sound registry is
    /// <paramref name="sound"/> or the controller's; its button clip is the click of the buttons.
    /// </summary>
    public static GameplayScreen Build(SceneObject sceneRoot, GameplayController controller, HelpController? help = null,
        SoundController? sound = null, MixerGroup? clickMixer = null) =>
        Build(sceneRoot.AddChild, controller, help, sound, clickMixer);

    /// <summary>The same screen with its canvas and help overlay as root objects of <paramref name="scene"/>.</summary>
    public static GameplayScreen Build(Scene scene, GameplayController controller, HelpController? help = null,
        SoundController? sound = null, MixerGroup? clickMixer = null) =>
        Build(scene.CreateObject, controller, help, sound, clickMixer);

    private static GameplayScreen Build(Func<string, SceneObject> createObject, GameplayController controller, HelpController? help,
        SoundController? sound, MixerGroup? clickMixer)
    {
        sound ??= controller.Sound;
        var kit = new HudKit(sound?.ButtonAudioClip, clickMixer);
        var parts = new ScreenParts { Sound = sound };

        var canvasObject = createObject("GameplayScreen");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = HudKit.ReferenceResolution;
        canvas.SortOrder = 10;

        DrivingHud.Build(kit, canvasObject, controller, parts);
        var approach = ApproachHud.Build(kit, canvasObject, controller);
        OverlayScreens.Build(kit, canvasObject, controller, parts);

        var overlay = help?.Owner ?? createObject("HelpOverlay");
        var helpCanvas = overlay.GetComponent<Canvas>() ?? overlay.AddComponent<Canvas>();
        helpCanvas.ReferenceResolution = HudKit.ReferenceResolution;
        helpCanvas.SortOrder = 20;
        help = HelpOverlay.Build(kit, overlay, help, controller, parts);

        var shortcuts = canvasObject.AddComponent<KeyboardShortcuts>();
        // Keys and pad move a focus through the overlay screens; driving keeps the arrows for the throttle.
        shortcuts.Focus = canvasObject.AddComponent<FocusNavigator>();
        shortcuts.Throttle = parts.Throttle;
        shortcuts.Brake = parts.Brake;
        shortcuts.Horn = parts.HornButton;
        shortcuts.Direction = parts.DirectionButton;
        shortcuts.DoorOpen = parts.DoorOpenButton;
        shortcuts.DoorClose = parts.DoorCloseButton;
        shortcuts.Camera = parts.CameraButton;
        shortcuts.Pause = parts.PauseButton;
        shortcuts.Resume = parts.ResumeButton;
        shortcuts.PauseScreen = parts.Screens.PauseScreen;
        shortcuts.TrackLeft = parts.TrackLeft;
        shortcuts.TrackStraight = parts.TrackStraight;
        shortcuts.TrackRight = parts.TrackRight;
        var confirm = new List<Button>(parts.TourNextButtons)
        {
            parts.HelpPanelOkButton, parts.HelpTextOkButton, parts.KeyReferenceNext, parts.MissionOkButton, parts.NextButton,
        };
        shortcuts.Confirm = confirm.ToArray();
        shortcuts.Overlays = new[]
        {
            overlay, controller.MissionObj, parts.Screens.PauseScreen!, parts.Screens.GCScreen!, parts.Screens.GFScreen!,
            parts.Screens.RandomCardScreen!, controller.TimesUpScreen,
        };

        return new GameplayScreen(canvas, helpCanvas, parts.TrainControls, parts.Input, parts.Throttle, parts.Brake, parts.SpeedText,
            parts.HornButton, parts.DirectionButton, parts.DoorOpenButton, parts.DoorCloseButton, parts.CameraButton, parts.PauseButton,
            parts.ResumeButton, parts.NextButton, parts.RestartButtons, parts.HomeButtons, parts.MissionOkButton, parts.CollectButton,
            parts.Timer, parts.TimerText, parts.DistanceText, parts.XpText, parts.Score, parts.Parking, parts.ParkingFill, parts.ParkingPercent,
            parts.Screens, parts.Briefing, help, parts.TourNextButtons, parts.HelpPanelOkButton, parts.HelpTextOkButton,
            parts.TrackLeft, parts.TrackStraight, parts.TrackRight, parts.TrackSelector, shortcuts, approach);
    }
}
