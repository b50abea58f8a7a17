using Railhop.Game.Demo.Routes;
using Railhop.Game.Level;
using Railhop.Game.Train;
using Railhop.Platform.Interface;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Game.Demo;

/// <summary>
/// The autopilot's hands on the throttle and the brake: it drives the train to a stop on the route,
/// measuring the distance along the route (across splines and connections), within the level's
/// speed limit and any lower limit of the route, and turns the train round with the direction
/// button when the stop lies behind it, or where the route turns round on the way (out of a dead end,
/// back over a junction it has cleared). It notes when the train has left the route (a branch the
/// route does not take), so that the way on can be planned again from there.
/// </summary>
/// <remarks>
/// The train's brakes take off a fixed fraction of the speed per second, so the distance needed to
/// stop grows in step with the speed. The driver therefore aims at a target speed that falls in a
/// straight line with the distance left (a braking curve it can always follow), capped below the
/// limit in force. It learns how strong the brakes are with a short running brake test after moving
/// off, and keeps learning whenever it brakes.
/// </remarks>
public sealed class Driver
{
    /// <summary>Speed at which the train rolls into a coupling zone (the coupling needs below 10).</summary>
    public const float CouplingEntrySpeed = 5f;

    /// <summary>Speed of the running brake test after moving off.</summary>
    public const float BrakeTestSpeed = 3f;

    /// <summary>The cruise speed's share of the limit in force.</summary>
    public const float CruiseShareOfLimit = 0.85f;

    // Brake fraction per second assumed before the brake test (a middling locomotive).
    private const float AssumedBrakeRate = 0.1f;
    // Share of the brakes' strength the braking curve uses, leaving room for late reactions.
    private const float CurveShare = 0.9f;
    // How far above the target the throttle aims, per unit the train is below it.
    private const float ThrottleGain = 4f;
    private const float StandstillSpeed = 0.1f;
    private const float BrakeTestSeconds = 0.25f;
    // Half the stretch a reversal is stopped in, and how far past a leg's end the train counts as off the route.
    private const float ReversalHalfLength = 2f;
    private const float OffRouteMargin = 5f;

    private readonly Autopilot _pilot;
    private readonly Cockpit _cockpit;

    private Route? _route;
    private RouteStop _stop;
    private int _stopLeg;
    private int _leg;
    private int _nextReversal;
    private bool _hasTarget;
    private Collider? _sensor;
    private PathController? _lead;
    private float _bodyOffset;
    private float _trainHalfLength;
    private float _trainLength;
    private float _stopTolerance;

    private bool _braking;
    private bool _testingBrakes;
    private double _brakeStartTime;
    private float _brakeStartSpeed;

    internal Driver(Autopilot pilot, Cockpit cockpit)
    {
        _pilot = pilot;
        _cockpit = cockpit;
    }

    /// <summary>Distance along the route from the train to the current stop, forward positive.</summary>
    public float DistanceToTarget { get; private set; }

    /// <summary>The speed aimed at this frame.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>How strong the brakes are: the fraction of the speed they take off per second.</summary>
    public float BrakeRate { get; private set; } = AssumedBrakeRate;

    /// <summary>True once the running brake test has measured the brakes.</summary>
    public bool BrakesKnown { get; private set; }

    /// <summary>The highest train speed seen while driving.</summary>
    public float TopSpeed { get; private set; }

    /// <summary>The train's speed in the last frame driven.</summary>
    public float LastSpeed { get; private set; }

    /// <summary>The route leg the train is on (for prompts about what lies ahead on the route).</summary>
    public int Leg => _leg;

    /// <summary>The train's lead body's place as a route distance, as last measured.</summary>
    public float TrainAt { get; private set; }

    /// <summary>True while the train is off its route: on a spline the route does not follow here, or run past where its leg leaves for another.</summary>
    public bool OffRoute { get; private set; }

