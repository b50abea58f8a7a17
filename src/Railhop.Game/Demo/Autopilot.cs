using Railhop.Game.Demo.Responders;
using Railhop.Game.Demo.Routes;
using Railhop.Game.Level;
using Railhop.Game.Stations;
using Railhop.Platform.Core;

namespace Railhop.Game.Demo;

/// <summary>
/// A demo driver for the gameplay scene. It plays the level the way a player does: it only presses
/// the on-screen buttons and moves the throttle and brake sliders, and only while they are shown
/// and usable. Each frame its prompt responders look at the screen in turn (outcome, overlays,
/// briefing, doors, and the prompts met on the way); when none holds the frame, the driver takes
/// the train along the level's route to the next stop.
/// </summary>
[RunOrder(150)]
public sealed class Autopilot : Component
{
    public const string ObjectName = "Autopilot";

    /// <summary>Real seconds between a button appearing and the autopilot pressing it, as a player would.</summary>
    public const float ReactionSeconds = 0.5f;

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

    // The stop each drive replans for, made with the type rather than at the first replan in the drive.
    private static readonly Func<Route, RouteStop?> DepartureOf = r => r.Departure, DestinationOf = r => r.Destination, CouplingOf = r => r.Coupling;

    private readonly PromptResponder[] _responders = AutopilotResponders.Create();
    private EngineConnector? _coupling;
    private IRoutePlanner? _planner;
    private double _firstFrameAt;
    private double _plannedAt = double.NegativeInfinity;

    /// <summary>Game seconds between two plans of the way on while the train is off its route.</summary>
    private const double ReplanSeconds = 1.0;

    /// <summary>The current phase; each change is logged once.</summary>
    public AutopilotPhase Phase { get; private set; } = AutopilotPhase.Starting;

    /// <summary>The widgets the autopilot works, once the gameplay scene's hub is found.</summary>
    public Cockpit? Cockpit { get; private set; }

    /// <summary>The throttle and brake hands, once the hub is found.</summary>
    public Driver? Driver { get; private set; }

    /// <summary>The way through the level, once the drive has begun: the level's own, or the train's track.</summary>
    public Route? Route { get; private set; }

    /// <summary>Distance along the route from the train to the current stop, forward positive.</summary>
    public float DistanceToTarget => Driver?.DistanceToTarget ?? 0f;

    /// <summary>The speed the autopilot aims at this frame.</summary>
    public float TargetSpeed => Driver?.TargetSpeed ?? 0f;

    /// <summary>True once the running brake test has measured the brakes.</summary>
    public bool BrakesKnown => Driver?.BrakesKnown ?? false;

    /// <summary>The highest train speed seen while driving (the speed limit is to be respected).</summary>
    public float TopSpeed => Driver?.TopSpeed ?? 0f;

    /// <summary>The train's speed when the coupling zone took it, or -1 before.</summary>
    public float CouplingEntrySpeedSeen { get; private set; } = -1f;

    /// <summary>Buttons pressed so far.</summary>
    public int Presses => Cockpit?.Presses ?? 0;

    /// <summary>Raised after each phase change, with the new phase (the desktop takes its screenshots on it).</summary>
    public event Action<AutopilotPhase>? PhaseChanged;

    /// <summary>The level is over (complete, failed or out of time): the autopilot touches nothing more.</summary>
    public bool IsFinished => Phase >= AutopilotPhase.LevelComplete;

    /// <summary>The plain line logged for a phase.</summary>
    public static string Describe(AutopilotPhase phase) => PhaseLines[(int)phase];

    /// <summary>Puts an autopilot into a gameplay scene (once; a second call returns the one already there).</summary>
    public static Autopilot AttachTo(Scene scene)
    {
        var existing = scene.FindFirst<Autopilot>(includeInactive: true);
        if (existing is not null) return existing;
        return scene.CreateObject(ObjectName).AddComponent<Autopilot>();
    }

    /// <summary>Moves on to a phase; a change is logged and announced.</summary>
    public void SetPhase(AutopilotPhase phase)
    {
        if (Phase == phase) return;
        Phase = phase;
        Log.Info(PhaseLines[(int)phase]);
        PhaseChanged?.Invoke(phase);
    }

