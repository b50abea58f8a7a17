using System.Numerics;
using Railhop.Content.Meshes;
using Railhop.Content.Textures;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>One-line helpers that hang a drawn primitive under a parent, for the scenery builders.</summary>
public static class Shapes
{
    public static SceneObject Box(SceneObject parent, string name, Vector3 localPosition, Vector3 size, Material material, float yawDegrees = 0f)
        => Primitive(parent, name, PrimitiveShape.Cube, localPosition, size, material, yawDegrees);

    public static SceneObject Cylinder(SceneObject parent, string name, Vector3 localPosition, float diameter, float height, Material material)
        => Primitive(parent, name, PrimitiveShape.Cylinder, localPosition, new Vector3(diameter, height, diameter), material);

    /// <summary>A cylinder lying along the object's forward (z) axis: boilers, tanks, wheels on their side.</summary>
    public static SceneObject LyingCylinder(SceneObject parent, string name, Vector3 localPosition, float diameter, float length, Material material, bool alongX = false)
    {
        var o = Primitive(parent, name, PrimitiveShape.Cylinder, localPosition, new Vector3(diameter, length, diameter), material);
        o.Transform.LocalRotation = alongX
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        return o;
    }

    public static SceneObject Sphere(SceneObject parent, string name, Vector3 localPosition, Vector3 size, Material material)
        => Primitive(parent, name, PrimitiveShape.Sphere, localPosition, size, material);

    public static SceneObject Cone(SceneObject parent, string name, Vector3 localPosition, float diameter, float height, Material material)
        => Primitive(parent, name, PrimitiveShape.Cone, localPosition, new Vector3(diameter, height, diameter), material);

    /// <summary>A round primitive is drawn with half its faces round from this many times its largest size off (under twenty pixels across).</summary>
    public const float PrimitiveFarSizes = 40f;

