using System.Numerics;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Paths;

namespace Railhop.Content.Meshes;

/// <summary>
/// Where the tracks of one connection lie against each other, for drawing the switch: the track
/// that runs through the point, and each branch that leaves it, with how far the branch runs over
/// the through track's sleepers and where its switch blades end. Distances are metres along the
/// splines; a lateral offset is measured to the right of the through track's forward direction.
/// </summary>
public sealed class Turnout
{
    /// <summary>Lateral gap between two tracks' centre lines beyond which each has sleepers of its own.</summary>
    public const float OwnSleepersApart = 2.9f;

    /// <summary>Lateral gap between centre lines at which the rail heads of the two tracks no longer touch: the blades' heels.</summary>
    public const float RailsApart = 0.09f;

    /// <summary>How far the closed blade's tip lies inside its stock rail (a rail head's width).</summary>
    public const float BladeTipInset = TrackMeshes.RailHeadWidth;

    /// <summary>How far an open blade's tip stands off its stock rail.</summary>
    public const float BladeOpening = 0.12f;

    private const float Step = 0.5f;
    private const float MaxReach = 90f;

    private Turnout(Spline through, float throughAt, bool facingForward, IReadOnlyList<TurnoutBranch> branches)
    {
        Through = through;
        ThroughAt = throughAt;
        FacingForward = facingForward;
        Branches = branches;
    }

    /// <summary>The track that runs on through the point (the point lies between its ends).</summary>
    public Spline Through { get; }

    /// <summary>The point's distance along <see cref="Through"/>.</summary>
    public float ThroughAt { get; }

    /// <summary>True when the branches leave towards the through track's end (a train running forward meets the points facing).</summary>
    public bool FacingForward { get; }

    public IReadOnlyList<TurnoutBranch> Branches { get; }

    /// <summary>The through track's distance <paramref name="s"/> metres from the point, the way the branches leave.</summary>
    public float ThroughAway(float s) => ThroughAt + (FacingForward ? s : -s);

    /// <summary>
    /// The switch of a connection's control points, or null when no track runs through the point
    /// (the tracks only meet end to end) or no branch leaves it.
    /// </summary>
    public static Turnout? Plan(IReadOnlyList<ControlPoint> points)
    {
        ControlPoint? throughPoint = null;
        foreach (var p in points)
            if (p.IsOnSpline && p.Index > 0 && p.Index < p.Spline.ControlPointCount - 1) { throughPoint = p; break; }
        if (throughPoint is null) return null;
        var through = throughPoint.Spline;
        float at = throughPoint.Distance;

        var branches = new List<TurnoutBranch>();
        bool? facing = null;
        foreach (var p in points)
        {
            if (p == throughPoint || !p.IsOnSpline || p.Spline == through) continue;
            var spline = p.Spline;
            bool fromStart = p.Index == 0;
            if (!fromStart && p.Index != spline.ControlPointCount - 1) continue; // two lines crossing: no switch
            var branch = PlanBranch(through, at, spline, p.Distance, fromStart);
            if (branch is null) continue;
            // One switch faces one way; a branch leaving the other way is drawn as plain track.
            facing ??= branch.FacingForward;
            if (branch.FacingForward != facing) continue;
            branches.Add(branch);
        }
        return branches.Count == 0 ? null : new Turnout(through, at, facing!.Value, branches);
    }

    private static TurnoutBranch? PlanBranch(Spline through, float throughAt, Spline spline, float pointAt, bool fromStart)
    {
        float length = spline.Length;
        float reach = MathF.Min(MaxReach, length);
        if (reach < 2 * Step) return null;
        var offsets = new List<(float ThroughAt, float Lateral)> { (throughAt, 0f) };
        float heel = 0f, clear = 0f;
        bool? facingForward = null;
        for (float s = Step; s <= reach; s += Step)
        {
            var position = spline.PositionAt(fromStart ? pointAt + s : pointAt - s);
            float t = NearestAlong(through, position, throughAt, MaxReach + 10f);
            facingForward ??= t > throughAt;
            through.Evaluate(t, out var centre, out var forward);
            float lateral = Vector3.Dot(position - centre, Right(forward));
            offsets.Add((t, lateral));
            float apart = MathF.Abs(lateral);
            if (heel == 0f && apart >= RailsApart) heel = s;
            if (apart >= OwnSleepersApart) { clear = s; break; }
        }
        if (facingForward is null || heel == 0f) return null;
        if (clear == 0f) clear = reach;
        float sideLateral = offsets[Math.Min(offsets.Count - 1, (int)(heel / Step))].Lateral;
        return new TurnoutBranch(spline, pointAt, fromStart, facingForward.Value, MathF.Sign(sideLateral), Math.Clamp(heel, 3f, 12f), clear, offsets);
    }

    /// <summary>The distance along <paramref name="spline"/> nearest a point, searched only near <paramref name="around"/>.</summary>
    public static float NearestAlong(Spline spline, Vector3 point, float around, float window)
    {
        float from = MathF.Max(0f, around - window), to = MathF.Min(spline.Length, around + window);
        float best = around, bestD = float.MaxValue;
        for (float d = from; d <= to; d += 1f)
        {
            float dd = Vector3.DistanceSquared(spline.PositionAt(d), point);
            if (dd < bestD) { bestD = dd; best = d; }
        }
        // Refine between the neighbours of the best sample.
        float lo = MathF.Max(from, best - 1f), hi = MathF.Min(to, best + 1f);
        for (int i = 0; i < 20; i++)
        {
            float a = lo + (hi - lo) / 3f, b = hi - (hi - lo) / 3f;
            if (Vector3.DistanceSquared(spline.PositionAt(a), point) < Vector3.DistanceSquared(spline.PositionAt(b), point)) hi = b;
            else lo = a;
        }
        return (lo + hi) / 2f;
    }

    /// <summary>The horizontal right of a direction of travel.</summary>
    public static Vector3 Right(Vector3 forward)
    {
        forward.Y = 0;
        forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        return Vector3.Cross(MathUtil.Up, forward);
    }
}

/// <summary>
/// A track that leaves a switch: its point's distance along it and which way it leaves (from its
/// start or into its end), the side of the through track it goes to (+1 right, −1 left), where its
/// blades end, where it has run clear of the through track's sleepers, and its centre line's lateral
/// offset from the through track sampled along the way.
/// </summary>
public sealed record TurnoutBranch(
    Spline Spline,
    float PointAt,
    bool FromStart,
    bool FacingForward,
    int Side,
    float Heel,
    float Clear,
    IReadOnlyList<(float ThroughAt, float Lateral)> Offsets)
{
    /// <summary>The branch's distance <paramref name="s"/> metres from the point, the way it leaves.</summary>
    public float Away(float s) => PointAt + (FromStart ? s : -s);

    /// <summary>The branch centre's offset from the through track at a through-track distance, or null beyond the sampled stretch.</summary>
    public float? LateralAt(float throughAt)
    {
        var o = Offsets;
        for (int i = 1; i < o.Count; i++)
        {
            float a = o[i - 1].ThroughAt, b = o[i].ThroughAt;
            if ((throughAt >= a && throughAt <= b) || (throughAt <= a && throughAt >= b))
            {
                float t = MathF.Abs(b - a) > 1e-5f ? (throughAt - a) / (b - a) : 0f;
                return o[i - 1].Lateral + (o[i].Lateral - o[i - 1].Lateral) * t;
            }
        }
        return null;
    }
}