    /// <summary>True while the train is being stopped to turn round where the route reverses.</summary>
    public bool Reversing { get; private set; }

    /// <summary>The front of the train as the route measures it: its spline, the distance along it and whether it runs forward.</summary>
    public (Spline Spline, float At, bool Forward)? Front =>
        _lead is { Spline: { } spline } ? (spline, _lead.AbsolutePosition + _bodyOffset, _lead.Direction == MovementDirection.Forward) : null;

    /// <summary>Makes a stop of a route the target and measures the train for it; false when the train has no track yet.</summary>
    public bool AimAt(Route route, RouteStop stop)
    {
        var train = _cockpit.Train;
        var lead = train.Cars.Length > 0 ? train.Cars[0].Waggon : null;
        var track = lead?.Spline ?? train.Spline;
        if (track is null) return false;
        if (!ReferenceEquals(route, _route))
        {
            _leg = 0;
            _nextReversal = 0;
            OffRoute = false;
        }
        _route = route;
        _stop = stop;
        _stopLeg = route.LegOf(stop.At);
        _lead = lead;
        _sensor = FindSensor(train);
        _trainHalfLength = _sensor is not null ? HalfLengthAlong(track, _sensor) : train.CarSize * 0.5f;
        _bodyOffset = _sensor is not null && lead is not null ? track.ProjectDistance(_sensor.WorldCenter) - lead.AbsolutePosition : 0f;
        _trainLength = train.ActiveLength();
        _stopTolerance = Math.Clamp(stop.HalfLength * 0.4f, 0.5f, 3f);
        _hasTarget = true;
        return true;
    }

    /// <summary>One frame of driving towards the stop; returns true once the train stands within the stop tolerance.</summary>
    public bool Drive(bool couple)
    {
        if (!_hasTarget || _route is null) return false;
        var train = _cockpit.Train;
        float v = train.Speed;
        TrainAt = MeasureTrain(train);
        bool along = RunningAlongRoute(train);
        float sign = along ? 1f : -1f;
        var stop = NextGoal(along);
        Reversing = !stop.Equals(_stop);
        DistanceToTarget = stop.At - TrainAt;
        float remaining = sign * DistanceToTarget;
        if (v > TopSpeed) TopSpeed = v;
        LastSpeed = v;
        float halfLength = stop.HalfLength;
        float tolerance = Reversing ? MathF.Min(_stopTolerance, ReversalHalfLength) : _stopTolerance;

        // A completed zone hides the controls and shows the door-open button: parked, wherever the
        // train stands (also a little past the zone's centre, where turning round is no longer offered).
        if (!couple && _cockpit.DoorOpen is not null && _cockpit.DoorOpen.Owner.ActiveInHierarchy) return true;

        // Past the target (about to leave a stopping zone, or beyond a coupling zone): stop, then
        // turn round with the direction button once it shows.
        float overshoot = couple && !Reversing ? halfLength + _trainHalfLength : MathF.Max(tolerance, halfLength * 0.8f);
        if (remaining < -overshoot)
        {
            TargetSpeed = 0f;
            Brake(v);
            if (v <= GameplayController.DirectionButtonMaxSpeed * 0.5f) _cockpit.PressWhenReady(_cockpit.Direction);
            return false;
        }

        // On the way to a coupling, a stopping zone on the line (the departure's) must be passed
        // briskly: resting in it for the zone's time would end the drive there.
        bool passingAZone = couple && _cockpit.Hub.Parking is { ActiveInHierarchy: true };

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
        bool coupling = couple && !Reversing;
        float endSpeed = coupling ? CouplingEntrySpeed : 0f;
        float toEnd = coupling ? remaining - (halfLength + _trainHalfLength + 3f) : remaining;
        float curve = toEnd <= 0f ? endSpeed : endSpeed + CurveShare * BrakeRate * toEnd;
        if (!coupling && remaining <= tolerance) curve = 0f;
        float limit = LimitInForce(sign);
        float target = MathF.Min(MathF.Min(CruiseSpeed(limit), curve), sign > 0f ? LimitAhead() : float.MaxValue);
        if (!BrakesKnown && !passingAZone) target = MathF.Min(target, BrakeTestSpeed * 1.2f);
        TargetSpeed = target;

        if (target <= 0f || v > target * 1.02f + 0.05f || (_braking && v > target)) Brake(v);
        else Run(train, v, target, MathF.Min(Ceiling(limit), target * 1.5f + 1f));

        bool standing = target <= 0f && v <= StandstillSpeed;
        // Stopped where the route turns round: the direction button, and on the other way.
        if (Reversing)
        {
            if (standing) _cockpit.PressWhenReady(_cockpit.Direction);
            return false;
        }
        return !couple && standing;
    }

