using Railhop.Game.Demo.Routes;
using Railhop.Game.Track;
using Railhop.Platform.Interface;
using Railhop.Platform.Paths;

namespace Railhop.Game.Demo.Responders;

/// <summary>
/// The track panel before a junction (left, straight, right): while it shows and a junction waits for
/// its choice, presses the button of the branch the route takes there. Where the route's leg ends at
/// the junction's point and the next leg runs on another spline, that spline is the branch; where
/// the leg runs on through the point, the train stays on its track. A junction the route does not
/// pass ahead of the train is left alone, and the driving goes on meanwhile.
/// </summary>
public sealed class TrackChoiceResponder : PromptResponder
{
    public override bool Respond(Autopilot pilot)
    {
        var cockpit = pilot.Cockpit!;
        if (cockpit.Hub.TrackChanger is not { ActiveInHierarchy: true } || pilot.Route is not { } route || pilot.Driver is not { } driver) return false;
        if (cockpit.TrackChoice?.Pending is not { } junction) return false;
        var button = ButtonFor(cockpit, junction, Branch(route, driver, junction));
        if (button is not null) cockpit.PressWhenReady(button);
        return false;
    }

    /// <summary>The spline the route takes on from the junction's point, or null when the route does not pass it ahead of the train.</summary>
    public static Spline? Branch(Route route, Driver driver, JunctionController junction)
    {
        var point = junction.GetComponent<ControlPoint>();
        if (point is null || !point.IsOnSpline) return null;
        var spline = point.Spline;
        float at = point.Distance;
        var legs = route.Legs;
        for (int k = Math.Max(0, driver.Leg); k < legs.Count; k++)
        {
            var leg = legs[k];
            if (leg.Spline != spline || !Holds(leg, at)) continue;
            if (leg.RouteAt(at) < driver.TrainAt - 1f) continue; // already behind the train's front
            bool endsHere = MathF.Abs(leg.To - at) < 0.5f;
            if (endsHere && k + 1 < legs.Count && legs[k + 1].Spline != spline) return legs[k + 1].Spline;
            return spline;
        }
        return null;
    }

    private static bool Holds(RouteLeg leg, float at) =>
        leg.Forward ? at >= leg.From - 0.5f && at <= leg.To + 0.5f : at <= leg.From + 0.5f && at >= leg.To - 0.5f;

    /// <summary>The button whose branch is that spline: straight first where one spline takes two roles.</summary>
    private static Button? ButtonFor(Cockpit cockpit, JunctionController junction, Spline? branch)
    {
        if (branch is null) return null;
        if (ReferenceEquals(junction.StraightPathSpline, branch)) return cockpit.TrackStraight;
        if (ReferenceEquals(junction.LeftPathSpline, branch)) return cockpit.TrackLeft;
        if (ReferenceEquals(junction.RightPathSpline, branch)) return cockpit.TrackRight;
        return null;
    }
}
