using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Content.Meshes;
using Railhop.Content.Textures;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Paths;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>One switch blade as built: the route it belongs to, its object (pivoting at its heel) and its turn when open.</summary>
public sealed record SwitchBlade(Spline Route, SceneObject Blade, Quaternion Open);

/// <summary>A connection's switch as drawn: where its tracks lie and its movable blades.</summary>
public sealed record SwitchParts(Turnout Layout, IReadOnlyList<SwitchBlade> Blades);

/// <summary>
/// The drawn lines of a level: ballast, sleepers and rails along each rail spline, asphalt and a
/// centre line along each road, and the switches where a branch leaves a track through a connection.
/// At a switch the through track's sleepers run on under the branch until the two lie apart, the
/// branch has none of its own there, and on each track the rail that the other track's wheels must
/// cross at the tip gives way to a blade that pivots at its heel. Tracks drawn later in the file sit a
/// few millimetres lower, so where two overlap near a switch they do not flicker.
/// </summary>
public static class TrackLines
{
    /// <summary>Spacing of the samples that the drawn track follows.</summary>
    public const float SampleSpacing = 2f;

    /// <summary>How much lower each later track's ballast and rails sit than the one before (in four steps).</summary>
    private const float BallastStep = 0.012f, RailStep = 0.002f;

    /// <summary>Builds every line under the level's root ("Line {spline}", "Switch {connection}"); returns the switches by connection name.</summary>
    public static IReadOnlyDictionary<string, SwitchParts> Build(SceneObject root, LevelData level, IReadOnlyDictionary<string, Spline> splines,
        IReadOnlyDictionary<string, Connection> connections, Palette palette)
    {
        var layouts = new Dictionary<string, Turnout>(StringComparer.Ordinal);
        foreach (var (name, connection) in connections)
            if (Turnout.Plan(connection.ControlPoints) is { } layout) layouts[name] = layout;

        for (int k = 0; k < level.Splines.Count; k++)
        {
            var data = level.Splines[k];
            var spline = splines[data.Name];
            var line = root.AddChild("Line " + data.Name);
            var path = new Polyline(Sample(spline));
            if (data.Kind == SplineKind.Road)
            {
                Shapes.Road(line, path, palette);
                continue;
            }
            float step = k % 4;
            Shapes.Mesh(line, "Ballast", TrackMeshes.Ballast(path), palette.TrackBed,
                new Vector3(0, -BallastStep * step, 0));
            var span = SleeperSpan(spline, layouts.Values);
            var sleepers = Shapes.Mesh(line, "Sleepers", TrackMeshes.Sleepers(path, span), palette.Textured("Sleeper", Color.FromBytes(120, 92, 66), ProceduralTextures.Wood));
            var rails = Shapes.Mesh(line, "Rails", TrackMeshes.Rails(path, RailGaps(spline, layouts.Values)), Rail(palette), new Vector3(0, -RailStep * step, 0));
            Shapes.TrackDistances(sleepers, TrackMeshes.SleeperTops(path, span), rails);
        }

        var switches = new Dictionary<string, SwitchParts>(StringComparer.Ordinal);
        foreach (var (name, layout) in layouts) switches[name] = BuildSwitch(root.AddChild("Switch " + name), layout, palette);
        return switches;
    }

    public static Material Rail(Palette palette) => palette.Get("Rail", Color.FromBytes(150, 150, 156), 0.6f);

    /// <summary>Points along a spline about <see cref="SampleSpacing"/> apart, ends included.</summary>
    public static List<Vector3> Sample(Spline spline)
    {
        float length = spline.Length;
        int count = Math.Max(2, (int)MathF.Ceiling(length / SampleSpacing) + 1);
        var points = new List<Vector3>(count);
        for (int i = 0; i < count; i++) points.Add(spline.PositionAt(length * i / (count - 1)));
        return points;
    }

    /// <summary>The sleepers of a spline: widened under a branch where it is the through track, left out where it is the branch.</summary>
    private static Func<float, (float, float)?>? SleeperSpan(Spline spline, IEnumerable<Turnout> layouts)
    {
        var widen = new List<(TurnoutBranch Branch, float From, float To)>();
        var skip = new List<(float From, float To)>();
        foreach (var layout in layouts)
            foreach (var branch in layout.Branches)
            {
                if (layout.Through == spline)
                {
                    float end = branch.Offsets[^1].ThroughAt;
                    widen.Add((branch, MathF.Min(layout.ThroughAt, end), MathF.Max(layout.ThroughAt, end)));
                }
                if (branch.Spline == spline) skip.Add(Range(branch.Away(0f), branch.Away(branch.Clear)));
            }
        if (widen.Count == 0 && skip.Count == 0) return null;
        const float half = 1.3f;
        return d =>
        {
            foreach (var (from, to) in skip)
                if (d >= from && d <= to) return null;
            float left = -half, right = half;
            foreach (var (branch, from, to) in widen)
            {
                if (d < from || d > to || branch.LateralAt(d) is not { } lateral) continue;
                left = MathF.Min(left, lateral - half);
                right = MathF.Max(right, lateral + half);
            }
            return (left, right);
        };
    }

