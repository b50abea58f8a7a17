using System.Numerics;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Meshes;

/// <summary>
/// Generated meshes for the line: the ballast bed, the sleepers and the two rails along a path,
/// roads with their markings, and station platforms. Pure geometry over <see cref="MeshBuilder"/>,
/// in world units (standard gauge 1.435 m). Faces follow the platform's rule: seen from the side
/// the normal points to, Cross(b − a, c − a) points along the normal.
/// </summary>
public static class TrackMeshes
{
    /// <summary>A stretch of one rail (side −1 left, +1 right of the path) that is left out, from and to distances along the path.</summary>
    public readonly record struct RailGap(int Side, float From, float To);

    public const float Gauge = 1.435f;
    public const float RailHeadWidth = 0.075f;
    public const float RailHeight = 0.16f;
    public const float SleeperSpacing = 0.7f;
    public const float BallastTopWidth = 3.0f;
    public const float BallastBottomWidth = 4.4f;
    public const float BallastHeight = 0.35f;
    public const float SleeperTop = BallastHeight + 0.12f;

    /// <summary>The ballast bed: a trapezoid embankment along the path (top and both slopes).</summary>
    public static Mesh Ballast(Polyline path, float topWidth = BallastTopWidth, float bottomWidth = BallastBottomWidth, float height = BallastHeight)
    {
        var b = new MeshBuilder();
        Vector2[] profile =
        {
            new(-bottomWidth / 2, 0), new(-topWidth / 2, height), new(topWidth / 2, height), new(bottomWidth / 2, 0),
        };
        Extrude(b, path, profile, uvAcross: 1.2f, uvAlongPerMetre: 0.35f);
        return b.Build("Ballast");
    }

    /// <summary>The two rails: a head (top and both sides) on each side of the centre line.</summary>
    public static Mesh Rails(Polyline path, float gauge = Gauge) => Rails(path, Array.Empty<RailGap>(), gauge);

    /// <summary>The two rails, left out over the gaps given (where a switch's blades take their place).</summary>
    public static Mesh Rails(Polyline path, IReadOnlyList<RailGap> gaps, float gauge = Gauge)
    {
        var b = new MeshBuilder();
        float half = RailOffset(gauge);
        foreach (int side in new[] { -1, 1 })
        {
            var profile = RailProfile(side * half);
            float from = 0f;
            foreach (var gap in gaps.Where(g => g.Side == side).OrderBy(g => g.From))
            {
                if (gap.From > from + 0.05f) Extrude(b, path.Between(from, gap.From), profile, uvAcross: 1f, uvAlongPerMetre: 0.1f);
                from = MathF.Max(from, gap.To);
            }
            if (path.Length > from + 0.05f) Extrude(b, from <= 0f ? path : path.Between(from, path.Length), profile, uvAcross: 1f, uvAlongPerMetre: 0.1f);
        }
        return b.Build("Rails");
    }

    /// <summary>How far a rail's centre lies from the track's centre line.</summary>
    public static float RailOffset(float gauge = Gauge) => gauge / 2 + RailHeadWidth / 2;

    /// <summary>A rail head's cross-section around a lateral offset, clockwise seen along the travel direction.</summary>
    public static Vector2[] RailProfile(float offset)
    {
        float l = offset - RailHeadWidth / 2, r = offset + RailHeadWidth / 2;
        return new Vector2[] { new(l, SleeperTop), new(l, SleeperTop + RailHeight), new(r, SleeperTop + RailHeight), new(r, SleeperTop) };
    }

    /// <summary>A switch blade: one rail head along the line given (its own points), for an object that pivots at the heel.</summary>
    public static Mesh Blade(Polyline line)
    {
        var b = new MeshBuilder();
        Extrude(b, line, RailProfile(0f), uvAcross: 1f, uvAlongPerMetre: 0.1f);
        return b.Build("Blade");
    }

    /// <summary>Wooden sleepers across the path every <paramref name="spacing"/> metres (five faces each, no bottom).</summary>
    public static Mesh Sleepers(Polyline path, float spacing = SleeperSpacing, float length = 2.6f, float width = 0.26f) =>
        Sleepers(path, null, spacing, length, width);

