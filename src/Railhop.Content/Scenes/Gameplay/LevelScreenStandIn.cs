/*
 * Builds the driving screen under one canvas and wires it to the hub in both directions: the hub's
 * fields receive the objects and labels it works on, and the buttons' events call back into the
 * hub, the input controller or the help controller. The class keeps no state of its own, so after
 * Build everything lives in the scene, the hub and the added components. Objects not wanted at the
 * start are still built and then deactivated, which lets the references to them exist while they
 * are hidden. The overlay screens share one helper, which lays out a title and a centred row of
 * buttons.
 */
using System.Numerics;
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Stations;
using Railhop.Game.Track;
using Railhop.Game.Train;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using static Railhop.Platform.Interface.InterfaceBuilder;
using LevelTimer = Railhop.Game.Level.Timer;

namespace Railhop.Content.Scenes.Gameplay;

/// <summary>
/// A plain driving screen that gives the hub every widget it works through: the driving controls,
/// door, direction, horn, camera and pause buttons, the read-outs, the briefing, the parking
/// progress panel, the timer, the overlay screens and a short controls tour. It serves until the
/// gameplay screen proper is built in its place; the object names are the ones that screen keeps.
/// </summary>
internal static class LevelScreenStandIn
{
    private static readonly Color PanelColour = new(0.08f, 0.1f, 0.14f, 0.78f);
    private static readonly Color ButtonColour = new(0.95f, 0.78f, 0.2f);

