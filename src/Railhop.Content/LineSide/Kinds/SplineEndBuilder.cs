using Railhop.Game.Track;
using Railhop.Platform.Paths;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// The end-of-spline handler on an object at the spline's end, bound to the end event of the
/// train's lead path controller (the front car's body) for this spline only, while it is active.
/// A train stops whole short of an open end (the lead body never gets there), so the handler also
/// hears when the train comes to stand against this spline's end.
/// </summary>
public static class SplineEndBuilder
{
    public static void Build(SplineEndData data, LineSideBuild b)
    {
        var spline = b.Spline(data.Place.Spline);
        var end = b.PlaceObject(b.Name("SplineEnd"), new Levels.TrackPlace(data.Place.Spline, spline.Length));
        var handler = end.AddComponent<ReverseMovementOnCp>();
        var lead = b.Train.Bodies[0].GetComponent<PathController>()!;
        lead.EndReached += controller =>
        {
            if (controller.Spline == spline && handler.IsActiveAndEnabled) handler.OnEndReached();
        };
        b.Train.Guard.LineEndReached += reached =>
        {
            if (reached == spline && handler.IsActiveAndEnabled) handler.OnEndReached();
        };
    }
}
