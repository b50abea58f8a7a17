using Railhop.Content.Levels;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>
/// A junction ("junction"): the approach track's control point (<see cref="Point"/>) where the
/// connection's tracks meet, the splines of the left, straight and right branches (a two-way junction
/// names one spline twice, usually the approach track), the trigger volume over the approach track
/// that makes it the track panel's pending junction, and the junction-control flags it starts with.
/// A preset junction is also served by a panel of its own from the level's start, so its branch can
/// be chosen before the train gets there. <see cref="LineSideObject.Place"/> is the point's place.
/// </summary>
public sealed record JunctionData(
    TrackPlace Place,
    string Connection,
    ControlPointRef Point,
    string Left,
    string Straight,
    string Right,
    TrackPlace TriggerCentre,
    float TriggerLength,
    float TriggerWidth,
    bool UseJunction,
    bool IsBackward,
    bool Preset) : LineSideObject(Place)
{
    public const float MinTriggerLength = 4f, MaxTriggerLength = 400f;
    public const float MinTriggerWidth = 3f, MaxTriggerWidth = 40f;

    /// <summary>Three different branch splines: the panel takes the third out of the connection at a choice.</summary>
    public bool IsThreeWay => Left != Right && Right != Straight && Left != Straight;

    public static JunctionData Read(LineSideReader r)
    {
        r.AllowOnly("connection", "spline", "index", "left", "straight", "right", "trigger", "useJunction", "isBackward", "preset");
        var track = r.Track;
        string connectionName = r.Connection("connection");
        var connection = track.ConnectionNamed(connectionName);

        var approach = r.Spline("spline");
        var point = new ControlPointRef(approach.Name, r["index"].Int(0, approach.Points.Count - 1));
        if (!connection.Points.Contains(point))
            throw r["index"].Error($"point {point.Index} of \"{point.Spline}\" is not one of connection \"{connectionName}\"'s points");
        if (!track.TakeJunctionPoint(point))
            throw r["index"].Error($"point {point.Index} of \"{point.Spline}\" already carries a junction");

        string Role(string field)
        {
            var spline = r.Spline(field).Name;
            if (!connection.Points.Any(p => p.Spline == spline))
                throw r[field].Error($"\"{spline}\" has no point in connection \"{connectionName}\"");
            return spline;
        }
        string left = Role("left"), straight = Role("straight"), right = Role("right");
        if (left == straight && straight == right)
            throw r["right"].Error("names the same spline as left and straight: a junction needs a branch to choose");
        if (approach.Name != left && approach.Name != straight && approach.Name != right)
            throw r["spline"].Error("the approach track must take one of the roles left, straight or right");
        foreach (var p in connection.Points)
            if (p.Spline != left && p.Spline != straight && p.Spline != right)
                throw r["connection"].Error($"joins a point of \"{p.Spline}\", which takes no role at this junction: the train could run onto it at random");

        var trigger = r["trigger"];
        trigger.AllowOnly("at", "length", "width");
        float at = track.Distance(trigger["at"], approach.Name);
        float length = trigger["length"].Float(MinTriggerLength, MaxTriggerLength);
        float width = trigger["width"].Float(MinTriggerWidth, MaxTriggerWidth);
        float pointAt = track.PointDistance(point);
        // The choice must be made inside the volume before the train reaches the point, and the volume
        // holds the junction until the train has passed it.
        if (MathF.Abs(pointAt - at) >= length / 2)
            throw trigger.Error($"must reach over the junction's point (about {pointAt:0} m along \"{approach.Name}\"); it runs from {at - length / 2:0} to {at + length / 2:0} m");

        bool useJunction = r.Node.Has("useJunction") && r["useJunction"].Bool();
        bool isBackward = r.Node.Has("isBackward") && r["isBackward"].Bool();
        bool preset = r.Node.Has("preset") && r["preset"].Bool();
        var data = new JunctionData(new TrackPlace(approach.Name, pointAt), connectionName, point, left, straight, right,
            new TrackPlace(approach.Name, at), length, width, useJunction, isBackward, preset);
        if (data.IsThreeWay && useJunction)
            throw r["useJunction"].Error("must start false at a three-way junction: with all three branches joined, the train would take one at random until a choice is made");
        if (data.IsThreeWay && preset)
            throw r["preset"].Error("is for two-way junctions: a choice made before the train enters would take a branch out of the connection before the junction keeps its copy");
        return data;
    }
}