    /// <summary>
    /// The stop to drive to now: the next place where the route turns round, while one lies before
    /// the stop aimed at; a reversal is done once the train runs along the leg that leads back from it.
    /// </summary>
    private RouteStop NextGoal(bool runningAlong)
    {
        var reversals = _route!.Reversals;
        while (_nextReversal < reversals.Count && _leg >= reversals[_nextReversal].LegAfter && runningAlong) _nextReversal++;
        if (_nextReversal < reversals.Count && reversals[_nextReversal].At < _stop.At - ReversalHalfLength)
            return new RouteStop(reversals[_nextReversal].At, ReversalHalfLength);
        return _stop;
    }

    /// <summary>Throttle shut and the brake held: the train stays where it stands.</summary>
    public void HoldStill()
    {
        var throttle = _cockpit.Throttle;
        if (throttle is not null && throttle.IsUsable && throttle.NormalizedValue != 0f) throttle.NormalizedValue = 0f;
        Brake(_cockpit.Train.Speed);
    }

    // ---- where the train is

    /// <summary>The lead body's place as a route distance: exact while on the route, found by its position off it.</summary>
    private float MeasureTrain(TrainManager train)
    {
        var route = _route!;
        OffRoute = false;
        if (_lead is { Spline: { } spline })
        {
            float at = _lead.AbsolutePosition + _bodyOffset;
            int leg = route.Follow(spline, at, _leg, _stopLeg);
            if (leg >= 0)
            {
                _leg = leg;
                // The body's own controller takes the branch when it reaches the point, its front a little later;
                // a leg the train has not turned round onto yet is not run past.
                OffRoute = RunningAlongRoute(train) && PastLegForAnother(route, leg, _lead.AbsolutePosition);
                return route.RouteAt(leg, at);
            }
            OffRoute = true;
        }
        if (_sensor is not null && _sensor.IsActiveAndEnabled) return route.RouteAtPoint(_leg, _sensor.WorldCenter);
        return route.RouteAtPoint(_leg, train.Transform.Position);
    }

    /// <summary>True when the lead body has run on past the end of its leg where the route leaves that spline for another.</summary>
    private static bool PastLegForAnother(Route route, int leg, float at)
    {
        var legs = route.Legs;
        if (leg + 1 >= legs.Count || legs[leg + 1].Spline == legs[leg].Spline) return false;
        var l = legs[leg];
        return l.Forward ? at > l.To + OffRouteMargin : at < l.To - OffRouteMargin;
    }

    /// <summary>True when the train runs the way the route goes on the leg it is on.</summary>
    private bool RunningAlongRoute(TrainManager train)
    {
        var controller = _lead ?? (train.TrainCabins.Length > 0 ? train.TrainCabins[0] : null);
        bool forward = controller is null || controller.Direction == MovementDirection.Forward;
        return forward == _route!.Legs[_leg].Forward;
    }

    private static float HalfLengthAlong(Spline track, Collider volume)
    {
        var (min, max) = volume.Bounds;
        return MathF.Abs(track.ProjectDistance(max) - track.ProjectDistance(min)) * 0.5f;
    }

