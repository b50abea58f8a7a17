using System.Numerics;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

/// <summary>Collects triangles and makes a <see cref="Mesh"/>; the primitives are built with it.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private bool _hasColors;

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color ?? Color.White);
        if (color is not null) _hasColors = true;
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat quad a-b-c-d (counter-clockwise seen from the side its normal faces).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvMin, Vector2 uvMax, Color? color = null)
    {
        int i0 = AddVertex(a, normal, new Vector2(uvMin.X, uvMin.Y), color);
        int i1 = AddVertex(b, normal, new Vector2(uvMax.X, uvMin.Y), color);
        int i2 = AddVertex(c, normal, new Vector2(uvMax.X, uvMax.Y), color);
        int i3 = AddVertex(d, normal, new Vector2(uvMin.X, uvMax.Y), color);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>An axis-aligned box given by centre and size, with per-face normals.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color? color = null, float uvScale = 1f)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var u = new Vector2(uvScale);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, Vector2.Zero, u, color);
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ, Vector2.Zero, u, color);
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Vector3.UnitX, Vector2.Zero, u, color);
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, Vector2.Zero, u, color);
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), MathUtil.Up, Vector2.Zero, u, color);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -MathUtil.Up, Vector2.Zero, u, color);
    }

    /// <summary>
    /// Appends a whole mesh moved by <paramref name="transform"/>, so parts of one thing that share
    /// a material can be drawn as one mesh. With <paramref name="color"/> every appended vertex is
    /// tinted (times the mesh's own vertex colour, where it has one), which lets parts of several
    /// colours share a white material. Normals go through the inverse transpose, as a scaled object's
    /// do when drawn, and a mirroring transform keeps the faces turned outwards.
    /// <para>
    /// Triangles with no area to speak of (the slivers at a sphere's poles) are left out, and so are
    /// those <paramref name="hidden"/> says no one can see (given their moved corners), for instance
    /// faces buried inside another part; only the vertices of the kept triangles are added.
    /// </para>
    /// </summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 transform, Color? color = null, Func<Vector3, Vector3, Vector3, bool>? hidden = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        bool mirrored = transform.GetDeterminant() < 0f;
        var source = mesh.Vertices;
        var moved = new Vector3[source.Length];
        for (int k = 0; k < source.Length; k++) moved[k] = Vector3.Transform(source[k], transform);
        var added = new int[source.Length];
        Array.Fill(added, -1);
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (IsSliver(moved[a], moved[b], moved[c])) continue;
            if (hidden is not null && hidden(moved[a], moved[b], moved[c])) continue;
            int va = Added(a), vb = Added(b), vc = Added(c);
            if (mirrored) AddTriangle(va, vc, vb);
            else AddTriangle(va, vb, vc);
        }

        int Added(int k)
        {
            if (added[k] >= 0) return added[k];
            var normal = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
            float length = normal.Length();
            normal = length > 1e-12f ? normal / length : mesh.Normals[k];
            var colors = mesh.Colors;
            Color? tint = colors is null ? color : color is { } c ? colors[k] * c : colors[k];
            return added[k] = AddVertex(moved[k], normal, mesh.TexCoords[k], tint);
        }
    }

    /// <summary>
    /// A triangle that is a line or a point: its height under a hundred-thousandth of its longest
    /// side (a sphere's poles, where the corners of a ring meet up to rounding).
    /// </summary>
    private static bool IsSliver(Vector3 a, Vector3 b, Vector3 c)
    {
        float longest = MathF.Max((b - a).LengthSquared(), MathF.Max((c - b).LengthSquared(), (a - c).LengthSquared()));
        return Vector3.Cross(b - a, c - a).Length() <= 1e-5f * longest;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set(_vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _hasColors ? _colors.ToArray() : null);
        return mesh;
    }
}
