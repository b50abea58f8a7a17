using System.Numerics;
using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Game.Track;
using Railhop.Game.Train;
using Railhop.Game.Presentation;
using Railhop.Platform.Core;
using Railhop.Content.Interface;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using static Railhop.Platform.Interface.InterfaceBuilder;
using LevelTimer = Railhop.Game.Level.Timer;

namespace Railhop.Content.Scenes.Gameplay.Screen;

/// <summary>
/// The driving screen: time, distance and experience along the top with the camera and pause
/// buttons; the brake lever on the left and the throttle on the right; the speedometer, horn and
/// direction button along the bottom; the door buttons, the parking progress, the speed-limit
/// warning and the track panel appear when they are needed.
/// </summary>
internal static class DrivingHud
{
    private static readonly string[] Percentages = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    /// <summary>Builds the screen under the canvas, wiring each control to the controller and its key to the shortcuts.</summary>
    public static void Build(InterfaceKit kit, SceneObject canvas, GameplayController controller, SoundController? sound, KeyboardShortcuts keys)
    {
        TopBar(kit, canvas, controller, keys);
        Controls(kit, canvas, controller, sound, keys);
        Prompts(kit, canvas, controller, keys);
    }

    private static void TopBar(InterfaceKit kit, SceneObject canvas, GameplayController controller, KeyboardShortcuts keys)
    {
        // Time left, with the hurry notice under it. The timer label's parent is the timer panel.
        var timerCard = kit.Card(canvas, "TimerPanel", TopLeft, new Vector2(30, 30), new Vector2(300, 130));
        kit.Caption(timerCard.Owner, "TIME LEFT", 300);
        var timerText = kit.Text(timerCard.Owner, "TimerText", "00:00", kit.Theme.FigureSize, Top, new Vector2(0, 44), new Vector2(280, 76));
        var hurry = kit.Card(canvas, "HurryText", TopLeft, new Vector2(30, 172), new Vector2(300, 64), GameTheme.Stop, radius: 32f);
        kit.Text(hurry.Owner, "Text", "HURRY UP!", 34f, Middle, Vector2.Zero, new Vector2(280, 56));
        hurry.Owner.SetActive(false);
        var timer = timerCard.Owner.AddComponent<LevelTimer>();
        timer.TimerText = timerText;
        timer.HurryText = hurry.Owner;
        controller.timer = timer;

        // Distance left to the destination.
        var distanceCard = kit.Card(canvas, "DistancePanel", Top, new Vector2(0, 30), new Vector2(380, 130));
        kit.Caption(distanceCard.Owner, "TO DESTINATION", 380);
        controller.Distance = kit.Text(distanceCard.Owner, "Distance", "0 m", kit.Theme.FigureSize * 0.9f, Top, new Vector2(0, 44), new Vector2(360, 76));

        // Experience: the score manager's label, its popup, and the counter of the experience display.
        var xpCard = kit.Card(canvas, "XpPanel", TopRight, new Vector2(-290, 30), new Vector2(230, 110));
        kit.Caption(xpCard.Owner, "XP", 230, 8f);
        var xpText = kit.Text(xpCard.Owner, "XpText", "100 %", 46f, Top, new Vector2(0, 40), new Vector2(210, 60), GameTheme.Amber);
        var popup = kit.Card(canvas, LineSidePrompts.XpPopupName, TopRight, new Vector2(-290, 150), new Vector2(230, 56), kit.Theme.Card.Color, radius: 28f);
        popup.Owner.AddComponent<WidgetGroup>().BlocksPointer = false;
        var popupText = kit.Text(popup.Owner, "Text", "", 30f, Middle, Vector2.Zero, new Vector2(210, 50));
        var fade = popup.Owner.AddComponent<FadeAway>();
        fade.Watched = popupText;
        fade.HoldSeconds = 1.2f;
        fade.FadeSeconds = 0.6f;
        popup.Owner.SetActive(false);
        var score = canvas.AddChild("ScoreManager").AddComponent<ScoreManager>();
        score.XP_Text = xpText;
        score.XP_Anim = popup.Owner;
        controller.Xp = canvas.AddChild("XpCounter").AddComponent<XpCounter>();

        var camera = kit.Button(canvas, "CameraButton", "CAM", "V", TopRight, new Vector2(-155, 30), new Vector2(115, 110), kit.Theme.Neutral, 32f);
        camera.OnClick.AddListener(controller.CameraButtonPressed);
        keys.Camera = camera;
        // The controller plays the click itself for pause.
        var pause = kit.Button(canvas, "PauseButton", "II", "P", TopRight, new Vector2(-30, 30), new Vector2(110, 110), kit.Theme.Neutral, 44f, clickSound: false);
        pause.OnClick.AddListener(controller.PauseButtonPressed);
        keys.Pause = pause;
    }