    /// <summary>The train's lead body that the zones react to (its collider tagged "Player").</summary>
    private Collider? FindSensor(TrainManager train)
    {
        var owner = train.Cars.Length > 0 ? train.Cars[0].Owner : train.Owner;
        return FirstPlayerCollider(owner) ?? FirstPlayerCollider(train.Owner);
    }

    // Kept, so aiming at the next stop (a phase change in the drive) makes no list.
    private readonly List<Collider> _colliders = new(32);

    private Collider? FirstPlayerCollider(Platform.Core.SceneObject o)
    {
        _colliders.Clear();
        o.GetComponentsInChildren(_colliders);
        Collider? found = null;
        foreach (var c in _colliders)
            if (c.CompareTag("Player")) { found = c; break; }
        _colliders.Clear();
        return found;
    }

    // ---- speed limits

    /// <summary>The level's limit, or a lower one of the route while any part of the train is on its stretch.</summary>
    private float LimitInForce(float sign)
    {
        var hub = _cockpit.Hub;
        float level = hub.currentLevel?.info.speedLimit ?? 0f;
        float limit = level > 0f ? level : hub.Train.MaxSpeed * 0.6f;
        if (sign <= 0f) return limit;
        var limits = _route!.SpeedLimits;
        for (int i = 0; i < limits.Count; i++)
        {
            var l = limits[i];
            if (TrainAt + _trainHalfLength >= l.From && TrainAt - _trainLength <= l.To) limit = MathF.Min(limit, l.Speed);
        }
        return limit;
    }

    /// <summary>The braking curve down to each lower limit still ahead: the train reaches its stretch already below it.</summary>
    private float LimitAhead()
    {
        float allowed = float.MaxValue;
        var limits = _route!.SpeedLimits;
        for (int i = 0; i < limits.Count; i++)
        {
            var l = limits[i];
            float before = l.From - (TrainAt + _trainHalfLength);
            if (before <= 0f) continue;
            allowed = MathF.Min(allowed, l.Speed * CruiseShareOfLimit + CurveShare * BrakeRate * before);
        }
        return allowed;
    }

    private float CruiseSpeed(float limit) => MathF.Min(limit * CruiseShareOfLimit, _cockpit.Train.MaxSpeed * 0.9f);

    private float Ceiling(float limit) => MathF.Min(limit * 0.95f, _cockpit.Train.MaxSpeed);

    // ---- the controls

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
        var throttle = _cockpit.Throttle;
        if (throttle is null || !throttle.IsUsable) return;
        if (MathF.Abs(throttle.NormalizedValue - fraction) < 1e-4f) return;
        throttle.NormalizedValue = fraction;
    }

    /// <summary>Holds the brake slider on, and measures how fast the speed falls while it is held.</summary>
    private void Brake(float v)
    {
        var brake = _cockpit.Brake;
        if (brake is null || !brake.IsUsable) return;
        var time = _pilot.Time;
        if (!_braking || brake.Value != brake.MaxValue)
        {
            _braking = true;
            _brakeStartTime = time.Time;
            _brakeStartSpeed = v;
            if (brake.Value != brake.MaxValue) brake.Value = brake.MaxValue;
            return;
        }
        double elapsed = time.Time - _brakeStartTime;
        if (elapsed >= BrakeTestSeconds && v > 0.2f && v < _brakeStartSpeed)
        {
            BrakeRate = (float)(Math.Log(_brakeStartSpeed / v) / elapsed);
            if (!BrakesKnown) _pilot.Log.Info("Autopilot: brake test done");
            BrakesKnown = true;
        }
    }

    private void ReleaseBrake()
    {
        _braking = false;
        var brake = _cockpit.Brake;
        if (brake is null || !brake.IsUsable || brake.Value == brake.MinValue) return;
        brake.Value = brake.MinValue;
    }
}