    /// <summary>The rails a spline leaves to the switches' blades.</summary>
    private static List<TrackMeshes.RailGap> RailGaps(Spline spline, IEnumerable<Turnout> layouts)
    {
        var gaps = new List<TrackMeshes.RailGap>();
        foreach (var layout in layouts)
            foreach (var branch in layout.Branches)
            {
                if (layout.Through == spline)
                {
                    var (from, to) = Range(layout.ThroughAt, layout.ThroughAway(branch.Heel));
                    gaps.Add(new TrackMeshes.RailGap(ThroughBladeSide(branch), from, to));
                }
                if (branch.Spline == spline)
                {
                    var (from, to) = Range(branch.Away(0f), branch.Away(branch.Heel));
                    gaps.Add(new TrackMeshes.RailGap(BranchBladeSide(layout, branch), from, to));
                }
            }
        return gaps;
    }

    /// <summary>The through track's rail on the branch's side (in its own forward frame).</summary>
    private static int ThroughBladeSide(TurnoutBranch branch) => branch.Side;

    /// <summary>The branch's rail that faces the through track (in the branch's own forward frame).</summary>
    private static int BranchBladeSide(Turnout layout, TurnoutBranch branch)
    {
        branch.Spline.Evaluate(branch.Away(branch.Heel), out var position, out var forward);
        var centre = layout.Through.PositionAt(Turnout.NearestAlong(layout.Through, position, layout.ThroughAway(branch.Heel), 20f));
        return Vector3.Dot(centre - position, Turnout.Right(forward)) >= 0f ? 1 : -1;
    }

    private static (float, float) Range(float a, float b) => a <= b ? (a, b) : (b, a);

    private static SwitchParts BuildSwitch(SceneObject parent, Turnout layout, Palette palette)
    {
        var blades = new List<SwitchBlade>();
        var material = Rail(palette);
        foreach (var branch in layout.Branches)
        {
            blades.Add(Blade(parent, "Blade " + layout.Through.Owner.Name, layout.Through, layout.ThroughAway, ThroughBladeSide(branch), branch.Heel, material));
            blades.Add(Blade(parent, "Blade " + branch.Spline.Owner.Name, branch.Spline, branch.Away, BranchBladeSide(layout, branch), branch.Heel, material));
        }
        return new SwitchParts(layout, blades);
    }

    /// <summary>
    /// A blade along one rail of a route from the switch's tip to its heel: closed, its tip lies just
    /// inside the other track's rail; open, it stands a hand's width further in.
    /// </summary>
    private static SwitchBlade Blade(SceneObject parent, string name, Spline route, Func<float, float> away, int side, float heel, Material material)
    {
        var line = new List<Vector3>();
        float offset = TrackMeshes.RailOffset();
        int steps = Math.Max(2, (int)MathF.Ceiling(heel / 0.5f));
        for (int i = 0; i <= steps; i++)
        {
            float s = heel * i / steps;
            route.Evaluate(away(s), out var centre, out var forward);
            float inset = Turnout.BladeTipInset * (1f - s / heel);
            line.Add(centre + Turnout.Right(forward) * (side * (offset - inset)));
        }
        var heelPoint = line[^1];
        var local = line.Select(p => p - heelPoint).ToList();
        var o = parent.AddChild(name);
        o.Transform.Position = heelPoint;
        MeshRenderer.Add(o, TrackMeshes.Blade(new Polyline(local)), material);

        // Open: turned about the heel so the tip moves towards the route's own centre line.
        var tip = local[0];
        route.Evaluate(away(0f), out var tipCentre, out _);
        var inward = tipCentre - line[0];
        inward.Y = 0;
        float angle = Turnout.BladeOpening / MathF.Max(0.5f, tip.Length());
        var open = Quaternion.CreateFromAxisAngle(MathUtil.Up, angle);
        if (Vector3.Dot(Vector3.Transform(tip, open) - tip, inward) < 0f) open = Quaternion.CreateFromAxisAngle(MathUtil.Up, -angle);
        return new SwitchBlade(route, o, open);
    }
}
