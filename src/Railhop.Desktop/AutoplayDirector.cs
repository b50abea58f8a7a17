using System.Globalization;
using Railhop.Game.Demo;
using Railhop.Game.Hazards;
using Railhop.Game.Progress;
using Railhop.Game.Level;
using Railhop.Game.Track;
using Railhop.Platform;
using Railhop.Platform.Core;

namespace Railhop.Desktop;

/// <summary>
/// Runs a level with the autopilot at the wheel for <c>--autoplay</c>: once the gameplay scene is
/// up it puts the autopilot in, saves a numbered screenshot a moment after each of the autopilot's
/// phase changes, a few while the train runs at speed, one at each kind of line-side moment (see
/// WatchHazards), the track panel offered at a junction, the cars straddling a switch and the train
/// stopped where it turns round, and ends the run once the level-complete screen has been shown (or
/// the level failed).
/// </summary>
public sealed class AutoplayDirector
{
    /// <summary>Real seconds the outcome screen stays up before the run ends, so its animations settle.</summary>
    public const float OutcomeHoldSeconds = 2.5f;

    /// <summary>Shots taken while driving at speed, at most.</summary>
    public const int DrivingShots = 3;

    /// <summary>Game seconds between two driving shots.</summary>
    public const float DrivingShotSpacing = 6f;

    private readonly Engine _engine;
    private readonly string? _shotsDir;
    private readonly Action<string> _takeShot;
    private Scene? _scene;
    private Autopilot? _pilot;
    private GameplayController? _hub;
    private int _shotNumber;
    private string? _pendingName;
    private double _pendingAt;
    private int _drivingShots;
    private double _lastDrivingShot = double.NegativeInfinity;
    private float _cruise;
    private JunctionController? _offered;
    private TrackChoiceButtons? _trackButtons;
    private int _straddleShots;
    private bool _straddling;
    private bool _reversalShot;
    private double _finishedAt = -1;
    private CrossingBarrier[] _crossings = Array.Empty<CrossingBarrier>();
    private RoadVehicle[] _roadVehicles = Array.Empty<RoadVehicle>();
    // With room from the start: a first line-side moment in the drive grows nothing.
    private readonly HashSet<string> _hazardShots = new(8);

    /// <param name="takeShot">Saves the frame being drawn to the given path.</param>
    public AutoplayDirector(Engine engine, string? shotsDir, Action<string> takeShot)
    {
        _engine = engine;
        _shotsDir = shotsDir is null ? null : Path.GetFullPath(shotsDir);
        _takeShot = takeShot;
        if (_shotsDir is not null) Directory.CreateDirectory(_shotsDir);
    }

    /// <summary>The autopilot in the gameplay scene, once it is there.</summary>
    public Autopilot? Pilot => _pilot;

    /// <summary>Paths of the screenshots saved so far, in order.</summary>
    public List<string> Shots { get; } = new();

    /// <summary>True once the outcome has been shown long enough: the run may end.</summary>
    public bool Done { get; private set; }

    /// <summary>0 when the level was completed, 1 when it failed or ran out of time, 2 while unfinished.</summary>
    public int ExitCode => _pilot?.Phase == AutopilotPhase.LevelComplete ? 0 : _pilot is { IsFinished: true } ? 1 : 2;

    /// <summary>Called after each engine frame, before drawing: follows the scene and plans the shots.</summary>
    public void AfterFrame()
    {
        var scene = _engine.CurrentScene;
        if (scene is null) return;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _pilot = null;
            _hub = null;
            _trackButtons = null;
            _hazardShots.Clear();
            if (scene.Name == GameplayScreensHandler.GameplaySceneName)
            {
                _crossings = scene.FindAll<CrossingBarrier>().ToArray();
                _roadVehicles = scene.FindAll<RoadVehicle>().ToArray();
                _pilot = Autopilot.AttachTo(scene);
                _pilot.PhaseChanged += OnPhaseChanged;
            }
        }
        if (_pilot is null) return;
        _hub ??= scene.FindFirst<GameplayController>();
        double now = _engine.Clock.UnscaledTime;

        if (_pilot.Phase == AutopilotPhase.DrivingToDestination && _hub?.Train is { } train)
        {
            _cruise = MathF.Max(_cruise, _pilot.TargetSpeed);
            if (_drivingShots < DrivingShots && _pendingName is null && train.Speed >= 3f && train.Speed >= 0.8f * _cruise
                && _engine.Clock.Time - _lastDrivingShot >= DrivingShotSpacing)
            {
                _drivingShots++;
                _lastDrivingShot = _engine.Clock.Time;
                Plan("driving", 0);
            }
        }

        if (_hub is not null && _pendingName is null) PlanJunctionShots(_hub);
        if (_pendingName is null) WatchHazards();

        if (_pendingName is not null && now >= _pendingAt)
        {
            Shoot(_pendingName);
            _pendingName = null;
        }

