using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using PlatformMesh = Railhop.Platform.Rendering.Mesh;
using PlatformMaterial = Railhop.Platform.Rendering.Material;
using PlatformTexture = Railhop.Platform.Rendering.Texture;

namespace Railhop.Desktop.Rendering;

/// <summary>
/// The graphics card's copies of the platform's meshes, textures and materials. A mesh is
/// uploaded once per <see cref="PlatformMesh.Version"/> (split into parts of at most 65 535
/// vertices, the limit of 16-bit indices), a texture once, and a material's colour and texture
/// are refreshed when its version changes, so a change to a shared material shows on every
/// object that draws with it. A mesh that spreads wide over the ground (a forest baked into one
/// mesh, a long track) is cut into parts by square cells of the ground, each with its own
/// bounds, so the parts out of the camera's view can be skipped.
/// <para>
/// Every copy is stamped with the scene that used it last. When a scene starts,
/// <see cref="BeginScene"/> opens a new stamp, the host uploads what the new scene draws (which
/// stamps the copies it shares with the old scene), and <see cref="ReleaseUnused"/> frees every
/// copy the new scene did not claim: what a scene uploaded goes with it.
/// </para>
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const int MaxVerticesPerPart = 65535;

    /// <summary>Side of the ground cells a wide mesh is cut into, in metres.</summary>
    public const float CellSize = 80f;

    /// <summary>Meshes with fewer triangles are never cut: a part costs a draw of its own.</summary>
    public const int MinTrianglesToCut = 2000;

    private readonly Dictionary<PlatformMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance as IEqualityComparer<PlatformMesh>);
    private readonly Dictionary<PlatformTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance as IEqualityComparer<PlatformTexture>);
    private readonly Dictionary<PlatformMaterial, GpuMaterial> _materials = new(ReferenceEqualityComparer.Instance as IEqualityComparer<PlatformMaterial>);
    private readonly List<PlatformMesh> _goneMeshes = new();
    private readonly List<PlatformTexture> _goneTextures = new();
    private readonly List<PlatformMaterial> _goneMaterials = new();
    private Texture2D _white;
    private int _stamp;

    public GpuResources(Shader litShader)
    {
        LitShader = litShader;
        byte* white = stackalloc byte[16];
        for (int i = 0; i < 16; i++) white[i] = 255;
        _white = new Texture2D
        {
            Id = Rlgl.LoadTexture(white, 2, 2, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = 2, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>The lit scenery's program every drawing material uses (it changes with the quality level).</summary>
    public Shader LitShader { get; set; }
    public Texture2D White => _white;

    /// <summary>Platform meshes with a copy on the card (a mesh cut into parts counts once).</summary>
    public int UploadedMeshCount => _meshes.Count;

    /// <summary>Platform textures with a copy on the card.</summary>
    public int UploadedTextureCount => _textures.Count;

    /// <summary>True when the texture has a copy on the card.</summary>
    public bool Holds(PlatformTexture texture) => _textures.ContainsKey(texture);

    /// <summary>Platform materials with a drawing material.</summary>
    public int MaterialCount => _materials.Count;

    /// <summary>Opens a new scene's stamp: copies used from now on belong to it.</summary>
    public void BeginScene() => _stamp++;

    /// <summary>Frees every copy not used since the last <see cref="BeginScene"/>.</summary>
    public void ReleaseUnused()
    {
        foreach (var (mesh, gpu) in _meshes)
            if (gpu.Stamp != _stamp) _goneMeshes.Add(mesh);
        foreach (var mesh in _goneMeshes)
        {
            _meshes[mesh].Unload();
            _meshes.Remove(mesh);
        }
        foreach (var (texture, gpu) in _textures)
            if (gpu.Stamp != _stamp) _goneTextures.Add(texture);
        foreach (var texture in _goneTextures)
        {
            Raylib.UnloadTexture(_textures[texture].Texture);
            _textures.Remove(texture);
        }
        foreach (var (material, gpu) in _materials)
            if (gpu.Stamp != _stamp) _goneMaterials.Add(material);
        foreach (var material in _goneMaterials)
        {
            // The maps are ours; the shader and textures are shared and freed on their own.
            Raylib.MemFree(_materials[material].Material.Maps);
            _materials.Remove(material);
        }
        _goneMeshes.Clear();
        _goneTextures.Clear();
        _goneMaterials.Clear();
    }

    public GpuMesh MeshFor(PlatformMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            gpu.Stamp = _stamp;
            return gpu;
        }
        if (gpu is not null) gpu.Unload();
        gpu = Upload(mesh);
        gpu.Stamp = _stamp;
        _meshes[mesh] = gpu;
        return gpu;
    }

    public Texture2D TextureFor(PlatformTexture? texture)
    {
        if (texture is null) return _white;
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_textures, texture, out bool exists);
        if (!exists) slot.Texture = UploadTexture(texture);
        slot.Stamp = _stamp;
        return slot.Texture;
    }

    /// <summary>The drawing material for a platform material, refreshed if the material changed.</summary>
    public ref GpuMaterial MaterialFor(PlatformMaterial material)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_materials, material, out bool exists);
        if (!exists)
        {
            slot = new GpuMaterial { Material = Raylib.LoadMaterialDefault(), Version = -1 };
            slot.Material.Shader = LitShader;
        }
        if (slot.Material.Shader.Id != LitShader.Id) slot.Material.Shader = LitShader;
        if (slot.Stamp != _stamp)
        {
            // First use in this scene: the material's texture is claimed with it.
            slot.Stamp = _stamp;
            if (slot.Source is not null) TextureFor(slot.Source);
        }
        if (slot.Version != material.Version)
        {
            slot.Version = material.Version;
            slot.Source = material.MainTex;
            var tex = TextureFor(material.MainTex);
            var c = material.Color;
            slot.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
            slot.Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(c);
            slot.Transparent = c.A < 0.999f;
            slot.Lit = material.Lit ? 1f : 0f;
            slot.Shininess = material.Shininess;
            slot.TextureScale = material.TextureScale;
            var glow = material.Glow;
            slot.Glow = new Vector3(glow.R, glow.G, glow.B);
        }
        return ref slot;
    }

    public static Color ToColor(Railhop.Platform.Mathematics.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    private static Texture2D UploadTexture(PlatformTexture texture)
    {
        var pixels = texture.Pixels;
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = ToColor(pixels[i]);
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = c.A;
        }
        Texture2D t;
        fixed (byte* p = bytes)
        {
            t = new Texture2D
            {
                Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        bool smooth = texture.Sampling == Railhop.Platform.Rendering.TextureSampling.Smooth;
        if (smooth) Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }

    private static GpuMesh Upload(PlatformMesh mesh)
    {
        var gpu = new GpuMesh { Version = mesh.Version, HasColors = mesh.Colors is not null };
        var indices = mesh.Indices;
        if (indices.Length == 0) return gpu;
        var remap = new int[mesh.Vertices.Length];
        Array.Fill(remap, -1);
        var partVertices = new List<int>();
        var partIndices = new List<int>();
        var cells = TrianglesByCell(mesh);
        gpu.Cut = cells.Count > 1;
        foreach (var cell in cells)
        {
            foreach (int t in cell)
            {
                int needed = 0;
                for (int k = 0; k < 3; k++) if (remap[indices[t + k]] < 0) needed++;
                if (partVertices.Count + needed > MaxVerticesPerPart) Flush(gpu, mesh, partVertices, partIndices, remap);
                for (int k = 0; k < 3; k++)
                {
                    int v = indices[t + k];
                    if (remap[v] < 0) { remap[v] = partVertices.Count; partVertices.Add(v); }
                    partIndices.Add(remap[v]);
                }
            }
            // Each cell of a cut mesh starts a part of its own.
            if (gpu.Cut) Flush(gpu, mesh, partVertices, partIndices, remap);
        }
        Flush(gpu, mesh, partVertices, partIndices, remap);
        return gpu;

        static void Flush(GpuMesh gpu, PlatformMesh mesh, List<int> vertices, List<int> indices, int[] remap)
        {
            if (indices.Count == 0) return;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, mesh.Vertices[v]);
                max = Vector3.Max(max, mesh.Vertices[v]);
                remap[v] = -1;
            }
            gpu.Parts.Add(UploadPart(mesh, vertices, indices));
            gpu.PartBounds.Add((min, max));
            vertices.Clear();
            indices.Clear();
        }
    }

    /// <summary>
    /// The mesh's triangles (by their first index) grouped by the ground cell their centre lies in;
    /// a mesh too small or too narrow to be worth cutting comes back as one group in its own order.
    /// </summary>
    internal static List<List<int>> TrianglesByCell(PlatformMesh mesh)
    {
        var indices = mesh.Indices;
        var size = mesh.BoundsMax - mesh.BoundsMin;
        var groups = new List<List<int>>();
        if (indices.Length / 3 < MinTrianglesToCut || MathF.Max(size.X, size.Z) < 2 * CellSize)
        {
            var all = new List<int>(indices.Length / 3);
            for (int t = 0; t < indices.Length; t += 3) all.Add(t);
            groups.Add(all);
            return groups;
        }
        var cells = new Dictionary<(int, int), List<int>>();
        var vertices = mesh.Vertices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            var centre = (vertices[indices[t]] + vertices[indices[t + 1]] + vertices[indices[t + 2]]) / 3f;
            var key = ((int)MathF.Floor((centre.X - mesh.BoundsMin.X) / CellSize), (int)MathF.Floor((centre.Z - mesh.BoundsMin.Z) / CellSize));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(t);
        }
        groups.AddRange(cells.Values);
        return groups;
    }

    private static Mesh UploadPart(PlatformMesh source, List<int> vertices, List<int> indices)
    {
        var m = new Mesh { VertexCount = vertices.Count, TriangleCount = indices.Count / 3 };
        m.Vertices = (float*)NativeMemory.Alloc((nuint)(vertices.Count * 3 * sizeof(float)));
        m.Normals = (float*)NativeMemory.Alloc((nuint)(vertices.Count * 3 * sizeof(float)));
        m.TexCoords = (float*)NativeMemory.Alloc((nuint)(vertices.Count * 2 * sizeof(float)));
        // Indices stay with the mesh: drawing reads them to choose indexed drawing, and unloading frees them.
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        var colors = source.Colors;
        if (colors is not null) m.Colors = (byte*)NativeMemory.Alloc((nuint)(vertices.Count * 4));
        for (int i = 0; i < vertices.Count; i++)
        {
            int v = vertices[i];
            // The game's world has x right, y up and z forward; the card's has z towards the viewer.
            var p = source.Vertices[v];
            var n = source.Normals[v];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = -p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = -n.Z;
            var uv = source.TexCoords[v];
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            if (colors is not null)
            {
                var c = colors[v];
                // Vertex colours above 1 brighten; they are stored at half so the shader can double them.
                m.Colors[i * 4] = (byte)(Math.Clamp(c.R * 0.5f, 0f, 1f) * 255f);
                m.Colors[i * 4 + 1] = (byte)(Math.Clamp(c.G * 0.5f, 0f, 1f) * 255f);
                m.Colors[i * 4 + 2] = (byte)(Math.Clamp(c.B * 0.5f, 0f, 1f) * 255f);
                m.Colors[i * 4 + 3] = (byte)(Math.Clamp(c.A, 0f, 1f) * 255f);
            }
        }
        // Mirroring z turns the winding round; swap two corners so faces stay front-facing.
        for (int i = 0; i < indices.Count; i += 3)
        {
            m.Indices[i] = (ushort)indices[i];
            m.Indices[i + 1] = (ushort)indices[i + 2];
            m.Indices[i + 2] = (ushort)indices[i + 1];
        }
        Raylib.UploadMesh(ref m, false);
        // The card holds the data now; the memory here is ours to free.
        NativeMemory.Free(m.Vertices); m.Vertices = null;
        NativeMemory.Free(m.Normals); m.Normals = null;
        NativeMemory.Free(m.TexCoords); m.TexCoords = null;
        if (m.Colors != null) { NativeMemory.Free(m.Colors); m.Colors = null; }
        return m;
    }

    public void Dispose()
    {
        _stamp++;
        ReleaseUnused();
        Raylib.UnloadTexture(_white);
    }
}

/// <summary>An uploaded texture and the scene stamp of its last use.</summary>
internal struct GpuTexture
{
    public Texture2D Texture;
    public int Stamp;
}

/// <summary>An uploaded mesh: one or more parts drawn together.</summary>
internal sealed class GpuMesh
{
    public int Version;
    public int Stamp;
    public bool HasColors;
    public readonly List<Mesh> Parts = new();

    /// <summary>Each part's bounds in the mesh's own space.</summary>
    public readonly List<(Vector3 Min, Vector3 Max)> PartBounds = new();

    /// <summary>True when the mesh was cut by ground cells: its parts are worth testing against the view one by one.</summary>
    public bool Cut;

    public void Unload()
    {
        foreach (var p in Parts) Raylib.UnloadMesh(p);
        Parts.Clear();
        PartBounds.Clear();
    }
}

/// <summary>The drawing state of one shared material.</summary>
internal struct GpuMaterial
{
    public Material Material;
    public int Version;
    public bool Transparent;
    public float Lit;
    public float Shininess;
    public float TextureScale;
    public Vector3 Glow;
    public int Stamp;
    public PlatformTexture? Source;
}