    private static void Controls(InterfaceKit kit, SceneObject canvas, GameplayController controller, SoundController? sound, KeyboardShortcuts keys)
    {
        var controls = Area(canvas, "TrainControls");
        var input = controls.AddComponent<InputController>();
        input.Controller = controller;
        input.Sound = sound;
        controller.TrainControls = controls;

        // Brake lever, left: held down it brakes, let go it springs back.
        var brakeCard = kit.Card(controls, "BrakePanel", Left, new Vector2(30, 60), new Vector2(170, 600));
        kit.Caption(brakeCard.Owner, "BRAKE", 170, 14f);
        var brake = kit.Lever(brakeCard.Owner, "Brakes", GameTheme.Stop, 600);
        brake.SpringBack = true;
        kit.KeyChip(brakeCard.Owner, "SPACE", Bottom, new Vector2(0, -70), 40f);
        kit.Text(brakeCard.Owner, "Hint", "hold", kit.Theme.CaptionSize, Bottom, new Vector2(0, -18), new Vector2(150, 40), kit.Theme.MutedText, bold: false);
        brake.OnValueChanged.AddListener(_ => input.OnValueChanged());
        input.Brakes = brake;
        keys.Brake = brake;

        // Throttle, right: a fraction of the train's top speed.
        var throttleCard = kit.Card(controls, "ThrottlePanel", Right, new Vector2(-30, 60), new Vector2(170, 600));
        kit.Caption(throttleCard.Owner, "THROTTLE", 170, 14f);
        var throttle = kit.Lever(throttleCard.Owner, "SpeedControl", GameTheme.Go, 600);
        kit.KeyChip(throttleCard.Owner, "W", Bottom, new Vector2(-30, -70), 40f);
        kit.KeyChip(throttleCard.Owner, "S", Bottom, new Vector2(30, -70), 40f);
        kit.Text(throttleCard.Owner, "Hint", "or Up / Down", kit.Theme.CaptionSize * 0.9f, Bottom, new Vector2(0, -18), new Vector2(160, 40), kit.Theme.MutedText, bold: false);
        throttle.OnValueChanged.AddListener(_ => input.SpeedChanged());
        // The throttle's setting in whole percent; the texts are made once, so moving the lever allocates nothing.
        var setting = kit.Text(throttleCard.Owner, "Setting", Percentages[0], 28f, Top, new Vector2(0, 448), new Vector2(150, 38), GameTheme.Go);
        throttle.OnValueChanged.AddListener(v => setting.Text = Percentages[Math.Clamp((int)MathF.Round(v * 100f), 0, 100)]);
        input.SpeedControl = throttle;
        keys.Throttle = throttle;

        // Speedometer, bottom centre; the train display colours it green or red against the limit.
        var speedCard = kit.Card(controls, "SpeedPanel", Bottom, new Vector2(0, -30), new Vector2(360, 150));
        kit.Caption(speedCard.Owner, "SPEED", 360, 10f);
        var speedText = kit.Text(speedCard.Owner, "SpeedText", "0 km/h", 70f, Top, new Vector2(0, 44), new Vector2(340, 90), Color.Green);
        input.SpeedText = speedText;

        // Horn: sounds while held.
        var horn = kit.Button(controls, "HornButton", "HORN", "H", BottomLeft, new Vector2(230, -30), new Vector2(170, 150), kit.Theme.Warning, 36f, clickSound: false);
        horn.OnPressed.AddListener(controller.WhistleHorn);
        horn.OnReleased.AddListener(controller.Stop_Horn);
        keys.Horn = horn;

        // Direction: offered while the train is nearly stopped; the running direction is highlighted.
        var direction = kit.Button(controls, "DirectionButton", "", "R", BottomLeft, new Vector2(420, -30), new Vector2(210, 150), kit.Theme.Secondary);
        var forward = Image(direction.Owner, "Forward", Color.White, Top, new Vector2(-22, 14), new Vector2(140, 56));
        forward.CornerRadius = 16f;
        kit.Text(forward.Owner, "Text", "FORWARD", 26f, Middle, Vector2.Zero, new Vector2(130, 50), kit.Theme.DarkText).Shadow = false;
        var reverse = Image(direction.Owner, "Reverse", DirectionController.DimmedColor, Bottom, new Vector2(-22, -14), new Vector2(140, 56));
        reverse.CornerRadius = 16f;
        kit.Text(reverse.Owner, "Text", "REVERSE", 26f, Middle, Vector2.Zero, new Vector2(130, 50), kit.Theme.DarkText).Shadow = false;
        var directionWidget = direction.Owner.AddComponent<DirectionController>();
        directionWidget.gpController = controller;
        directionWidget.Forward = forward;
        directionWidget.Reverse = reverse;
        direction.OnClick.AddListener(input.DirectionButtonPressed);
        controller.DirectionButton = direction.Owner;
        keys.Direction = direction;
    }

