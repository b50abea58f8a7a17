using Railhop.Game.Demo.Routes;
using Railhop.Game.Level;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Game.Stations;

/// <summary>
/// The level's next stop for the approach aids: the first open <see cref="StopMark"/> in stop order
/// (the departure while boarding is ahead, then the coupling or the destination), and how far the
/// train's front has to run to its mark. While the train keeps to the level's route that is the
/// distance along the route, over every reversal before the mark (into a headshunt and back down a
/// bay line); off the route it is the length of rail between them. None once the level's outcome is
/// decided. Measured every frame after the train has moved; the aids show it after every frame. It
/// decides nothing in the game.
/// </summary>
public sealed class NextStop : Component
{
    /// <summary>How far the lead body may run on past the end of its leg, where the route leaves that spline for another, and still count as on the route.</summary>
    public const float OffRouteMargin = 5f;

    public GameplayController gpController = null!;

    /// <summary>The level's stops, in stop order; the active marks of the scene at the first frame unless set.</summary>
    public StopMark[] Marks = [];

    /// <summary>The way the train will run through the level; the level's own route at the first frame unless set.</summary>
    public Route? Route;

    /// <summary>The next stop, or null when every stop has been made.</summary>
    public StopMark? Mark { get; private set; }

    /// <summary>From the train's front to the mark, the way the train will run: positive ahead, negative once passed.</summary>
    public float Distance { get; private set; }

    /// <summary>How far the mark's zone reaches before the mark and beyond it, as the train comes to it.</summary>
    public float ZoneBefore { get; private set; }

    /// <inheritdoc cref="ZoneBefore"/>
    public float ZoneAfter { get; private set; }

    private TrackWalk? _walk;
    private StopMark? _prepared;
    private int _leg;
    // The mark's place on the route: its leg (-1 when the route does not lead to it) and route distance.
    private int _markLeg = -1;
    private float _markRouteAt;
    private bool _approachForward = true;

    protected override void OnCreate() => gpController ??= FindFirst<GameplayController>(includeInactive: true)!;

    protected override void BeforeFirstFrame()
    {
        if (Marks.Length == 0)
        {
            var found = Scene.FindAll<StopMark>();
            found.Sort((a, b) => a.Order.CompareTo(b.Order));
            Marks = found.ToArray();
        }
        Route ??= FindFirst<LevelRoute>()?.Route;
        _walk = new TrackWalk(Scene.FindAll<Connection>());
        Measure();
    }

    protected override void EveryFrame() => Measure();

    public void Measure()
    {
        Mark = null;
        // Once the level is decided there is no stop left to make.
        if (gpController is not null && gpController.Outcome != LevelOutcome.None) return;
        for (int i = 0; i < Marks.Length; i++)
        {
            if (Marks[i] is not { IsOpen: true } mark) continue;
            Mark = mark;
            break;
        }
        var train = gpController?.Train;
        if (Mark?.Track is not { } track || train is null || train.Cars.Length == 0 || train.Cars[0].Waggon is not { Spline: { } spline } body) return;
        if (Mark != _prepared) Prepare(Mark, track);

        // The locomotive's own length: locomotives differ in length.
        float half = train.LengthOf(train.Cars[0]) * 0.5f;
        float front = body.AbsolutePosition + half;
        bool forward = body.Direction == MovementDirection.Forward;
        if (_markLeg >= 0 && AlongRoute(spline, body.AbsolutePosition, front, forward) is { } along)
        {
            Distance = along;
            return;
        }
        bool direct = true;
        float rail = _walk?.Distance(spline, front, track, Mark.At, out direct) ?? float.PositiveInfinity;
        if (float.IsPositiveInfinity(rail))
        {
            // No rail leads there: the front's nearest place on the mark's track stands in.
            float at = spline == track ? front : track.ProjectDistance(body.Transform.Position) + half;
            Distance = _approachForward ? Mark.At - at : at - Mark.At;
            return;
        }
        bool beyond = _approachForward ? front > Mark.At : front < Mark.At;
        Distance = spline == track && direct && beyond ? -rail : rail;
    }

    /// <summary>Where the mark lies on the route, and which way the train comes to it.</summary>
    private void Prepare(StopMark mark, Spline track)
    {
        _prepared = mark;
        _markLeg = -1;
        _approachForward = true;
        if (Route is { } route && StopOf(route, mark.Order) is { } stop)
        {
            int leg = route.LegOf(stop.At);
            var l = route.Legs[leg];
            if (l.Spline == track)
            {
                _markLeg = leg;
                _markRouteAt = l.RouteAt(mark.At);
                _approachForward = l.Forward;
            }
        }
        ZoneBefore = _approachForward ? mark.At - mark.ZoneStart : mark.ZoneEnd - mark.At;
        ZoneAfter = _approachForward ? mark.ZoneEnd - mark.At : mark.At - mark.ZoneStart;
    }

    private static RouteStop? StopOf(Route route, int order) => order switch
    {
        StopMark.DepartureOrder => route.Departure,
        StopMark.CouplingOrder => route.Coupling,
        _ => route.Destination,
    };

    /// <summary>
    /// From the front to the mark along the route, or null when the train is off it: on a spline the
    /// route does not take there, or run on past where its leg leaves for another spline.
    /// </summary>
    private float? AlongRoute(Spline spline, float bodyAt, float front, bool forward)
    {
        var route = Route!;
        var legs = route.Legs;
        int leg = route.Follow(spline, front, _leg, _markLeg);
        if (leg < 0) return null;
        // A leg that turns round is taken as soon as the place lies on it; the train is on it only
        // once it runs that way, or has run on past the turn (it comes back over what it ran beyond).
        while (leg > 0 && TurnsRound(legs, leg) && legs[leg].Forward != forward && legs[leg - 1].Holds(front)) leg--;
        while (leg < _markLeg && TurnsRound(legs, leg + 1)
               && ((legs[leg + 1].Forward == forward && legs[leg + 1].Holds(front)) || Beyond(legs[leg], front, 0f)))
            leg++;
        _leg = leg;
        if (leg < _markLeg && legs[leg + 1].Spline != legs[leg].Spline && Beyond(legs[leg], bodyAt, OffRouteMargin)) return null;
        return _markRouteAt - legs[leg].RouteAt(front);
    }

    /// <summary>True when leg <paramref name="i"/> runs back over the track the leg before it ran along.</summary>
    private static bool TurnsRound(IReadOnlyList<RouteLeg> legs, int i) =>
        i > 0 && legs[i].Spline == legs[i - 1].Spline && legs[i].Forward != legs[i - 1].Forward;

    private static bool Beyond(RouteLeg leg, float at, float margin) => leg.Forward ? at > leg.To + margin : at < leg.To - margin;
}