        if (_pilot.IsFinished)
        {
            if (_finishedAt < 0) _finishedAt = now;
            if (now - _finishedAt >= OutcomeHoldSeconds && _pendingName is null) Done = true;
        }
    }

    /// <summary>Shots of the junction work: the panel offered, cars across a switch, the stop before a reversal.</summary>
    private void PlanJunctionShots(GameplayController hub)
    {
        _trackButtons ??= _scene?.FindFirst<TrackChoiceButtons>();
        var pending = hub.TrackChanger is { ActiveInHierarchy: true } ? _trackButtons?.Pending : null;
        if (pending is not null && !ReferenceEquals(pending, _offered))
        {
            _offered = pending;
            Plan("track-panel", 0.2f);
            return;
        }
        bool straddling = false;
        foreach (var car in hub.Train.Cars)
            if (car.FrontAxis is { } f && car.BackAxis is { } b && f.Spline != b.Spline) straddling = true;
        if (straddling && !_straddling && _straddleShots < 2)
        {
            _straddleShots++;
            Plan("across-the-points", 0.4f);
        }
        _straddling = straddling;
        if (!_reversalShot && _pilot?.Driver is { Reversing: true } driver && MathF.Abs(driver.DistanceToTarget) < 5f && hub.Train.Speed < 0.3f)
        {
            _reversalShot = true;
            Plan("turning-round", 0.3f);
        }
    }

    /// <summary>
    /// The line-side moments worth a picture, each once a level: the slow-down warning on screen, the
    /// experience popup, a crossing closed with road traffic waiting at it, a wreck.
    /// </summary>
    private void WatchHazards()
    {
        if (_hub?.Crash is { ActiveSelf: true }) PlanOnce("crash", 0.12f);
        else if (EarlyIndicator.Instance?.warning is { ActiveInHierarchy: true }) PlanOnce("slow-down-warning", 0.4f);
        else if (ScoreManager.Instance?.XP_Anim is { ActiveInHierarchy: true }) PlanOnce("experience", 0.2f);
        else if (CrossingWithTrafficWaiting()) PlanOnce("crossing", 0f);
    }

    /// <summary>A crossing closed, with road traffic waiting, and the train still running up to it: the crossing is in view ahead.</summary>
    private bool CrossingWithTrafficWaiting()
    {
        var lead = _hub?.Train?.Cars is { Length: > 0 } cars ? cars[0].Waggon?.Transform : null;
        if (lead is null) return false;
        for (int i = 0; i < _crossings.Length; i++)
        {
            if (_crossings[i].Lowered < 1f) continue;
            var ahead = _crossings[i].Transform.Position - lead.Position;
            if (ahead.Length() is < 8f or > 30f || System.Numerics.Vector3.Dot(ahead, lead.Forward) <= 0f) continue;
            for (int j = 0; j < _roadVehicles.Length; j++)
                if (_roadVehicles[j].Waiting && _roadVehicles[j].Path?.Speed == 0f) return true;
        }
        return false;
    }

    private void PlanOnce(string name, float delay)
    {
        if (_hazardShots.Add(name)) Plan(name, delay);
    }

    private void OnPhaseChanged(AutopilotPhase phase)
    {
        // A shot still waiting for its moment is taken now, before the next one is planned.
        if (_pendingName is not null)
        {
            Shoot(_pendingName);
            _pendingName = null;
        }
        var (name, delay) = ShotFor(phase);
        if (name is not null) Plan(name, delay);
    }

    /// <summary>The screenshot a phase calls for and how many real seconds after its start (the view settles first).</summary>
    public static (string? Name, float Delay) ShotFor(AutopilotPhase phase) => phase switch
    {
        AutopilotPhase.ControlsTour => ("tour", 0.3f),
        AutopilotPhase.Briefing => ("briefing", 0.4f),
        AutopilotPhase.DrivingToDeparture => ("departing", 1.5f),
        // Parked at the departure the screen fades to black while the station camera takes over: no shot.
        AutopilotPhase.Boarding => ("boarding", 2.5f),
        AutopilotPhase.ParkedAtDestination => ("station-camera", 0.3f),
        AutopilotPhase.WaitingForLevelComplete => ("arrived", 1.5f),
        AutopilotPhase.DrivingToCoupling => ("to-coupling", 3f),
        AutopilotPhase.Coupling => ("coupling", 0.3f),
        AutopilotPhase.LevelComplete => ("level-complete", 1.5f),
        AutopilotPhase.LevelFailed => ("level-failed", 1f),
        AutopilotPhase.TimesUp => ("times-up", 1f),
        _ => (null, 0f),
    };

    private void Plan(string name, float delay)
    {
        if (_shotsDir is null) return;
        _pendingName = name;
        _pendingAt = _engine.Clock.UnscaledTime + delay;
    }

    private void Shoot(string name)
    {
        if (_shotsDir is null) return;
        _shotNumber++;
        string path = Path.Combine(_shotsDir, _shotNumber.ToString("00", CultureInfo.InvariantCulture) + "-" + name + ".png");
        Shots.Add(path);
        _takeShot(path);
    }
}