    public static SceneObject Primitive(SceneObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Material material, float yawDegrees = 0f)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = size;
        if (yawDegrees != 0f) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, yawDegrees * MathF.PI / 180f);
        var r = MeshRenderer.Add(o, Primitives.Get(shape), material);
        if (Primitives.Far(shape) is { } far)
        {
            r.FarMesh = far;
            r.FarFrom = PrimitiveFarSizes * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        }
        return o;
    }

    /// <summary>From this far off the camera the track's sleepers are drawn as their tops alone (a sleeper is a pixel or less there).</summary>
    public const float SleeperTopsFrom = 250f;

    /// <summary>Beyond this the haze has all but hidden the sleepers: the ballast alone draws the line.</summary>
    public const float TrackDetailDrawDistance = 700f;

    /// <summary>Beyond this a rail is a quarter of a pixel thin: the sleepers and ballast draw the line.</summary>
    public const float RailDrawDistance = 450f;

    /// <summary>Ballast, sleepers and rails along the path, under the parent, in the scene's materials.</summary>
    public static void Track(SceneObject parent, Polyline path, Palette palette)
    {
        Mesh(parent, "Ballast", TrackMeshes.Ballast(path), palette.TrackBed);
        var sleepers = Mesh(parent, "Sleepers", TrackMeshes.Sleepers(path), palette.Textured("Sleeper", Color.FromBytes(120, 92, 66), ProceduralTextures.Wood));
        var rails = Mesh(parent, "Rails", TrackMeshes.Rails(path), palette.Get("Rail", Color.FromBytes(150, 150, 156), 0.6f));
        TrackDistances(sleepers, TrackMeshes.SleeperTops(path), rails);
    }

    /// <summary>How far off a track's sleepers (drawn as <paramref name="sleeperTops"/> from afar) and rails are drawn.</summary>
    public static void TrackDistances(SceneObject sleepers, Mesh sleeperTops, SceneObject rails)
    {
        var s = sleepers.GetComponent<MeshRenderer>()!;
        s.FarMesh = sleeperTops;
        s.FarFrom = SleeperTopsFrom;
        s.DrawDistance = TrackDetailDrawDistance;
        rails.GetComponent<MeshRenderer>()!.DrawDistance = RailDrawDistance;
    }

    /// <summary>A road along the path, under the parent: the asphalt and its dashed centre line.</summary>
    public static void Road(SceneObject parent, Polyline path, Palette palette)
    {
        Mesh(parent, "Asphalt", TrackMeshes.Road(path), palette.Road);
        Mesh(parent, "Markings", TrackMeshes.RoadMarkings(path), palette.White);
    }

    /// <summary>A drawn generated mesh under a parent.</summary>
    public static SceneObject Mesh(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition = default)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = localPosition;
        MeshRenderer.Add(o, mesh, material);
        return o;
    }

    /// <summary>A gabled roof: a prism whose ridge runs along z, <paramref name="size"/> wide, tall and long.</summary>
    public static Mesh GableRoof(string name, Vector3 size)
    {
        var b = new MeshBuilder();
        float w = size.X / 2, h = size.Y, l = size.Z / 2;
        var left = Vector3.Normalize(new Vector3(-h, w, 0));
        var right = Vector3.Normalize(new Vector3(h, w, 0));
        // Each slope wound towards its outward normal, so it is seen from outside and culled from within.
        b.AddQuad(new(-w, 0, -l), new(-w, 0, l), new(0, h, l), new(0, h, -l), left, Vector2.Zero, Vector2.One);
        b.AddQuad(new(w, 0, l), new(w, 0, -l), new(0, h, -l), new(0, h, l), right, Vector2.Zero, Vector2.One);
        int a = b.AddVertex(new(-w, 0, l), Vector3.UnitZ, Vector2.Zero);
        int c = b.AddVertex(new(w, 0, l), Vector3.UnitZ, Vector2.UnitX);
        int d = b.AddVertex(new(0, h, l), Vector3.UnitZ, new Vector2(0.5f, 1));
        b.AddTriangle(a, c, d);
        a = b.AddVertex(new(w, 0, -l), -Vector3.UnitZ, Vector2.Zero);
        c = b.AddVertex(new(-w, 0, -l), -Vector3.UnitZ, Vector2.UnitX);
        d = b.AddVertex(new(0, h, -l), -Vector3.UnitZ, new Vector2(0.5f, 1));
        b.AddTriangle(a, c, d);
        return b.Build(name);
    }

    /// <summary>A rough low-poly hill or mountain: a cone of jittered rings, flat-shaded.</summary>
    public static Mesh Hill(string name, float radius, float height, int seed, Color? peak = null)
    {
        var random = new Random(seed);
        const int sides = 9;
        const int rings = 3;
        var points = new Vector3[rings + 1, sides];
        for (int r = 0; r <= rings; r++)
        {
            float t = r / (float)rings;
            float ringRadius = radius * (1 - t * 0.85f);
            float y = height * MathF.Pow(t, 0.8f);
            for (int s = 0; s < sides; s++)
            {
                float angle = s * MathF.Tau / sides + (float)random.NextDouble() * 0.3f;
                float jitter = r == 0 ? 1f : 0.8f + (float)random.NextDouble() * 0.4f;
                points[r, s] = new Vector3(MathF.Cos(angle) * ringRadius * jitter, y, MathF.Sin(angle) * ringRadius * jitter);
            }
        }
        var b = new MeshBuilder();
        var top = new Vector3(0, height * 1.05f, 0);
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s < sides; s++)
            {
                int n = (s + 1) % sides;
                Color? colour = peak is not null && r >= rings - 1 ? peak : null;
                if (r < rings)
                {
                    Triangle(b, points[r, s], points[r + 1, s], points[r, n], colour);
                    Triangle(b, points[r, n], points[r + 1, s], points[r + 1, n], colour);
                }
                else Triangle(b, points[r, s], top, points[r, n], peak);
            }
        return b.Build(name);
    }

    /// <summary>A flat-shaded triangle whose normal faces the side from which a-b-c turns clockwise when seen from above.</summary>
    public static void Triangle(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Color? colour = null)
    {
        var normal = Vector3.Normalize(Vector3.Cross(c - a, d - a));
        if (normal.Y < 0) { normal = -normal; (c, d) = (d, c); }
        int i0 = b.AddVertex(a, normal, new Vector2(a.X, a.Z) * 0.1f, colour);
        int i1 = b.AddVertex(c, normal, new Vector2(c.X, c.Z) * 0.1f, colour);
        int i2 = b.AddVertex(d, normal, new Vector2(d.X, d.Z) * 0.1f, colour);
        b.AddTriangle(i0, i1, i2);
    }
}
