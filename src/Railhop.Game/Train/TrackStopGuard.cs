using Railhop.Game.Track;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Game.Train;

/// <summary>
/// Keeps the whole train on the line: no car end runs past an open end of a track (a spline end
/// that no connection continues, where the buffer stop stands) or past a <see cref="TrackStop"/>.
/// Before the path controllers move it shortens the frame's travel of every controller alike, so
/// the leading car end lands on the stop and the cars keep their spacing. Standing against a stop
/// with its running direction towards it, the train is held: speed and target 0, the throttle
/// back at zero, until the driver reverses away. A train that arrives faster than
/// <see cref="BumpSpeed"/> bumps (a sound).
/// </summary>
/// <remarks>
/// The hold waits for one physics step after the cars reached the stop, so a crash detector on a
/// car body that begins touching the obstacle still reads the speed the train came with: slow, the
/// hold stands; too fast, the crash takes over.
/// </remarks>
[RunOrder(-1100)]
public sealed class TrackStopGuard : Component
{
    /// <summary>A car end this close to a stop (metres) stands against it.</summary>
    public const float Touching = 0.01f;

    /// <summary>Arriving faster than this (train units) bumps.</summary>
    public const float BumpSpeed = 1f;

    public TrainManager Train = null!;

    /// <summary>The driving controls, whose throttle returns to zero while the train is held.</summary>
    public InputController? Controls;

    public AudioSource? BumpSound;

    /// <summary>The stops on the lines; the active ones of the scene at the first frame unless set.</summary>
    public TrackStop[] Stops = [];

    /// <summary>The train stands against a stop and runs towards it.</summary>
    public bool Held { get; private set; }

    /// <summary>The speed the train had when it last came against a stop.</summary>
    public float ContactSpeed { get; private set; }

    /// <summary>Raised with the track when the train comes to stand against an open end of it.</summary>
    public event Action<Spline>? LineEndReached;

    // The track whose open end the last room measure met first, or null when a stop (or nothing) was nearer.
    private Spline? _nearestEnd;
    private float _room;

    private int _physicsSteps;
    private int _stepsAtLanding = -1;

    protected override void OnCreate() => Train ??= GetComponent<TrainManager>()!;

    protected override void BeforeFirstFrame()
    {
        Controls ??= FindFirst<InputController>(includeInactive: true);
        if (Stops.Length == 0) Stops = Scene.FindAll<TrackStop>().ToArray();
    }

    protected override void PhysicsStep() => _physicsSteps++;

    protected override void EveryFrame()
    {
        if (Train is null || !Train.isSetup) return;
        float room = RoomAhead();
        if (room > Touching)
        {
            Held = false;
            float dt = Time.DeltaTime;
            if (dt > 0f && CabinSpeed() * dt > room)
            {
                SetCabinSpeed(room / dt);
                _stepsAtLanding = _physicsSteps;
            }
            return;
        }

        SetCabinSpeed(0f);
        if (!Held)
        {
            Held = true;
            ContactSpeed = Train.Speed;
            if (ContactSpeed > BumpSpeed) BumpSound?.Play();
            if (_nearestEnd is not null) LineEndReached?.Invoke(_nearestEnd);
        }
        if (_physicsSteps == _stepsAtLanding) return;

        Train.Speed = 0f;
        Train.SpeedToAchieve = 0f;
        var throttle = Controls?.SpeedControl;
        if (throttle is not null && throttle.Value != 0f) throttle.Value = 0f;
    }

    /// <summary>How far the train can still run in its direction before a car end meets a stop (0 when against one).</summary>
    public float RoomAhead()
    {
        _room = float.PositiveInfinity;
        _nearestEnd = null;
        var cars = Train.Cars;
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            if (car is null || !car.Owner.ActiveInHierarchy) continue;
            float length = Train.LengthOf(car);
            // From the body's centre, and from an axle, to the car end beyond it.
            float half = length * 0.5f;
            float overhang = MathF.Max(0f, (length - Train.AxisDistance) * 0.5f);
            Measure(car.Waggon, half);
            Measure(car.FrontAxis, overhang);
            Measure(car.BackAxis, overhang);
        }
        return MathF.Max(0f, _room);
    }

    /// <summary>Narrows the room by what lies ahead of one controller whose car reaches <paramref name="reach"/> beyond it in its running direction.</summary>
    private void Measure(PathController? controller, float reach)
    {
        var spline = controller?.Spline;
        if (controller is null || spline is null || spline.ControlPointCount == 0) return;
        bool forward = controller.Direction == MovementDirection.Forward;
        float x = controller.AbsolutePosition;
        if (IsOpenEnd(spline.ControlPoints[forward ? spline.ControlPointCount - 1 : 0]))
        {
            float room = (forward ? spline.Length - x : x) - reach;
            if (room < _room)
            {
                _room = room;
                _nearestEnd = spline;
            }
        }
        var stops = Stops;
        for (int i = 0; i < stops.Length; i++)
        {
            var stop = stops[i];
            if (stop is null || stop.Track != spline || !stop.IsActiveAndEnabled) continue;
            float ahead = forward ? stop.At - x : x - stop.At;
            if (ahead < 0f || ahead - reach >= _room) continue;
            _room = ahead - reach;
            _nearestEnd = null;
        }
    }

    /// <summary>A track end that no connection leads on from, or whose junction data keeps trains on the track.</summary>
    public static bool IsOpenEnd(ControlPoint end)
    {
        if (end.Connection is not { } connection) return true;
        if (end.FindMetadata<MDJunctionControl>() is { UseJunction: false }) return true;
        var points = connection.ControlPoints;
        for (int i = 0; i < points.Count; i++)
            if (points[i] != end && !points[i].IsDestroyed && points[i].IsOnSpline) return false;
        return true;
    }

    private float CabinSpeed()
    {
        float speed = 0f;
        var cabins = Train.TrainCabins;
        for (int i = 0; i < cabins.Length; i++)
            if (cabins[i] is { } c && c.Speed > speed) speed = c.Speed;
        return speed;
    }

    private void SetCabinSpeed(float speed)
    {
        var cabins = Train.TrainCabins;
        for (int i = 0; i < cabins.Length; i++)
            if (cabins[i] is { } c) c.Speed = speed;
    }
}