    /// <summary>
    /// Sleepers across the path, each spanning what <paramref name="span"/> gives at its distance
    /// (from its left to its right end, in metres right of the centre line) or left out where it gives
    /// null; without it every sleeper is <paramref name="length"/> long and centred. At a switch the
    /// through track's sleepers run on under the branch and the branch has none of its own there.
    /// </summary>
    public static Mesh Sleepers(Polyline path, Func<float, (float Left, float Right)?>? span, float spacing = SleeperSpacing, float length = 2.6f, float width = 0.26f) =>
        SleeperMesh(path, span, spacing, length, width, topsOnly: false);

    /// <summary>
    /// The same sleepers seen from afar: only their tops, where a sleeper's sides are thinner than a
    /// pixel; the track's colour stays the same at a fifth of the triangles.
    /// </summary>
    public static Mesh SleeperTops(Polyline path, Func<float, (float Left, float Right)?>? span = null, float spacing = SleeperSpacing, float length = 2.6f, float width = 0.26f) =>
        SleeperMesh(path, span, spacing, length, width, topsOnly: true);

    private static Mesh SleeperMesh(Polyline path, Func<float, (float Left, float Right)?>? span, float spacing, float length, float width, bool topsOnly)
    {
        var b = new MeshBuilder();
        int count = Math.Max(1, (int)(path.Length / spacing));
        for (int i = 0; i < count; i++)
        {
            float d = (i + 0.5f) * spacing;
            (float Left, float Right)? extent = span is null ? (-length / 2, length / 2) : span(d);
            if (extent is not { } e) continue;
            var centre = path.PointAt(d);
            var forward = Flat(path.TangentAt(d));
            var right = Vector3.Cross(MathUtil.Up, forward);
            var middle = centre + right * ((e.Left + e.Right) / 2);
            if (topsOnly)
            {
                var top = middle + MathUtil.Up * SleeperTop;
                var x = right * ((e.Right - e.Left) / 2);
                var z = forward * (width / 2);
                AddFace(b, top - x - z, top + x - z, top + x + z, top - x + z, MathUtil.Up, Vector2.Zero, Vector2.One);
            }
            else
            {
                AddOrientedBox(b, middle + MathUtil.Up * ((BallastHeight + SleeperTop) / 2), right, MathUtil.Up, forward,
                    new Vector3(e.Right - e.Left, SleeperTop - BallastHeight, width), withBottom: false);
            }
        }
        return b.Build(topsOnly ? "SleeperTops" : "Sleepers");
    }

    /// <summary>A flat road strip of a width along the path, with its texture repeating every few metres.</summary>
    public static Mesh Road(Polyline path, float width = 7f, float height = 0.02f)
    {
        var b = new MeshBuilder();
        Vector2[] profile = { new(-width / 2, height), new(width / 2, height) };
        Extrude(b, path, profile, uvAcross: width / 4f, uvAlongPerMetre: 0.25f);
        return b.Build("Road");
    }

    /// <summary>Dashed centre-line markings of a road (for a white, unlit or lit material).</summary>
    public static Mesh RoadMarkings(Polyline path, float dash = 3f, float gap = 3f, float lineWidth = 0.15f, float height = 0.03f)
    {
        var b = new MeshBuilder();
        for (float d = gap / 2; d + dash <= path.Length; d += dash + gap)
        {
            var a = path.PointAt(d);
            var c = path.PointAt(d + dash);
            var ra = Vector3.Cross(MathUtil.Up, Flat(path.TangentAt(d))) * (lineWidth / 2);
            var rc = Vector3.Cross(MathUtil.Up, Flat(path.TangentAt(d + dash))) * (lineWidth / 2);
            var up = MathUtil.Up * height;
            AddFace(b, a - ra + up, c - rc + up, c + rc + up, a + ra + up, MathUtil.Up, Vector2.Zero, Vector2.One);
        }
        return b.Build("RoadMarkings");
    }

