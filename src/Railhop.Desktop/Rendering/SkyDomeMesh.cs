using System.Runtime.InteropServices;
using Raylib_cs;

namespace Railhop.Desktop.Rendering;

/// <summary>
/// The sphere the sky is drawn on, radius 1 round the eye: rings close together just above the
/// horizon, where the cloud layer's coordinates change fastest with the height in the sky (the sky's
/// program works them out at the vertices), wider towards the top, and only a few below the
/// horizon, which the ground hides. The dome without a skybox picture stops at
/// <see cref="LowestPlain"/> degrees below the horizon, from where the sky is the plain ground colour
/// the window is cleared to, so the hidden part below is neither rasterised nor tested.
/// </summary>
internal static unsafe class SkyDomeMesh
{
    public const int Segments = 40;

    /// <summary>The dome's lowest ring without a skybox: there the gradient is the ground colour and the haze gone (20.5 degrees).</summary>
    public const float LowestPlain = -21f;

    /// <summary>Heights of the rings in degrees above the horizon, from the bottom pole to the top one.</summary>
    private static readonly float[] Rings =
        { -90, -40, LowestPlain, -12, -6, -2, 0, 1, 2, 3, 4.5f, 6, 8, 10.5f, 13.5f, 17, 21, 26, 32, 40, 50, 62, 75, 90 };

    /// <summary>The whole sphere (a skybox picture shows all round) or the dome down to <see cref="LowestPlain"/>.</summary>
    public static Mesh Create(bool whole)
    {
        var rings = whole ? Rings : Rings[Array.IndexOf(Rings, LowestPlain)..];
        return Create(rings);
    }

    private static Mesh Create(float[] rings)
    {
        int columns = Segments + 1;
        int vertexCount = rings.Length * columns;
        int triangles = (rings.Length - 1) * Segments * 2;
        var m = new Mesh { VertexCount = vertexCount, TriangleCount = triangles };
        m.Vertices = (float*)NativeMemory.Alloc((nuint)(vertexCount * 3 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
        for (int r = 0; r < rings.Length; r++)
        {
            float elevation = rings[r] * MathF.PI / 180f;
            for (int c = 0; c < columns; c++)
            {
                float azimuth = c * MathF.Tau / Segments;
                int v = (r * columns + c) * 3;
                m.Vertices[v] = MathF.Cos(elevation) * MathF.Cos(azimuth);
                m.Vertices[v + 1] = MathF.Sin(elevation);
                m.Vertices[v + 2] = MathF.Cos(elevation) * MathF.Sin(azimuth);
            }
        }
        int i = 0;
        for (int r = 0; r + 1 < rings.Length; r++)
            for (int c = 0; c < Segments; c++)
            {
                ushort a = (ushort)(r * columns + c), b = (ushort)(a + 1), d = (ushort)(a + columns), e = (ushort)(d + 1);
                m.Indices[i++] = a; m.Indices[i++] = d; m.Indices[i++] = b;
                m.Indices[i++] = b; m.Indices[i++] = d; m.Indices[i++] = e;
            }
        Raylib.UploadMesh(ref m, false);
        NativeMemory.Free(m.Vertices);
        m.Vertices = null;
        return m;
    }
}