    protected override void EveryFrame()
    {
        if (IsFinished || !FindGame()) return;
        for (int i = 0; i < _responders.Length; i++)
            if (_responders[i].Respond(this)) return;
        DriveOn();
    }

    /// <summary>The part of the level that is driving: setting off, running to each stop, coupling.</summary>
    private void DriveOn()
    {
        var cockpit = Cockpit!;
        var driver = Driver!;
        switch (Phase)
        {
            case AutopilotPhase.Starting:
            case AutopilotPhase.ControlsTour:
            case AutopilotPhase.Briefing:
                // The overlays open during the level's first frames; look for a moment before driving off.
                if (Time.UnscaledTime - _firstFrameAt >= ReactionSeconds) SetOff(cockpit, driver);
                break;
            case AutopilotPhase.DrivingToDeparture:
                if (driver.Drive(couple: false)) SetPhase(AutopilotPhase.ParkedAtDeparture);
                else Replan(driver, departed: false, DepartureOf);
                break;
            case AutopilotPhase.WaitingForControls:
                if (cockpit.ControlsUsable && Route?.Destination is { } destination && driver.AimAt(Route, destination))
                    SetPhase(AutopilotPhase.DrivingToDestination);
                break;
            case AutopilotPhase.DrivingToDestination:
                if (driver.Drive(couple: false)) SetPhase(AutopilotPhase.ParkedAtDestination);
                else Replan(driver, departed: true, DestinationOf);
                break;
            case AutopilotPhase.DrivingToCoupling:
                if (_coupling is not null && _coupling.TimeStarted)
                {
                    CouplingEntrySpeedSeen = driver.LastSpeed;
                    SetPhase(AutopilotPhase.Coupling);
                }
                else
                {
                    driver.Drive(couple: true);
                    Replan(driver, departed: true, CouplingOf);
                }
                break;
            case AutopilotPhase.Coupling:
                driver.HoldStill();
                // Where the coaches join the train, the level goes on to the departure once they are coupled.
                if (_coupling?.Pickup is { Coupled: true } && Route?.Departure is { } departure && driver.AimAt(Route, departure))
                    SetPhase(AutopilotPhase.DrivingToDeparture);
                break;
        }
    }

    /// <summary>
    /// Off the route (a branch taken that the route does not follow): the way on to the same stop is
    /// planned again from where the train's front is, running the way it runs.
    /// </summary>
    private void Replan(Driver driver, bool departed, Func<Route, RouteStop?> stopOf)
    {
        if (!driver.OffRoute || _planner is null || driver.Front is not { } front) return;
        if (Time.Time - _plannedAt < ReplanSeconds) return;
        _plannedAt = Time.Time;
        var route = _planner.From(front.Spline, front.At, front.Forward, departed);
        if (route is null || stopOf(route) is not { } stop) return;
        Log.Info("Autopilot: off the route, planning the way on from here");
        Route = route;
        driver.AimAt(route, stop);
    }

    private void SetOff(Cockpit cockpit, Driver driver)
    {
        if (!cockpit.ControlsUsable) return;
        var level = cockpit.Hub.currentLevel;
        if (level is null) return;
        _planner ??= level.GetComponent<LevelRoute>()?.Planner;
        Route ??= level.GetComponent<LevelRoute>()?.Route ?? TrackRoute.For(cockpit.Hub);
        if (Route is null) return;
        if (level.info.ConnectorLevel || level.info.CoachesJoin)
        {
            _coupling = FindFirst<EngineConnector>();
            if (_coupling is not null && Route.Coupling is { } coupling && driver.AimAt(Route, coupling)) SetPhase(AutopilotPhase.DrivingToCoupling);
            return;
        }
        if (Route.Departure is { } departure && driver.AimAt(Route, departure)) SetPhase(AutopilotPhase.DrivingToDeparture);
    }

    private bool FindGame()
    {
        if (Cockpit is not null) return true;
        var hub = FindFirst<GameplayController>();
        if (hub is null || hub.Train is null || hub.TrainControls is null) return false;
        _firstFrameAt = Time.UnscaledTime;
        Cockpit = new Cockpit(this, hub);
        Driver = new Driver(this, Cockpit);
        foreach (var responder in _responders) responder.Prepare(this);
        return true;
    }
}