    /// <summary>
    /// A station platform along the +z axis from its origin: a slab of the given size with a
    /// yellow safety strip (vertex colour) along its track-side (−x) edge.
    /// </summary>
    public static Mesh Platform(float length, float width = 4f, float height = 0.9f, float stripWidth = 0.35f)
    {
        var b = new MeshBuilder();
        float hx = width / 2;
        var yellow = new Color(1f, 0.86f, 0.25f);
        // Top: the strip, then the rest.
        AddFace(b, new(-hx, height, length), new(-hx + stripWidth, height, length), new(-hx + stripWidth, height, 0), new(-hx, height, 0),
            MathUtil.Up, Vector2.Zero, new Vector2(stripWidth / 4, length / 4), yellow);
        AddFace(b, new(-hx + stripWidth, height, length), new(hx, height, length), new(hx, height, 0), new(-hx + stripWidth, height, 0),
            MathUtil.Up, Vector2.Zero, new Vector2((width - stripWidth) / 4, length / 4));
        // Sides and ends.
        var edge = new Color(0.82f, 0.82f, 0.8f);
        AddFace(b, new(-hx, 0, 0), new(-hx, height, 0), new(-hx, height, length), new(-hx, 0, length), -Vector3.UnitX, Vector2.Zero, new Vector2(length / 4, height / 4), edge);
        AddFace(b, new(hx, 0, length), new(hx, height, length), new(hx, height, 0), new(hx, 0, 0), Vector3.UnitX, Vector2.Zero, new Vector2(length / 4, height / 4), edge);
        AddFace(b, new(hx, 0, 0), new(hx, height, 0), new(-hx, height, 0), new(-hx, 0, 0), -Vector3.UnitZ, Vector2.Zero, new Vector2(width / 4, height / 4), edge);
        AddFace(b, new(-hx, 0, length), new(-hx, height, length), new(hx, height, length), new(hx, 0, length), Vector3.UnitZ, Vector2.Zero, new Vector2(width / 4, height / 4), edge);
        return b.Build("Platform");
    }

    /// <summary>
    /// Sweeps a cross-section (x across to the right of travel, y up) along the path with
    /// flat-shaded faces between consecutive profile points. Profiles run clockwise seen along
    /// the travel direction (left foot, up over the top, right foot) so the faces look outward.
    /// </summary>
    public static void Extrude(MeshBuilder b, Polyline path, IReadOnlyList<Vector2> profile, float uvAcross, float uvAlongPerMetre, Color? color = null)
    {
        int count = path.Points.Count;
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            var p = profile[k];
            var q = profile[k + 1];
            var edge = Vector2.Normalize(q - p);
            var n2 = new Vector2(-edge.Y, edge.X);
            int start = b.VertexCount;
            bool flip = false;
            for (int i = 0; i < count; i++)
            {
                var centre = path.Points[i];
                var forward = Flat(path.TangentAtPoint(i));
                var right = Vector3.Cross(MathUtil.Up, forward);
                var normal = Vector3.Normalize(right * n2.X + MathUtil.Up * n2.Y);
                float v = path.DistanceAtPoint(i) * uvAlongPerMetre;
                var a = centre + right * p.X + MathUtil.Up * p.Y;
                var c = centre + right * q.X + MathUtil.Up * q.Y;
                if (i == 0) flip = Vector3.Dot(Vector3.Cross(c - a, forward), normal) < 0;
                b.AddVertex(a, normal, new Vector2(0, v), color);
                b.AddVertex(c, normal, new Vector2(uvAcross, v), color);
            }
            for (int i = 0; i + 1 < count; i++)
            {
                int a0 = start + i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
                if (!flip)
                {
                    b.AddTriangle(a0, a1, b1);
                    b.AddTriangle(a0, b1, b0);
                }
                else
                {
                    b.AddTriangle(a0, b1, a1);
                    b.AddTriangle(a0, b0, b1);
                }
            }
        }
    }

    /// <summary>A box with its own axes (right, up, forward) around a centre; optionally without its bottom face.</summary>
    public static void AddOrientedBox(MeshBuilder b, Vector3 centre, Vector3 right, Vector3 up, Vector3 forward, Vector3 size, bool withBottom = true, Color? color = null)
    {
        var x = right * (size.X / 2);
        var y = up * (size.Y / 2);
        var z = forward * (size.Z / 2);
        Vector3 P(int sx, int sy, int sz) => centre + x * sx + y * sy + z * sz;
        var uv = Vector2.One;
        AddFace(b, P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), up, Vector2.Zero, uv, color);
        AddFace(b, P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), forward, Vector2.Zero, uv, color);
        AddFace(b, P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -forward, Vector2.Zero, uv, color);
        AddFace(b, P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), right, Vector2.Zero, uv, color);
        AddFace(b, P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -right, Vector2.Zero, uv, color);
        if (withBottom) AddFace(b, P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -up, Vector2.Zero, uv, color);
    }

    /// <summary>A quad a-b-c-d (around its edge in either direction) facing along <paramref name="normal"/>.</summary>
    public static void AddFace(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Vector3 normal, Vector2 uvMin, Vector2 uvMax, Color? color = null)
    {
        if (Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), normal) < 0) (c1, d) = (d, c1);
        b.AddQuad(a, c1, c2, d, normal, uvMin, uvMax, color);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
