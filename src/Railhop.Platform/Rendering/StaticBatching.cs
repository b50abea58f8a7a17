using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Rendering;

/// <summary>
/// Merges the standing scenery under a root into a few large meshes, one per material, so the
/// host draws a handful of meshes instead of hundreds of small boxes.
/// <para>
/// Calling <see cref="Combine"/> is what declares a subtree standing: every enabled renderer below
/// the root, on an object that is active itself together with its ancestors up to the root, is baked
/// into the root's local space and its renderer removed. The objects stay (other code may still hold
/// them). Subtrees that change while playing are left alone: those under a <see cref="KeepUnbatched"/>
/// component, those listed in the exclusions and those switched off at the time of the call. Since
/// the merged meshes hang under the root with an identity pose, the root itself may still move (a
/// car carrying its body), but nothing below it that was merged may.
/// </para>
/// <para>
/// Renderers are grouped by material and shadow casting; a group is cut into meshes of at most
/// <see cref="MaxVertices"/> vertices. Vertex colours are kept; where only some meshes of a group
/// have them, the others get white (no change to the material colour). After the merge nothing is
/// left to do per frame.
/// </para>
/// </summary>
public static class StaticBatching
{
    public const int MaxVertices = 65_000;

    /// <summary>The name of the merged objects created under the root.</summary>
    public const string BatchName = "StaticBatch";

    /// <summary>Merges the standing renderers under <paramref name="root"/>; returns the merged objects created.</summary>
    public static IReadOnlyList<SceneObject> Combine(SceneObject root, IReadOnlyCollection<SceneObject>? exclude = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = new List<(MeshRenderer Renderer, Matrix4x4 ToRoot)>();
        Collect(root, Matrix4x4.Identity, isRoot: true, exclude, found);

        // Groups in order of first appearance, so the result does not depend on hashing.
        var groups = new List<Group>();
        foreach (var (renderer, toRoot) in found)
        {
            var mesh = renderer.Mesh!;
            if (mesh.Vertices.Length > MaxVertices) continue; // already big enough to draw alone
            Group? group = null;
            foreach (var g in groups)
                if (g.Material == renderer.Material && g.CastShadows == renderer.CastShadows) { group = g; break; }
            if (group is null) groups.Add(group = new Group(renderer.Material!, renderer.CastShadows));
            group.Items.Add((renderer, toRoot));
        }

        var created = new List<SceneObject>();
        foreach (var group in groups)
        {
            if (group.Items.Count < 2) continue; // nothing to gain
            int start = 0;
            while (start < group.Items.Count)
            {
                int end = start, vertices = 0;
                while (end < group.Items.Count && vertices + group.Items[end].Renderer.Mesh!.Vertices.Length <= MaxVertices)
                    vertices += group.Items[end++].Renderer.Mesh!.Vertices.Length;
                if (end - start >= 2) created.Add(Bake(root, group, start, end, vertices));
                start = end;
            }
        }
        return created;
    }

    private sealed class Group(Material material, bool castShadows)
    {
        public Material Material { get; } = material;
        public bool CastShadows { get; } = castShadows;
        public List<(MeshRenderer Renderer, Matrix4x4 ToRoot)> Items { get; } = new();
    }

    private static void Collect(SceneObject o, Matrix4x4 toRoot, bool isRoot, IReadOnlyCollection<SceneObject>? exclude, List<(MeshRenderer, Matrix4x4)> found)
    {
        if (o.IsDestroyed) return;
        if (!isRoot)
        {
            if (!o.ActiveSelf || o.GetComponent<KeepUnbatched>() is not null) return;
            if (exclude is not null && Contains(exclude, o)) return;
            var t = o.Transform;
            toRoot = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition) * toRoot;
        }
        else if (o.GetComponent<KeepUnbatched>() is not null) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer { IsDestroyed: false, Enabled: true, Mesh: { } mesh, Material: not null } r && mesh.Indices.Length > 0)
                found.Add((r, toRoot));
        for (int i = 0; i < o.Transform.ChildCount; i++)
            Collect(o.Transform.GetChild(i).Owner, toRoot, isRoot: false, exclude, found);
    }

    private static bool Contains(IReadOnlyCollection<SceneObject> exclude, SceneObject o)
    {
        foreach (var e in exclude) if (e == o) return true;
        return false;
    }

    private static SceneObject Bake(SceneObject root, Group group, int start, int end, int vertexCount)
    {
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        Color[]? colors = null;
        int indexCount = 0;
        for (int i = start; i < end; i++)
        {
            var mesh = group.Items[i].Renderer.Mesh!;
            indexCount += mesh.Indices.Length;
            if (mesh.Colors is not null && colors is null)
            {
                colors = new Color[vertexCount];
                Array.Fill(colors, Color.White);
            }
        }
        var indices = new int[indexCount];
        int v = 0, n = 0;
        for (int i = start; i < end; i++)
        {
            var (renderer, toRoot) = group.Items[i];
            var mesh = renderer.Mesh!;
            // Normals go through the inverse transpose, as the host does for a scaled object.
            var normalMatrix = Matrix4x4.Invert(toRoot, out var inverse) ? Matrix4x4.Transpose(inverse) : toRoot;
            for (int k = 0; k < mesh.Vertices.Length; k++)
            {
                vertices[v + k] = Vector3.Transform(mesh.Vertices[k], toRoot);
                var normal = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
                float length = normal.Length();
                normals[v + k] = length > 1e-12f ? normal / length : mesh.Normals[k];
                uvs[v + k] = mesh.TexCoords[k];
            }
            if (mesh.Colors is not null) Array.Copy(mesh.Colors, 0, colors!, v, mesh.Colors.Length);
            foreach (var index in mesh.Indices) indices[n++] = index + v;
            v += mesh.Vertices.Length;
            renderer.Owner.DestroyComponent(renderer);
        }
        var baked = new Mesh($"{BatchName} {group.Material.Name}");
        baked.Set(vertices, normals, uvs, indices, colors);
        var holder = root.AddChild(BatchName);
        var merged = MeshRenderer.Add(holder, baked, group.Material);
        merged.CastShadows = group.CastShadows;
        return holder;
    }
}
