using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Navigation;

/// <summary>
/// Walks its object over the scene's walkable areas. Setting <see cref="Destination"/> searches a
/// path at once, or, when the frame's searches are used up by other agents
/// (<see cref="NavigationWorld.SearchesPerFrame"/>), in one of the next frames (<see cref="PathPending"/>;
/// a path already walked is kept until then); each frame the object then moves along it at <see cref="Speed"/> on game time and
/// turns about the vertical toward its motion, until it is within <see cref="StoppingDistance"/> of
/// the end, where it stays with the path kept (<see cref="HasPath"/> true, <see cref="RemainingDistance"/>
/// at most the stopping distance). An unreachable destination leaves no path and the object stands.
/// When an area moves or changes, the path is searched again from where the object is; corners lying
/// on a moving area (a coach floor) move with it. Disabling the agent drops its path.
/// </summary>
public sealed class NavigationAgent : Component
{
    private readonly List<PathCorner> _corners = new();
    private Vector3 _destination;
    private Vector3 _plannedDestination;
    private bool _planOnActivation;
    private bool _planPending;
    private bool _hasPath;
    private int _cornerIndex;
    private int _pathVersion = -1;
    private float _remaining = float.PositiveInfinity;
    private float _currentSpeed;

    /// <summary>Top walking speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning rate in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Speed gained per second when setting off; 0 starts at full speed.</summary>
    public float Acceleration { get; set; }

    /// <summary>The agent stops this far (along the path) from the end.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>While true the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The world velocity of the last frame's step.</summary>
    public Vector3 Velocity { get; private set; }

    public bool HasPath => _hasPath;

    /// <summary>True while a search waits for a frame with a search to spare.</summary>
    public bool PathPending => _planPending;

    /// <summary>Length of the path still to walk; infinity without a path.</summary>
    public float RemainingDistance => _hasPath ? _remaining : float.PositiveInfinity;

    /// <summary>Where the agent should walk to. Setting the same point again does not search again.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set
        {
            _destination = value;
            if (!IsActiveAndEnabled)
            {
                _planOnActivation = true;
                return;
            }
            var world = Scene.Navigation;
            if (_hasPath && !_planPending && Vector3.DistanceSquared(value, _plannedDestination) < 1e-8f && world.CheckForChanges(Time.FrameCount) == _pathVersion) return;
            Plan();
        }
    }

    /// <summary>Sets the destination; returns whether a path was found.</summary>
    public bool SetDestination(Vector3 destination)
    {
        Destination = destination;
        return _hasPath;
    }

    /// <summary>Drops the path; the agent stands until it gets a destination again.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _planPending = false;
        _corners.Clear();
        _cornerIndex = 0;
        _currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>The corners still ahead, in world space (for drawing and tools).</summary>
    public void GetCorners(List<Vector3> into)
    {
        into.Clear();
        for (int i = _cornerIndex; i < _corners.Count; i++) into.Add(_corners[i].World);
    }

    protected internal override void OnActivate()
    {
        if (!_planOnActivation) return;
        _planOnActivation = false;
        Plan();
    }

    protected internal override void OnDeactivate() => ResetPath();

    protected internal override void EveryFrame()
    {
        // A search that waited for its turn, or the areas changed under the path: search again.
        if (_planPending || (_hasPath && Scene.Navigation.CheckForChanges(Time.FrameCount) != _pathVersion)) Plan();
        if (!_hasPath)
        {
            Velocity = Vector3.Zero;
            return;
        }
        UpdateRemaining();
        float dt = Time.DeltaTime;
        if (IsStopped || _remaining <= StoppingDistance || dt <= 0f)
        {
            Velocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }

        _currentSpeed = Acceleration > 0f ? MathF.Min(Speed, _currentSpeed + Acceleration * dt) : Speed;
        // Aim a millimetre inside the stopping distance so that rounding cannot leave the agent
        // hovering just outside it; the walk never goes past the last corner.
        float budget = MathF.Min(_currentSpeed * dt, _remaining - StoppingDistance + 1e-3f);
        var start = Transform.Position;
        var position = start;
        while (budget > 0f && _cornerIndex < _corners.Count)
        {
            var corner = _corners[_cornerIndex].World;
            var toCorner = corner - position;
            float distance = toCorner.Length();
            if (distance <= budget)
            {
                position = corner;
                budget -= distance;
                if (_cornerIndex < _corners.Count - 1) _cornerIndex++;
                else break;
            }
            else
            {
                position += toCorner * (budget / distance);
                budget = 0f;
            }
        }
        Transform.Position = position;
        var step = position - start;
        Velocity = step / dt;
        TurnToward(new Vector3(step.X, 0f, step.Z), dt);
        UpdateRemaining();
    }

    private void TurnToward(Vector3 flatDirection, float dt)
    {
        if (flatDirection.LengthSquared() < 1e-10f) return;
        float current = MathUtil.YawOf(Transform.Forward);
        float target = MathUtil.YawOf(flatDirection);
        float delta = MathUtil.DeltaAngle(current, target);
        float turn = AngularSpeed * dt;
        float yaw = MathF.Abs(delta) <= turn ? target : current + MathF.Sign(delta) * turn;
        Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
    }

    private void Plan()
    {
        var world = Scene.Navigation;
        if (!world.TryTakeSearch(Time.FrameCount))
        {
            _planPending = true;
            return;
        }
        _planPending = false;
        _plannedDestination = _destination;
        _hasPath = world.FindPath(Transform.Position, _destination, _corners);
        _pathVersion = world.Version;
        _cornerIndex = 0;
        if (!_hasPath)
        {
            _corners.Clear();
            Velocity = Vector3.Zero;
            _currentSpeed = 0f;
        }
        UpdateRemaining();
    }

    private void UpdateRemaining()
    {
        if (!_hasPath) { _remaining = float.PositiveInfinity; return; }
        var position = Transform.Position;
        float total = 0f;
        for (int i = _cornerIndex; i < _corners.Count; i++)
        {
            var corner = _corners[i].World;
            total += Vector3.Distance(position, corner);
            position = corner;
        }
        _remaining = total;
    }
}
