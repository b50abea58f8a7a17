using Railhop.Game.Level;
using Railhop.Game.Stations;
using Railhop.Game.Train;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Game.Demo;

/// <summary>What the autopilot is doing, in the order a level is played.</summary>
public enum AutopilotPhase
{
    Starting,
    ControlsTour,
    Briefing,
    DrivingToDeparture,
    ParkedAtDeparture,
    Boarding,
    WaitingForControls,
    DrivingToDestination,
    ParkedAtDestination,
    WaitingForLevelComplete,
    DrivingToCoupling,
    Coupling,
    LevelComplete,
    LevelFailed,
    TimesUp,
}

/// <summary>
/// A demo driver for the gameplay scene. It plays the level the way a player does: it only presses
/// the on-screen buttons and moves the throttle and brake sliders, and only while they are shown
/// and usable; it decides from what the screen shows (overlays, briefing, door buttons, outcome
/// screens) and from the train's speed and place on its track against the level's zones.
/// </summary>
/// <remarks>
/// Speed control: the train's brakes take off a fixed fraction of the speed per second, so the
/// distance needed to stop grows in step with the speed. The autopilot therefore aims at a target
/// speed that falls in a straight line with the distance left (a braking curve it can always
/// follow), capped below the level's speed limit. It learns how strong the brakes are with a short
/// running brake test after moving off, and keeps learning whenever it brakes.
/// </remarks>
[RunOrder(150)]
public sealed class Autopilot : Component
{
    public const string ObjectName = "Autopilot";

    /// <summary>Speed at which the train rolls into a coupling zone (the coupling needs below 10).</summary>
    public const float CouplingEntrySpeed = 5f;

    /// <summary>Real seconds between a button appearing and the autopilot pressing it, as a player would.</summary>
    public const float ReactionSeconds = 0.5f;

    /// <summary>Speed of the running brake test after moving off.</summary>
    public const float BrakeTestSpeed = 3f;

    /// <summary>The cruise speed's share of the level's speed limit.</summary>
    public const float CruiseShareOfLimit = 0.85f;

    // Brake fraction per second assumed before the brake test (a middling locomotive).
    private const float AssumedBrakeRate = 0.1f;
    // Share of the brakes' strength the braking curve uses, leaving room for late reactions.
    private const float CurveShare = 0.9f;
    // How far above the target the throttle aims, per unit the train is below it.
    private const float ThrottleGain = 4f;
    private const float StandstillSpeed = 0.1f;
    private const float BrakeTestSeconds = 0.25f;

    private static readonly string[] PhaseLines =
    {
        "Autopilot: waiting for the level to start",
        "Autopilot: paging through the controls tour",
        "Autopilot: reading the mission briefing",
        "Autopilot: driving to the departure platform's stopping zone",
        "Autopilot: stopped in the departure zone, waiting for the door-open button",
        "Autopilot: doors open, passengers boarding, waiting for the door-close button",
        "Autopilot: doors closed, waiting for the driving controls to come back",
        "Autopilot: driving to the destination's stopping zone within the speed limit",
        "Autopilot: stopped at the destination, waiting for the door-open button",
        "Autopilot: doors open at the destination, waiting for the level-complete screen",
        "Autopilot: driving slowly to the coupling zone",
        "Autopilot: coupling to the wagons, waiting for the level-complete screen",
        "Autopilot: level complete",
        "Autopilot: level failed",
        "Autopilot: time is up",
    };

    /// <summary>The current phase; each change is logged once.</summary>
    public AutopilotPhase Phase { get; private set; } = AutopilotPhase.Starting;

    /// <summary>Distance along the track from the train to the current target, forward positive.</summary>
    public float DistanceToTarget { get; private set; }

    /// <summary>The speed the autopilot aims at this frame.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>How strong the brakes are: the fraction of the speed they take off per second.</summary>
    public float BrakeRate { get; private set; } = AssumedBrakeRate;

