using Railhop.Platform.Core;

namespace Railhop.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's world pose with a shared material. Scenery detail may say how far
/// off it is still worth drawing (<see cref="DrawDistance"/>) and give a simpler mesh for the
/// distance (<see cref="FarMesh"/>); the host measures from the camera to the nearest point of the
/// mesh (of each cell of a mesh it cuts by ground cells), and lower quality levels bring both nearer.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>Metres from the camera beyond which the mesh is not drawn (detail that shrinks below a pixel or fades into the haze).</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>A simpler mesh of the same thing, drawn instead of <see cref="Mesh"/> from <see cref="FarFrom"/> metres on.</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Metres from the camera from which <see cref="FarMesh"/> is drawn.</summary>
    public float FarFrom { get; set; } = float.PositiveInfinity;

    public static MeshRenderer Add(SceneObject owner, Mesh mesh, Material material)
    {
        var r = owner.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    protected internal override void OnActivate() => Scene.Rendering.Renderers.Add(this);
    protected internal override void OnDeactivate() => ReferenceLists.Remove(Scene.Rendering.Renderers, this);
}
