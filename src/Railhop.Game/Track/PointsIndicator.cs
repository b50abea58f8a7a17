using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Game.Track;

/// <summary>
/// Shows a junction's set route beside the line: the route a train running onto the points from the
/// approach side would take now, read from the junction-control flag and the connection as they
/// stand. That route's lamp and lever position are shown and the others hidden, and its switch blades
/// lie closed while the other routes' stand open. With the flag set and more than one branch still
/// joined, the way on is left to chance: no lamp is lit and every blade stands open.
/// </summary>
public sealed class PointsIndicator : Component
{
    /// <summary>The junction whose state is shown.</summary>
    public JunctionController? Junction;

    /// <summary>True when the branches leave towards the approach track's end: a train running forward meets the points facing.</summary>
    public bool FacingForward = true;

    /// <summary>The routes through the points (the approach track first), each with what is shown while it is set.</summary>
    public Spline[] Routes = Array.Empty<Spline>();
    public SceneObject[] Shown = Array.Empty<SceneObject>();

    /// <summary>Each blade, the route it belongs to (an index into <see cref="Routes"/>) and its turn when open.</summary>
    public Transform[] Blades = Array.Empty<Transform>();
    public int[] BladeRoute = Array.Empty<int>();
    public Quaternion[] BladeOpen = Array.Empty<Quaternion>();

    private MDJunctionControl? _control;
    private ControlPoint? _point;
    private int _showing = int.MinValue;

    /// <summary>The route set now (an index into <see cref="Routes"/>), or -1 when the way on is left to chance.</summary>
    public int SetRoute
    {
        get
        {
            var point = _point ??= Junction?.GetComponent<ControlPoint>();
            var control = _control ??= Junction?.GetComponent<MDJunctionControl>();
            if (point is null || !point.IsOnSpline) return -1;
            if (control is null || !control.UseJunction || point.Connection is not { } connection) return IndexOf(point.Spline);
            Spline? only = null;
            var points = connection.ControlPoints;
            for (int i = 0; i < points.Count; i++)
            {
                var other = points[i];
                if (other == point || other.IsDestroyed || !other.IsOnSpline || PathController.LeadsOff(other, FacingForward)) continue;
                if (only is not null) return -1;
                only = other.Spline;
            }
            return only is null ? IndexOf(point.Spline) : IndexOf(only);
        }
    }

    protected override void OnActivate() => Show(SetRoute);

    protected override void EveryFrame()
    {
        int route = SetRoute;
        if (route != _showing) Show(route);
    }

    private void Show(int route)
    {
        _showing = route;
        for (int i = 0; i < Shown.Length; i++) Shown[i]?.SetActive(i == route);
        for (int i = 0; i < Blades.Length; i++)
            if (Blades[i] is { } blade) blade.LocalRotation = BladeRoute[i] == route ? Quaternion.Identity : BladeOpen[i];
    }

    private int IndexOf(Spline spline)
    {
        for (int i = 0; i < Routes.Length; i++)
            if (ReferenceEquals(Routes[i], spline)) return i;
        return -1;
    }
}