    /// <summary>True once the running brake test has measured the brakes.</summary>
    public bool BrakesKnown { get; private set; }

    /// <summary>The highest train speed seen while driving (the speed limit is to be respected).</summary>
    public float TopSpeed { get; private set; }

    /// <summary>The train's speed when the coupling zone took it, or -1 before.</summary>
    public float CouplingEntrySpeedSeen { get; private set; } = -1f;

    /// <summary>Buttons pressed so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Raised after each phase change, with the new phase (the desktop takes its screenshots on it).</summary>
    public event Action<AutopilotPhase>? PhaseChanged;

    /// <summary>The level is over (complete, failed or out of time): the autopilot touches nothing more.</summary>
    public bool IsFinished => Phase >= AutopilotPhase.LevelComplete;

    private GameplayController? _hub;
    private InputController? _input;
    private Slider? _throttle;
    private Slider? _brake;
    private Button? _doorOpen;
    private Button? _doorClose;
    private Button? _direction;
    private Button[] _briefingButtons = Array.Empty<Button>();
    private Button[] _helpButtons = Array.Empty<Button>();
    private Button[] _cardButtons = Array.Empty<Button>();
    private SceneObject? _helpOverlay;

    // The current target: a place along the track and its half-length there.
    private Spline? _track;
    private Collider? _trainBody;
    private PathController? _lead;
    private float _bodyOffset;
    private float _trainHalfLength;
    private float _targetAt;
    private float _targetHalfLength;
    private float _stopTolerance;
    private EngineConnector? _coupling;
    private bool _hasTarget;

    private bool _braking;
    private bool _testingBrakes;
    private float _lastSpeed;
    private double _brakeStartTime;
    private float _brakeStartSpeed;

    private double _firstFrameAt;
    private Button? _pending;
    private double _pendingSince;

    /// <summary>The plain line logged for a phase.</summary>
    public static string Describe(AutopilotPhase phase) => PhaseLines[(int)phase];

    /// <summary>Puts an autopilot into a gameplay scene (once; a second call returns the one already there).</summary>
    public static Autopilot AttachTo(Scene scene)
    {
        var existing = scene.FindFirst<Autopilot>(includeInactive: true);
        if (existing is not null) return existing;
        return scene.CreateObject(ObjectName).AddComponent<Autopilot>();
    }

    protected override void EveryFrame()
    {
        if (IsFinished || !FindGame()) return;
        var hub = _hub!;

        if (CheckOutcome(hub)) return;

        if (_helpOverlay is not null && _helpOverlay.ActiveInHierarchy && FirstUsable(_helpButtons) is { } helpButton)
        {
            if (Phase == AutopilotPhase.Starting && TourShowing(hub)) SetPhase(AutopilotPhase.ControlsTour);
            PressWhenReady(helpButton);
            return;
        }

        if (hub.MissionObj is not null && hub.MissionObj.ActiveInHierarchy && FirstUsable(_briefingButtons) is { } okButton)
        {
            if (Phase is AutopilotPhase.Starting or AutopilotPhase.ControlsTour) SetPhase(AutopilotPhase.Briefing);
            PressWhenReady(okButton);
            return;
        }

        switch (Phase)
        {
            case AutopilotPhase.Starting:
            case AutopilotPhase.ControlsTour:
            case AutopilotPhase.Briefing:
                // The overlays open during the level's first frames; look for a moment before driving off.
                if (Time.UnscaledTime - _firstFrameAt >= ReactionSeconds) StartDriving(hub);
                break;
            case AutopilotPhase.DrivingToDeparture:
                if (Drive(hub, couple: false)) SetPhase(AutopilotPhase.ParkedAtDeparture);
                break;
            case AutopilotPhase.ParkedAtDeparture:
                HoldStill();
                if (PressWhenReady(_doorOpen)) SetPhase(AutopilotPhase.Boarding);
                break;
            case AutopilotPhase.Boarding:
                if (PressWhenReady(_doorClose)) SetPhase(AutopilotPhase.WaitingForControls);
                break;
            case AutopilotPhase.WaitingForControls:
                if (IsUsable(_throttle) && IsUsable(_brake) && AimAt(hub, hub.currentLevel?.info.Destination is { } d ? DestinationZone(d) : null))
                    SetPhase(AutopilotPhase.DrivingToDestination);
                break;
            case AutopilotPhase.DrivingToDestination:
                if (Drive(hub, couple: false)) SetPhase(AutopilotPhase.ParkedAtDestination);
                break;
            case AutopilotPhase.ParkedAtDestination:
                HoldStill();
                if (PressWhenReady(_doorOpen)) SetPhase(AutopilotPhase.WaitingForLevelComplete);
                break;
            case AutopilotPhase.DrivingToCoupling:
                if (_coupling is not null && _coupling.TimeStarted)
                {
                    CouplingEntrySpeedSeen = _lastSpeed;
                    SetPhase(AutopilotPhase.Coupling);
                }
                else Drive(hub, couple: true);
                break;
            case AutopilotPhase.Coupling:
                HoldStill();
                break;
        }
    }

