using Railhop.Platform.Core;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Game.Track;

/// <summary>
/// A junction, on the approach track's control point together with its junction-control data and a
/// trigger volume that begins ahead of the point. When the train enters the volume the junction
/// becomes the track-choice panel's pending junction and works out where the left, right and
/// straight branches and the approach track stand in the connection's list; the panel's choice then
/// sets the junction-control flag and, at a three-way junction, takes the unwanted branch out. When
/// the train has left the volume every control point of the connection is put back.
///
/// The snapshot of the connection is taken when the first "Player" collider enters, and the
/// connection is restored once, when the last one has left: a second collider entering meanwhile
/// makes the junction pending again without retaking the snapshot, so a branch taken out by a choice
/// is never lost from it.
///
/// Once the connection is whole again, a three-way junction whose flag is still set would send the
/// next train onto one of its branches at random, so its points go back to the approach track (the
/// flag cleared) until the next choice. A two-way junction keeps its flag: its one other point is
/// always the same branch.
/// </summary>
public sealed class JunctionController : Component
{
    public const string PlayerTag = "Player";

    public TrackSelector? trackChanger;
    public Spline? LeftPathSpline;
    public Spline? RightPathSpline;
    public Spline? StraightPathSpline;
    public int LeftCp_idx;
    public int RightCp_idx;
    public int StraightCP_idx;
    public int CurrentCp_idx;
    public Connection? connection;
    public List<ControlPoint> ControlPointsCopy = new();

    private static readonly CountLineCache CopyLines = new("Control points copy:");

    // The "Player" colliders inside the volume now; the train has passed when the last has left.
    private readonly List<Collider> _inside = new(4);

    /// <summary>True while a "Player" collider is inside the trigger volume.</summary>
    public bool IsOccupied => _inside.Count > 0;

    /// <summary>How many times the train has passed through (the connection was restored on its leaving).</summary>
    public int Passes { get; private set; }

    protected override void BeforeFirstFrame()
    {
        trackChanger = FindFirst<TrackSelector>();
        // The snapshot's room and its log line are made now, not at the train's first pass.
        if (connection is null) return;
        int count = connection.ControlPoints.Count;
        if (ControlPointsCopy.Capacity < count) ControlPointsCopy.Capacity = count;
        CopyLines.For(count);
    }

    protected override void OnTriggerEntry(Collider other) => TrainEntered(other);

    protected override void OnTriggerExit(Collider other) => TrainLeft(other);

    /// <summary>A three-way junction names three different splines; two alike (or both unassigned) make it two-way.</summary>
    public bool isThreeWay() =>
        !ReferenceEquals(LeftPathSpline, RightPathSpline)
        && !ReferenceEquals(RightPathSpline, StraightPathSpline)
        && !ReferenceEquals(LeftPathSpline, StraightPathSpline);

    /// <summary>Copies the connection's control points, in list order, into <see cref="ControlPointsCopy"/>.</summary>
    public void DuplicateControlPoints()
    {
        Log.Info("Duplicate control points");
        ControlPointsCopy.Clear();
        if (connection is not null)
        {
            var points = connection.ControlPoints;
            for (int i = 0; i < points.Count; i++) ControlPointsCopy.Add(points[i]);
        }
        Log.Info(CopyLines.For(ControlPointsCopy.Count));
    }

    /// <summary>Takes the snapshot, then finds the index of each branch's control point in the connection.</summary>
    public void GetControlPointsIndex()
    {
        DuplicateControlPoints();
        FindBranchIndices();
    }

    /// <summary>The approach track's index: that of the role whose spline the junction's own control point lies on.</summary>
    public void GetCurrentCPConnectionIndex()
    {
        var own = Owner.GetComponent<ControlPoint>();
        var spline = own is not null && own.IsOnSpline ? own.Spline : null;
        if (spline is not null && ReferenceEquals(spline, LeftPathSpline)) CurrentCp_idx = LeftCp_idx;
        else if (spline is not null && ReferenceEquals(spline, RightPathSpline)) CurrentCp_idx = RightCp_idx;
        else CurrentCp_idx = StraightCP_idx;
    }

    internal void TrainEntered(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        bool first = !IsOccupied;
        if (!ReferenceLists.Contains(_inside, other)) _inside.Add(other);
        if (trackChanger is not null) trackChanger.CurrentCP = this;
        if (first) GetControlPointsIndex();
        else FindBranchIndices();
        GetCurrentCPConnectionIndex();
    }

    internal void TrainLeft(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || !ReferenceLists.Remove(_inside, other)) return;
        // A collider switched off inside the volume leaves without an exit call; it no longer holds the junction.
        for (int i = _inside.Count - 1; i >= 0; i--)
            if (!_inside[i].IsActiveAndEnabled) _inside.RemoveAt(i);
        if (IsOccupied) return;
        Restore();
    }

    /// <summary>Adds every control point of the snapshot back, one at a time; points still in the connection are skipped.</summary>
    private void Restore()
    {
        Passes++;
        if (connection is null) return;
        for (int i = 0; i < ControlPointsCopy.Count; i++) connection.Add(ControlPointsCopy[i]);
        if (isThreeWay() && GetComponent<MDJunctionControl>() is { UseJunction: true } control) control.UseJunction = false;
    }

    /// <summary>
    /// For each control point of the connection in order, the first role whose spline it lies on
    /// (left, then right, then straight) takes its index; a later point on the same spline wins, and
    /// a role no point matches keeps its index.
    /// </summary>
    private void FindBranchIndices()
    {
        if (connection is null) return;
        var points = connection.ControlPoints;
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (!point.IsOnSpline) continue;
            var spline = point.Spline;
            if (ReferenceEquals(spline, LeftPathSpline)) LeftCp_idx = i;
            else if (ReferenceEquals(spline, RightPathSpline)) RightCp_idx = i;
            else if (ReferenceEquals(spline, StraightPathSpline)) StraightCP_idx = i;
        }
    }
}
