using Railhop.Platform.Core;

namespace Railhop.Platform.Rendering;

/// <summary>Draws a mesh at its object's world pose with a shared material.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    public static MeshRenderer Add(SceneObject owner, Mesh mesh, Material material)
    {
        var r = owner.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    protected internal override void OnActivate() => Scene.Rendering.Renderers.Add(this);
    protected internal override void OnDeactivate() => Scene.Rendering.Renderers.Remove(this);
}
