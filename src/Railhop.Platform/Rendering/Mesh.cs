/*
 * Holds triangle geometry in parallel arrays that Set replaces together. Set checks the normal,
 * coordinate and index arrays before storing anything, so a call it rejects leaves the previous
 * geometry whole; it then recomputes the bounds and raises Version. The arrays are kept by
 * reference, so editing one in place updates neither the bounds nor Version.
 */
using System.Numerics;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

/// <summary>Triangle geometry in an object's local space; hosts upload it once per <see cref="Version"/>.</summary>
public sealed class Mesh(string name)
{
    public string Name { get; } = name;
    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Vector2[] TexCoords { get; private set; } = Array.Empty<Vector2>();
    /// <summary>Optional per-vertex colours multiplied with the material colour.</summary>
    public Color[]? Colors { get; private set; }
    public int[] Indices { get; private set; } = Array.Empty<int>();
    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public void Set(Vector3[] vertices, Vector3[] normals, Vector2[] texCoords, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || texCoords.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': normals and texture coordinates must match the {vertices.Length} vertices.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': index count {indices.Length} is not a multiple of 3.");
        // The cast to uint turns a negative index into a very large one (-1 becomes 4294967295),
        // so one comparison rejects both ends.
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{Name}': index {i} is outside the {vertices.Length} vertices.");
        Vertices = vertices;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
        Colors = colors;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        // With no vertices the loop leaves min above max, so an empty mesh gets zero bounds
        // instead.
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
        Version++;
    }

    public int TriangleCount => Indices.Length / 3;
}