    /// <summary>
    /// The track panel: left, straight and right (keys 1, 2, 3), shown and hidden by the line-side
    /// track changers before a junction. The chosen branch's button keeps a lit rim until the train
    /// has passed the junction. The panel's choice logic sits on an object that is always on, where
    /// the junctions find it before their first frame even while the panel is hidden.
    /// </summary>
    private static void TrackPanel(InterfaceKit kit, SceneObject canvas, GameplayController controller, KeyboardShortcuts keys)
    {
        var track = kit.Card(canvas, "TrackChanger", Bottom, new Vector2(0, -210), new Vector2(640, 150));
        kit.Caption(track.Owner, "CHOOSE YOUR TRACK", 640, 10f);
        // Each rim is made before its button, so the button is drawn over it and only the rim shows.
        var leftRim = ChoiceRim(track.Owner, "LeftChosen", BottomLeft, new Vector2(12, -8));
        var straightRim = ChoiceRim(track.Owner, "StraightChosen", Bottom, new Vector2(0, -8));
        var rightRim = ChoiceRim(track.Owner, "RightChosen", BottomRight, new Vector2(-12, -8));
        var left = kit.Button(track.Owner, "Left", "< LEFT", "1", BottomLeft, new Vector2(20, -16), new Vector2(190, 84), kit.Theme.Secondary);
        var straight = kit.Button(track.Owner, "Straight", "STRAIGHT", "2", Bottom, new Vector2(0, -16), new Vector2(190, 84), kit.Theme.Secondary);
        var right = kit.Button(track.Owner, "Right", "RIGHT >", "3", BottomRight, new Vector2(-20, -16), new Vector2(190, 84), kit.Theme.Secondary);
        track.Owner.SetActive(false);
        controller.TrackChanger = track.Owner;

        var choice = canvas.AddChild("TrackChoice");
        var selector = choice.AddComponent<TrackSelector>();
        selector.LeftButton = leftRim;
        selector.RightButton = rightRim;
        var marker = choice.AddComponent<ChosenTrackMarker>();
        marker.Panel = selector;
        marker.Left = leftRim;
        marker.Straight = straightRim;
        marker.Right = rightRim;
        var buttons = choice.AddComponent<TrackChoiceButtons>();
        buttons.Selector = selector;
        left.OnClick.AddListener(buttons.LeftPressed);
        straight.OnClick.AddListener(buttons.StraightPressed);
        right.OnClick.AddListener(buttons.RightPressed);
        keys.TrackLeft = left;
        keys.TrackStraight = straight;
        keys.TrackRight = right;
    }

    /// <summary>A lit rim a little larger than a track button, off until that branch is chosen.</summary>
    private static SceneObject ChoiceRim(SceneObject panel, string name, Vector2 anchor, Vector2 position)
    {
        var rim = Image(panel, name, GameTheme.Amber, anchor, position, new Vector2(206, 100));
        rim.CornerRadius = 30f;
        rim.Owner.SetActive(false);
        return rim.Owner;
    }