    // ---- finding the game

    private bool FindGame()
    {
        if (_hub is not null) return true;
        var hub = FindFirst<GameplayController>();
        if (hub is null || hub.Train is null || hub.TrainControls is null) return false;
        _hub = hub;
        _firstFrameAt = Time.UnscaledTime;
        _input = hub.TrainControls.GetComponent<InputController>() ?? hub.TrainControls.GetComponentInChildren<InputController>(includeInactive: true);
        _throttle = _input?.SpeedControl;
        _brake = _input?.Brakes;
        _doorOpen = ButtonOn(hub.DoorOpenButton);
        _doorClose = ButtonOn(hub.DoorCloseButton);
        _direction = ButtonOn(hub.DirectionButton);
        _briefingButtons = ButtonsUnder(hub.MissionObj);
        _helpOverlay = hub.Help?.Owner;
        _helpButtons = ButtonsUnder(_helpOverlay);
        _cardButtons = ButtonsUnder(hub.gpScreensHandler?.RandomCardScreen);
        return true;
    }

    private static Button? ButtonOn(SceneObject? o) => o is null ? null : o.GetComponent<Button>() ?? o.GetComponentInChildren<Button>(includeInactive: true);

    /// <summary>The buttons of a panel, the ones that move a player on (next, OK, close) first.</summary>
    private static Button[] ButtonsUnder(SceneObject? panel)
    {
        if (panel is null) return Array.Empty<Button>();
        var list = panel.GetComponentsInChildren<Button>(includeInactive: true);
        list.Sort((a, b) => Preference(a.Owner.Name).CompareTo(Preference(b.Owner.Name)));
        return list.ToArray();
    }

    private static readonly string[] MovingOnNames = { "Next", "Ok", "Collect", "Close", "Hide", "Continue", "Start", "Play", "GotIt" };

    // Next first, then OK, then the other ways of moving on; any other button last.
    private static int Preference(string name)
    {
        for (int i = 0; i < MovingOnNames.Length; i++)
            if (name.StartsWith(MovingOnNames[i], StringComparison.OrdinalIgnoreCase)) return i;
        return MovingOnNames.Length;
    }