    /// <summary>
    /// Needs a hub that already has its Sound, because that is read once here and handed on. The
    /// order inside matters too: the direction button is wired to the input controller made with
    /// the driving controls, and the help pages to the help controller made just before them.
    /// </summary>
    public static void Build(Scene scene, GameplayController hub)
    {
        var canvas = Canvas(scene, "GameplayCanvas").Owner;

        // Driving controls.
        var controls = Area(canvas, "TrainControls");
        // This component takes the slider changes and the direction button, while the horn, doors,
        // camera and pause go straight to the hub.
        var input = controls.AddComponent<InputController>();
        input.Controller = hub;
        input.Sound = hub.Sound;
        input.SpeedControl = Slider(controls, "Throttle", BottomRight, new Vector2(-40, -40), new Vector2(70, 300), SliderDirection.BottomToTop);
        // The listener drops the value the event passes, since SpeedChanged takes no argument. It
        // is added after the slider is made, so nothing raised during creation reaches it.
        input.SpeedControl.OnValueChanged.AddListener(_ => input.SpeedChanged());
        input.Brakes = Slider(controls, "Brake", BottomLeft, new Vector2(40, -40), new Vector2(70, 220), SliderDirection.BottomToTop,
            fillColor: new Color(0.85f, 0.25f, 0.2f));
        // Only the brake is set to spring back; the throttle is left without this setting.
        input.Brakes.SpringBack = true;
        input.Brakes.OnValueChanged.AddListener(_ => input.OnValueChanged());
        input.SpeedText = Label(controls, "SpeedText", "0 km/h", 40, Bottom, new Vector2(0, -30), new Vector2(300, 60));
        var horn = Button(controls, "HornButton", "Horn", BottomRight, new Vector2(-140, -40), new Vector2(120, 80), ButtonColour);
        // The horn uses the press and release events instead of a click, so it can sound for as
        // long as the button is held. Both must stay wired, or the horn would have a start without
        // a stop.
        horn.OnPressed.AddListener(hub.WhistleHorn);
        horn.OnReleased.AddListener(hub.Stop_Horn);
        // Deactivating this object hides the throttle, brake, speed text and horn together. The
        // direction, door, camera and pause buttons hang from the canvas instead, so they have to
        // be hidden separately.
        hub.TrainControls = controls;

        var direction = Button(canvas, "DirectionButton", "F / R", BottomLeft, new Vector2(140, -40), new Vector2(120, 80), ButtonColour);
        direction.OnClick.AddListener(input.DirectionButtonPressed);
        var widget = direction.Owner.AddComponent<DirectionController>();
        widget.Forward = Image(direction.Owner, "Forward", Color.White, TopLeft, new Vector2(6, 6), new Vector2(20, 20));
        widget.Reverse = Image(direction.Owner, "Reverse", Color.White, TopRight, new Vector2(-6, 6), new Vector2(20, 20));
        hub.DirectionButton = direction.Owner;

        // The two door buttons are 280 wide with centres 320 apart, leaving a gap of 40. Both
        // start hidden, and the hub gets each button's object and its caption, so it can show them
        // and change their wording.
        var doorOpen = Button(canvas, "DoorOpenButton", "Open doors", Bottom, new Vector2(-160, -110), new Vector2(280, 80), ButtonColour);
        doorOpen.OnClick.AddListener(hub.DoorOpen);
        hub.DoorOpenButton = doorOpen.Owner;
        hub.doorOpenBtnText = CaptionOf(doorOpen);
        doorOpen.Owner.SetActive(false);
        var doorClose = Button(canvas, "DoorCloseButton", "Close doors", Bottom, new Vector2(160, -110), new Vector2(280, 80), ButtonColour);
        doorClose.OnClick.AddListener(hub.DoorClose);
        hub.DoorCloseButton = doorClose.Owner;
        hub.doorCloseBtnText = CaptionOf(doorClose);
        doorClose.Owner.SetActive(false);

        // The hub gets no reference to the camera and pause buttons; they reach it only through
        // their click listeners.
        Button(canvas, "CameraButton", "Camera", TopRight, new Vector2(-140, 20), new Vector2(110, 60), ButtonColour).OnClick.AddListener(hub.CameraButtonPressed);
        Button(canvas, "PauseButton", "II", TopRight, new Vector2(-20, 20), new Vector2(90, 60), ButtonColour).OnClick.AddListener(hub.PauseButtonPressed);

        // Read-outs.
        hub.Distance = Label(canvas, "DistanceText", "", 30, TopLeft, new Vector2(20, 90), new Vector2(300, 44));
        var timerPanel = Panel(canvas, "TimerPanel", PanelColour, Top, new Vector2(0, 16), new Vector2(220, 60)).Owner;
        var timer = timerPanel.AddComponent<LevelTimer>();
        timer.TimerText = Label(timerPanel, "TimerText", "", 36);
        // The hurry text is a child of the canvas, not of the timer panel, so hiding one leaves
        // the other as it is. The panel runs from 16 to 76 down the screen and this text starts at
        // 84, clear of it.
        timer.HurryText = Label(canvas, "HurryText", "Hurry up!", 34, Top, new Vector2(0, 84), new Vector2(300, 44)).Owner;
        timer.HurryText.SetActive(false);
        hub.timer = timer;
        // The hub and the timer hold the same label here, so whatever either writes replaces the
        // other's text.
        hub.TimeText = timer.TimerText;
        hub.SpeedLimit = Label(canvas, "SpeedLimitText", "", 24, TopLeft, new Vector2(20, 140), new Vector2(300, 36));
        var warning = Panel(canvas, "SpeedLimitWarning", new Color(0.8f, 0.1f, 0.1f, 0.85f), Top, new Vector2(0, 140), new Vector2(420, 56)).Owner;
        hub.SpeedLimitWarning = warning;
        hub.SpeedLimitWarningText = Label(warning, "Text", "", 30);
        warning.SetActive(false);
        var xp = Panel(canvas, "Xp", PanelColour, TopLeft, new Vector2(20, 20), new Vector2(220, 56)).Owner;
        hub.Xp = xp.AddComponent<Railhop.Game.Progress.XpCounter>();
        Label(xp, "XpText", "XP", 28);

        // Parking progress: the fill image is the panel's first child, the percentage below it.
        var parking = Panel(canvas, "Parking", PanelColour, Middle, new Vector2(0, -160), new Vector2(360, 70)).Owner;
        // The fill leaves a margin of 8 inside the 360 by 70 panel: 8 + 344 + 8 across and 8 + 54
        // + 8 down. The hub is handed only the panel, so keep the fill created before the
        // percentage.
        var fill = Image(parking, "Fill", new Color(0.3f, 0.85f, 0.4f), Left, new Vector2(8, 0), new Vector2(344, 54));
        fill.FillAmount = 0f;
        Label(parking, "Percent", "0%", 32);
        parking.SetActive(false);
        hub.Parking = parking;

        var blackOut = Panel(canvas, "BlackOut", new Color(0, 0, 0, 0f)).Owner;
        // The panel starts fully transparent, and without this it could swallow presses meant for
        // the buttons beneath while nothing is seen to cover them.
        blackOut.GetComponent<Image>()!.RaycastTarget = false;
        blackOut.SetActive(false);
        hub.BlackOut = blackOut;
        var trackChanger = Panel(canvas, "TrackChanger", PanelColour, Right, new Vector2(-20, 0), new Vector2(200, 240)).Owner;
        trackChanger.SetActive(false);
        hub.TrackChanger = trackChanger;

        // Briefing.
        var mission = Panel(canvas, "MissionPanel", PanelColour, Middle, Vector2.Zero, new Vector2(720, 420)).Owner;
        var statement = mission.AddComponent<MissionStatement>();
        statement.gpController = hub;
        // The briefing has two bodies in one panel, one for each kind of mission. This one starts
        // active and the engine connector one inactive, so that their texts do not overlap.
        statement.PickAndDropMission = Area(mission, "PickAndDropMission");
        statement.DepartureStationName = Label(statement.PickAndDropMission, "Route", "", 34, Top, new Vector2(0, 40), new Vector2(680, 50));
        statement.DestinationStationName = Label(statement.PickAndDropMission, "Destination", "", 30, Top, new Vector2(0, 110), new Vector2(680, 44));
        statement.Profit = Label(statement.PickAndDropMission, "Profit", "", 30, Top, new Vector2(0, 170), new Vector2(680, 44));
        statement.Distance = Label(statement.PickAndDropMission, "Distance", "", 30, Top, new Vector2(0, 230), new Vector2(680, 44));
        statement.EngineConnectorMission = Area(mission, "EngineConnectorMission");
        statement.Description = Label(statement.EngineConnectorMission, "Description", "", 30, Top, new Vector2(0, 40), new Vector2(660, 240));
        statement.EngineConnectorMission.SetActive(false);
        // The heading belongs to the panel and not to either body, so it shows whichever of the
        // two is active.
        statement.ObjectiveText = Label(mission, "ObjectiveText", "Mission", 36, Top, new Vector2(0, -6), new Vector2(680, 44));
        hub.ObjectiveText = statement.ObjectiveText;
        // This label sits inside the engine connector body, so text the hub writes to it is seen
        // only while that body is active.
        hub.MissionText = statement.Description;
        Button(mission, "OkButton", "OK", Bottom, new Vector2(0, -24), new Vector2(200, 70), ButtonColour).OnClick.AddListener(hub.Ok_Mission);
        mission.SetActive(false);
        hub.MissionObj = mission;

        // Overlay screens.
        var screens = Area(canvas, "Screens");
        var handler = screens.AddComponent<GameplayScreensHandler>();
        handler.PauseScreen = Screen(screens, "PauseScreen", "Paused", ("Resume", hub.ResumeButtonPressed), ("Restart", hub.RestartButtonPressed), ("Home", hub.HomeButtonPressed));
        handler.GCScreen = Screen(screens, "GameCompleteScreen", "Level complete!", ("Next", hub.NextButtonPressed), ("Restart", hub.RestartButtonPressed), ("Home", hub.HomeButtonPressed));
        // Added after Screen has returned the overlay already hidden, so the reward appears and
        // disappears with it. It fits between the title at -140 and the buttons at 80, as does the
        // failure text below.
        hub.LevelCompleteReward = Label(handler.GCScreen, "Reward", "0", 40, Middle, new Vector2(0, -40), new Vector2(400, 60));
        handler.GFScreen = Screen(screens, "GameFailScreen", "Level failed", ("Restart", hub.RestartButtonPressed), ("Home", hub.HomeButtonPressed));
        hub.MissionFailedText = Label(handler.GFScreen, "MissionFailedText", "", 30, Middle, new Vector2(0, -40), new Vector2(600, 60));
        // With no buttons passed, the helper's loop does not run and the screen holds only its
        // title.
        handler.RandomCardScreen = Screen(screens, "RandomCardScreen", "A gift for you");
        // This screen shares its parent with the others but is held by the hub, not by the screens
        // handler.
        hub.TimesUpScreen = Screen(screens, "TimesUpScreen", "Time's up!", ("Restart", hub.RestartButtonPressed), ("Home", hub.HomeButtonPressed));
        hub.gpScreensHandler = handler;

        // Help overlay with its controls tour.
        var help = Area(canvas, "HelpOverlay");
        var helpController = help.AddComponent<HelpController>();
        helpController.gpController = hub;
        helpController.prefix = "Help";
        helpController.HelpText = Label(help, "HelpText", "", 30, Top, new Vector2(0, 200), new Vector2(800, 80));
        helpController.HelpTexts = ["Use the throttle to speed up", "Use the brake to slow down", "Switch the direction here", "Sound the horn",
            "Open the doors to let the passengers board"];
        // Sized from the help texts, so there is one hand for each text, under the same index.
        // Adding a text adds its hand.
        var hands = new SceneObject[helpController.HelpTexts.Length];
        for (int i = 0; i < hands.Length; i++)
        {
            hands[i] = Image(help, "Hand" + i, Color.White, Middle, new Vector2(0, 80), new Vector2(60, 60)).Owner;
            hands[i].SetActive(false);
        }
        helpController.Hands = hands;
        string[] tour =
        [
            "Throttle (W / S): move the slider up to drive, down to slow.",
            "Brake (Space): hold to stop the train.",
            "Doors (O / C), horn (H), direction (R), camera (V), pause (P).",
        ];
        var pages = new SceneObject[tour.Length];
        for (int i = 0; i < tour.Length; i++)
        {
            pages[i] = Panel(help, "ControlsHelp" + i, PanelColour, Middle, Vector2.Zero, new Vector2(760, 300)).Owner;
            Label(pages[i], "Text", tour[i], 32, Top, new Vector2(0, 40), new Vector2(700, 140));
            // Each page's button calls the same method without saying which page it is on, so the
            // position in the tour has to be kept by the help controller. The pages lie on top of
            // one another and all start hidden.
            Button(pages[i], "NextButton", "Next", Bottom, new Vector2(0, -24), new Vector2(200, 70), ButtonColour).OnClick.AddListener(helpController.NextButtonPressed);
            pages[i].SetActive(false);
        }
        helpController.ControlsHelp = pages;
        hub.Help = helpController;
    }

    /// <summary>
    /// Builds a hidden overlay and returns it, so the caller can add further labels. Object names
    /// come from the captions, so captions within one screen should differ.
    /// </summary>
    private static SceneObject Screen(SceneObject parent, string name, string title, params (string Caption, Action Press)[] buttons)
    {
        var screen = Panel(parent, name, new Color(0, 0, 0, 0.6f)).Owner;
        Label(screen, "Title", title, 56, Middle, new Vector2(0, -140), new Vector2(700, 80));
        for (int i = 0; i < buttons.Length; i++)
        {
            // Centres the row whatever the number of buttons: three stand at -240, 0 and 240, two
            // at -120 and 120. The division must be by 2f, as whole-number division would put two
            // buttons at 0 and 240. Buttons 210 wide at steps of 240 leave gaps of 30.
            float x = (i - (buttons.Length - 1) / 2f) * 240f;
            Button(screen, buttons[i].Caption + "Button", buttons[i].Caption, Middle, new Vector2(x, 80), new Vector2(210, 72), ButtonColour)
                .OnClick.AddListener(buttons[i].Press);
        }
        screen.SetActive(false);
        return screen;
    }
}