    private static void Prompts(InterfaceKit kit, SceneObject canvas, GameplayController controller, KeyboardShortcuts keys)
    {
        // Speed-limit warning, under the distance.
        var warning = kit.Card(canvas, "SpeedLimitWarning", Top, new Vector2(0, 172), new Vector2(520, 100), GameTheme.Stop);
        controller.SpeedLimit = kit.Text(warning.Owner, "SpeedLimit", "SLOW DOWN!", 30f, Top, new Vector2(0, 8), new Vector2(500, 38));
        controller.SpeedLimitWarningText = kit.Text(warning.Owner, "SpeedLimitWarningText", "Speed Limit", 36f, Top, new Vector2(0, 46), new Vector2(500, 46));
        warning.Owner.SetActive(false);
        controller.SpeedLimitWarning = warning.Owner;
        LineSidePrompts.BuildSlowDownWarning(kit, canvas);

        // Parking progress: the first child is the filling bar, the first label the percentage.
        var parking = kit.Card(canvas, "Parking", Top, new Vector2(0, 290), new Vector2(560, 140));
        var fill = Image(parking.Owner, "Progress", GameTheme.Go, Top, new Vector2(0, 56), new Vector2(500, 30));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.CornerRadius = 15f;
        var percent = kit.Text(parking.Owner, "Percent", "0%", 32f, Top, new Vector2(0, 94), new Vector2(500, 40));
        var barTrack = Image(parking.Owner, "Track", kit.Theme.Track, Top, new Vector2(0, 56), new Vector2(500, 30));
        barTrack.CornerRadius = 15f;
        kit.Caption(parking.Owner, "PARKING - HOLD STILL", 560, 12f);
        parking.Owner.SetActive(false);
        controller.Parking = parking.Owner;

        // Door buttons: they show when the train stands at a platform and the driving controls are away.
        var open = kit.Button(canvas, "DoorOpenButton", "", "O", Bottom, new Vector2(-180, -40), new Vector2(340, 150), kit.Theme.Primary);
        kit.Text(open.Owner, "Title", "OPEN DOORS", 38f, Top, new Vector2(0, 30), new Vector2(300, 50));
        controller.doorOpenBtnText = kit.Text(open.Owner, "Station", "", 26f, Top, new Vector2(0, 86), new Vector2(310, 40), bold: false);
        open.OnClick.AddListener(controller.DoorOpen);
        open.Owner.SetActive(false);
        controller.DoorOpenButton = open.Owner;
        keys.DoorOpen = open;

        var close = kit.Button(canvas, "DoorCloseButton", "", "C", Bottom, new Vector2(180, -40), new Vector2(340, 150), kit.Theme.Danger);
        kit.Text(close.Owner, "Title", "CLOSE DOORS", 38f, Top, new Vector2(0, 30), new Vector2(300, 50));
        controller.doorCloseBtnText = kit.Text(close.Owner, "Station", "", 26f, Top, new Vector2(0, 86), new Vector2(310, 40), bold: false);
        close.OnClick.AddListener(controller.DoorClose);
        close.Owner.SetActive(false);
        controller.DoorCloseButton = close.Owner;
        keys.DoorClose = close;

        TrackPanel(kit, canvas, controller, keys);

        // The black-out while the station camera takes over; it fades away by itself.
        var blackOut = Panel(canvas, "BlackOut", Color.Black);
        blackOut.RaycastTarget = false;
        blackOut.Owner.AddComponent<WidgetGroup>().BlocksPointer = false;
        var fade = blackOut.Owner.AddComponent<FadeAway>();
        fade.HoldSeconds = 0.3f;
        fade.FadeSeconds = 0.9f;
        blackOut.Owner.SetActive(false);
        controller.BlackOut = blackOut.Owner;

        // Level facts the controller writes but the screen does not show (the raw time allowance).
        var facts = canvas.AddChild("LevelFacts");
        controller.TimeText = facts.AddChild("TimeText").AddComponent<TextLabel>();
        facts.SetActive(false);
    }
}