    private static Button? FirstUsable(Button[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].IsUsable) return buttons[i];
        return null;
    }

    private static bool IsUsable(Selectable? widget) => widget is not null && widget.IsUsable;

    private static bool TourShowing(GameplayController hub)
    {
        var pages = hub.Help?.ControlsHelp;
        if (pages is null) return false;
        for (int i = 0; i < pages.Length; i++)
            if (pages[i] is not null && pages[i].ActiveInHierarchy) return true;
        return false;
    }

    // ---- outcome

    private bool CheckOutcome(GameplayController hub)
    {
        var screens = hub.gpScreensHandler;
        if (screens?.GCScreen is { ActiveInHierarchy: true })
        {
            SetPhase(AutopilotPhase.LevelComplete);
            return true;
        }
        if (screens?.GFScreen is { ActiveInHierarchy: true })
        {
            SetPhase(AutopilotPhase.LevelFailed);
            return true;
        }
        if (hub.TimesUpScreen is { ActiveInHierarchy: true })
        {
            SetPhase(AutopilotPhase.TimesUp);
            return true;
        }
        if (screens?.RandomCardScreen is { ActiveInHierarchy: true })
        {
            PressWhenReady(FirstUsable(_cardButtons));
            return true;
        }
        return false;
    }

    // ---- pressing

    /// <summary>Presses a usable button once it has been on screen for the reaction time; returns whether it pressed.</summary>
    private bool PressWhenReady(Button? button)
    {
        if (button is null || !button.IsUsable)
        {
            if (ReferenceEquals(button, _pending)) _pending = null;
            return false;
        }
        double now = Time.UnscaledTime;
        if (!ReferenceEquals(button, _pending))
        {
            _pending = button;
            _pendingSince = now;
            return false;
        }
        if (now - _pendingSince < ReactionSeconds) return false;
        _pending = null;
        Log.Info("Autopilot: pressing " + button.Owner.Name);
        Presses++;
        return button.Press();
    }

    private void SetPhase(AutopilotPhase phase)
    {
        if (Phase == phase) return;
        Phase = phase;
        Log.Info(PhaseLines[(int)phase]);
        PhaseChanged?.Invoke(phase);
    }

    // ---- targets

    private void StartDriving(GameplayController hub)
    {
        if (!IsUsable(_throttle) || !IsUsable(_brake)) return;
        var level = hub.currentLevel;
        if (level is null) return;
        if (level.info.ConnectorLevel)
        {
            _coupling = FindFirst<EngineConnector>();
            if (_coupling is not null && AimAt(hub, _coupling.Owner)) SetPhase(AutopilotPhase.DrivingToCoupling);
            return;
        }
        if (AimAt(hub, DepartureZone(level))) SetPhase(AutopilotPhase.DrivingToDeparture);
    }

    private SceneObject? DestinationZone(DestinationHandler destination)
    {
        if (destination.GetComponent<ParkingController>() is { } own) return own.Owner;
        return NearestZone(destination.Transform.Position, exclude: null);
    }

    private SceneObject? DepartureZone(DepartureController level)
    {
        var destinationZone = level.info.Destination is { } d ? DestinationZone(d) : null;
        var from = _hub!.Train.Cars.Length > 0 ? _hub.Train.Cars[0].Transform.Position : _hub.Train.Transform.Position;
        return NearestZone(from, destinationZone);
    }

    private SceneObject? NearestZone(System.Numerics.Vector3 from, SceneObject? exclude)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var zone in Scene.FindAll<ParkingController>())
        {
            if (zone.Owner == exclude) continue;
            float d = System.Numerics.Vector3.Distance(from, ZoneCentre(zone.Owner));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = zone.Owner;
            }
        }
        return best;
    }

    private static System.Numerics.Vector3 ZoneCentre(SceneObject zone) =>
        zone.GetComponent<Collider>() is { } volume ? volume.WorldCenter : zone.Transform.Position;

    /// <summary>Makes a zone the target: its place along the train's track and its length there.</summary>
    private bool AimAt(GameplayController hub, SceneObject? zone)
    {
        if (zone is null) return false;
        var train = hub.Train;
        var lead = train.Cars.Length > 0 ? train.Cars[0].Waggon : null;
        _track = lead?.Spline ?? train.Spline;
        if (_track is null) return false;
        _trainBody = FindTrainBody(train);
        _trainHalfLength = _trainBody is not null ? HalfLengthAlongTrack(_trainBody) : train.CarSize * 0.5f;
        _lead = lead;
        _bodyOffset = _trainBody is not null && lead is not null ? _track.ProjectDistance(_trainBody.WorldCenter) - lead.AbsolutePosition : 0f;
        var volume = zone.GetComponent<Collider>();
        _targetAt = _track.ProjectDistance(ZoneCentre(zone));
        _targetHalfLength = volume is not null ? HalfLengthAlongTrack(volume) : 2f;
        _stopTolerance = Math.Clamp(_targetHalfLength * 0.4f, 0.5f, 3f);
        _hasTarget = true;
        return true;
    }

    private float HalfLengthAlongTrack(Collider volume)
    {
        var (min, max) = volume.Bounds;
        return MathF.Abs(_track!.ProjectDistance(max) - _track.ProjectDistance(min)) * 0.5f;
    }

    /// <summary>The train's lead body that the zones react to (its collider tagged "Player").</summary>
    private static Collider? FindTrainBody(TrainManager train)
    {
        var owner = train.Cars.Length > 0 ? train.Cars[0].Owner : train.Owner;
        foreach (var c in owner.GetComponentsInChildren<Collider>())
            if (c.CompareTag("Player")) return c;
        foreach (var c in train.Owner.GetComponentsInChildren<Collider>())
            if (c.CompareTag("Player")) return c;
        return null;
    }

    /// <summary>Where the train's lead body is along the target's track.</summary>
    private float TrainPlace()
    {
        // Along the same track the lead car's own place is exact and cheap; on another track
        // (after a junction) the body is found on the target's track by its position.
        if (_lead is not null && _lead.Spline == _track) return _lead.AbsolutePosition + _bodyOffset;
        if (_trainBody is not null && _trainBody.IsActiveAndEnabled) return _track!.ProjectDistance(_trainBody.WorldCenter);
        var cars = _hub!.Train.Cars;
        return cars.Length > 0 && cars[0].Waggon is { } w ? w.AbsolutePosition : _hub.Train.Position;
    }

    // ---- driving

    /// <summary>One frame of driving towards the target; returns true once the train stands within the stop tolerance.</summary>
    private bool Drive(GameplayController hub, bool couple)
    {
        if (!_hasTarget || _track is null) return false;
        var train = hub.Train;
        float v = train.Speed;
        float sign = RunningBackward(train) ? -1f : 1f;
        DistanceToTarget = _targetAt - TrainPlace();
        float remaining = sign * DistanceToTarget;
        if (v > TopSpeed) TopSpeed = v;
        _lastSpeed = v;

        // A completed zone hides the controls and shows the door-open button: parked, wherever the
        // train stands (also a little past the zone's centre, where turning round is no longer offered).
        if (!couple && _doorOpen is not null && _doorOpen.Owner.ActiveInHierarchy) return true;

        // Past the target (about to leave a stopping zone, or beyond a coupling zone): stop, then
        // turn round with the direction button once it shows.
        float overshoot = couple ? _targetHalfLength + _trainHalfLength : MathF.Max(_stopTolerance, _targetHalfLength * 0.8f);
        if (remaining < -overshoot)
        {
            TargetSpeed = 0f;
            Brake(v);
            if (v <= GameplayController.DirectionButtonMaxSpeed * 0.5f) PressWhenReady(_direction);
            return false;
        }

        // On the way to a coupling, a stopping zone on the line (the departure's) must be passed
        // briskly: resting in it for the zone's time would end the drive there.
        bool passingAZone = couple && hub.Parking is { ActiveInHierarchy: true };

        // The running brake test: once moving, the brake is held until it has shown its strength.
        if (!BrakesKnown && !passingAZone && (v >= BrakeTestSpeed || (_testingBrakes && v > 0.3f)))
        {
            _testingBrakes = true;
            TargetSpeed = 0f;
            Brake(v);
            return false;
        }
        _testingBrakes = false;

        // The braking curve: the speed from which a full brake application brings the train to the
        // end speed exactly where it has to (the zone's centre, or the coupling zone's edge).
        float endSpeed = couple ? CouplingEntrySpeed : 0f;
        float toEnd = couple ? remaining - (_targetHalfLength + _trainHalfLength + 3f) : remaining;
        float curve = toEnd <= 0f ? endSpeed : endSpeed + CurveShare * BrakeRate * toEnd;
        if (!couple && remaining <= _stopTolerance) curve = 0f;
        float target = MathF.Min(CruiseSpeed(hub), curve);
        if (!BrakesKnown && !passingAZone) target = MathF.Min(target, BrakeTestSpeed * 1.2f);
        TargetSpeed = target;

        if (target <= 0f || v > target * 1.02f + 0.05f || (_braking && v > target)) Brake(v);
        else Run(train, v, target, MathF.Min(Ceiling(hub), target * 1.5f + 1f));

        return !couple && target <= 0f && v <= StandstillSpeed;
    }

    private static bool RunningBackward(TrainManager train)
    {
        var cabins = train.TrainCabins;
        return cabins.Length > 0 && cabins[0] is not null && cabins[0].Direction == MovementDirection.Backward;
    }

    private float LevelSpeedLimit(GameplayController hub)
    {
        float limit = hub.currentLevel?.info.speedLimit ?? 0f;
        return limit > 0f ? limit : hub.Train.MaxSpeed * 0.6f;
    }

    private float CruiseSpeed(GameplayController hub) =>
        MathF.Min(LevelSpeedLimit(hub) * CruiseShareOfLimit, hub.Train.MaxSpeed * 0.9f);

    private float Ceiling(GameplayController hub) => MathF.Min(LevelSpeedLimit(hub) * 0.95f, hub.Train.MaxSpeed);

    /// <summary>Throttle on, brake off: aims a little above the target while below it, so the train gets there sooner.</summary>
    private void Run(TrainManager train, float v, float target, float ceiling)
    {
        ReleaseBrake();
        float aim = v < target ? MathF.Min(target + ThrottleGain * (target - v), ceiling) : target;
        float max = train.MaxSpeed;
        float fraction = max > 0f ? Math.Clamp(aim / max, 0f, 1f) : 0f;
        SetThrottle(MathF.Round(fraction * 200f) / 200f);
    }

    private void SetThrottle(float fraction)
    {
        var throttle = _throttle;
        if (throttle is null || !throttle.IsUsable) return;
        if (MathF.Abs(throttle.NormalizedValue - fraction) < 1e-4f) return;
        throttle.NormalizedValue = fraction;
    }

    /// <summary>Holds the brake slider on, and measures how fast the speed falls while it is held.</summary>
    private void Brake(float v)
    {
        var brake = _brake;
        if (brake is null || !brake.IsUsable) return;
        if (!_braking || brake.Value != brake.MaxValue)
        {
            _braking = true;
            _brakeStartTime = Time.Time;
            _brakeStartSpeed = v;
            if (brake.Value != brake.MaxValue) brake.Value = brake.MaxValue;
            return;
        }
        double elapsed = Time.Time - _brakeStartTime;
        if (elapsed >= BrakeTestSeconds && v > 0.2f && v < _brakeStartSpeed)
        {
            BrakeRate = (float)(Math.Log(_brakeStartSpeed / v) / elapsed);
            if (!BrakesKnown) Log.Info("Autopilot: brake test done");
            BrakesKnown = true;
        }
    }

    private void ReleaseBrake()
    {
        _braking = false;
        var brake = _brake;
        if (brake is null || !brake.IsUsable || brake.Value == brake.MinValue) return;
        brake.Value = brake.MinValue;
    }

    private void HoldStill()
    {
        var throttle = _throttle;
        if (throttle is not null && throttle.IsUsable && throttle.NormalizedValue != 0f) throttle.NormalizedValue = 0f;
        Brake(_hub!.Train.Speed);
    }
}
