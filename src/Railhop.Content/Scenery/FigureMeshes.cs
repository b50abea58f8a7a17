using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// A passenger's whole figure baked in its two still poses, each with a coarser copy for the
/// distance, shared by every copy of the passenger.
/// </summary>
public sealed record FigureMeshes(Mesh Standing, Mesh StandingFar, Mesh Seated, Mesh SeatedFar, float FarFrom)
{
    /// <summary>Makes <paramref name="renderer"/> draw the standing or the seated figure.</summary>
    public void Put(MeshRenderer renderer, bool seated)
    {
        renderer.Mesh = seated ? Seated : Standing;
        renderer.FarMesh = seated ? SeatedFar : StandingFar;
        renderer.FarFrom = FarFrom;
    }
}
