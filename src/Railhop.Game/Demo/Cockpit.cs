using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Track;
using Railhop.Game.Train;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Demo;

/// <summary>
/// The on-screen widgets the autopilot works, found once in the gameplay scene, and its one way of
/// pressing a button: only while it is usable, and only after it has been on screen for the
/// reaction time, as a player would.
/// </summary>
public sealed class Cockpit
{
    private static readonly string[] MovingOnNames = { "Next", "Ok", "Collect", "Close", "Hide", "Continue", "Start", "Play", "GotIt" };

    private readonly Autopilot _pilot;
    private Button? _pending;
    private double _pendingSince;

    internal Cockpit(Autopilot pilot, GameplayController hub)
    {
        _pilot = pilot;
        Hub = hub;
        var input = hub.TrainControls.GetComponent<InputController>() ?? hub.TrainControls.GetComponentInChildren<InputController>(includeInactive: true);
        Throttle = input?.SpeedControl;
        Brake = input?.Brakes;
        DoorOpen = ButtonOn(hub.DoorOpenButton);
        DoorClose = ButtonOn(hub.DoorCloseButton);
        Direction = ButtonOn(hub.DirectionButton);
        var shortcuts = pilot.FindFirst<KeyboardShortcuts>(includeInactive: true);
        Horn = shortcuts?.Horn;
        TrackLeft = shortcuts?.TrackLeft;
        TrackStraight = shortcuts?.TrackStraight;
        TrackRight = shortcuts?.TrackRight;
        TrackChoice = pilot.FindFirst<TrackChoiceButtons>(includeInactive: true);
        BriefingButtons = ButtonsUnder(hub.MissionObj);
        HelpOverlay = hub.Help?.Owner;
        HelpButtons = ButtonsUnder(HelpOverlay);
        CardButtons = ButtonsUnder(hub.gpScreensHandler?.RandomCardScreen);
        TrackButtons = ButtonsUnder(hub.TrackChanger);
        foreach (var button in new[] { DoorOpen, DoorClose, Direction, Horn, TrackLeft, TrackStraight, TrackRight }) PressLine(button);
        foreach (var buttons in new[] { BriefingButtons, HelpButtons, CardButtons, TrackButtons })
            foreach (var button in buttons) PressLine(button);
    }

    // The "pressing" line of each button, made as the autopilot starts for the buttons it knows, so a
    // press in the drive (a help text's OK, a junction's choice) makes no text.
    private readonly Dictionary<Button, string> _pressLines = new(ReferenceEqualityComparer.Instance);

    private string PressLine(Button? button)
    {
        if (button is null) return "";
        if (!_pressLines.TryGetValue(button, out var line)) _pressLines[button] = line = "Autopilot: pressing " + button.Owner.Name;
        return line;
    }

    public GameplayController Hub { get; }
    public TrainManager Train => Hub.Train;
    public Slider? Throttle { get; }
    public Slider? Brake { get; }
    public Button? DoorOpen { get; }
    public Button? DoorClose { get; }
    public Button? Direction { get; }
    public Button? Horn { get; }

    /// <summary>The track panel's three buttons, and what they press (the junction a press would choose at).</summary>
    public Button? TrackLeft { get; }
    public Button? TrackStraight { get; }
    public Button? TrackRight { get; }
    public TrackChoiceButtons? TrackChoice { get; }
    public SceneObject? HelpOverlay { get; }

    /// <summary>The buttons of each panel, the ones that move a player on (next, OK, close) first.</summary>
    public Button[] BriefingButtons { get; }
    public Button[] HelpButtons { get; }
    public Button[] CardButtons { get; }
    public Button[] TrackButtons { get; }

    /// <summary>Buttons pressed so far.</summary>
    public int Presses { get; private set; }

    /// <summary>True while the throttle and the brake can be worked.</summary>
    public bool ControlsUsable => IsUsable(Throttle) && IsUsable(Brake);

    /// <summary>Presses a usable button once it has been on screen for the reaction time; returns whether it pressed.</summary>
    public bool PressWhenReady(Button? button)
    {
        if (button is null || !button.IsUsable)
        {
            if (ReferenceEquals(button, _pending)) _pending = null;
            return false;
        }
        double now = _pilot.Time.UnscaledTime;
        if (!ReferenceEquals(button, _pending))
        {
            _pending = button;
            _pendingSince = now;
            return false;
        }
        if (now - _pendingSince < Autopilot.ReactionSeconds) return false;
        _pending = null;
        _pilot.Log.Info(PressLine(button));
        Presses++;
        return button.Press();
    }

    public static Button? FirstUsable(Button[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].IsUsable) return buttons[i];
        return null;
    }

    public static bool IsUsable(Selectable? widget) => widget is not null && widget.IsUsable;

    private static Button? ButtonOn(SceneObject? o) => o is null ? null : o.GetComponent<Button>() ?? o.GetComponentInChildren<Button>(includeInactive: true);

    private static Button[] ButtonsUnder(SceneObject? panel)
    {
        if (panel is null) return Array.Empty<Button>();
        var list = panel.GetComponentsInChildren<Button>(includeInactive: true);
        list.Sort((a, b) => Preference(a.Owner.Name).CompareTo(Preference(b.Owner.Name)));
        return list.ToArray();
    }

    // Next first, then OK, then the other ways of moving on; any other button last.
    private static int Preference(string name)
    {
        for (int i = 0; i < MovingOnNames.Length; i++)
            if (name.StartsWith(MovingOnNames[i], StringComparison.OrdinalIgnoreCase)) return i;
        return MovingOnNames.Length;
    }
}
