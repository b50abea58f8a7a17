using System.Numerics;
using Railhop.Content.Scenery;
using Railhop.Platform;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Tests.Scenery;

/// <summary>
/// A passenger is drawn in one piece while it stands or sits still and in its moving parts while
/// it walks; the one piece must show exactly what the parts show in that pose.
/// </summary>
public sealed class PassengerFigureTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void A_still_passenger_is_one_draw_showing_its_parts_in_that_pose_and_walks_in_its_parts(int variant)
    {
        var engine = new Engine();
        engine.Scenes.Register("Platform", _ => { });
        var scene = engine.Scenes.LoadNow("Platform");
        var host = new HeadlessHost(engine);
        var palette = new Palette();
        var passenger = new SceneObject("Passenger", scene);
        passenger.Transform.Position = new Vector3(3, 0.5f, -2);
        passenger.Transform.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, 0.7f);
        passenger.AddComponent<Animator>();
        var figure = PassengerFigure.Build(passenger, palette, variant);
        // A crowd is copies of the level's passengers: each copy poses and shows its own parts.
        var copy = scene.Instantiate(passenger, new Vector3(-4, 0.5f, 1), Quaternion.Identity);
        var copyFigure = copy.GetComponent<WalkingFigure>()!;

        // Everything a figure will ever draw is on the card before the first frame, so setting off
        // or sitting down never waits for an upload.
        var later = scene.Rendering.ShownLater;
        foreach (var part in figure.Parts)
        {
            Assert.Contains(part.Mesh!, later);
            if (part.FarMesh is { } far) Assert.Contains(far, later);
        }
        Assert.Contains(figure.StillMeshes!.Seated, later);
        Assert.Contains(figure.StillMeshes.SeatedFar, later);

        host.RunFrames(2);
        var standing = figure.Still!;
        Assert.Same(figure.StillMeshes.Standing, LiveRenderer(passenger).Mesh);
        var standingBounds = ShowsItsParts(figure);
        Assert.Same(copyFigure.StillMeshes!.Standing, LiveRenderer(copy).Mesh);
        // One white material for every passenger: the colours are the vertices'.
        foreach (var r in passenger.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Concat(copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true)))
        {
            Assert.Same(palette.Get(PassengerFigure.MaterialName, Color.White), r.Material);
            Assert.Equal(Color.White, r.Material!.Color);
        }
        AssertColours(figure.StillMeshes.Standing, palette);

        var animator = passenger.GetComponent<Animator>()!;
        animator.SetFloat("Speed", 1.4f);
        host.RunFrames(10);
        var live = Live(passenger);
        Assert.Equal(figure.Parts.OrderBy(r => r.Owner.Name), live.OrderBy(r => r.Owner.Name));
        Assert.NotEqual(Quaternion.Identity, figure.LeftLeg!.Transform.LocalRotation);
        Assert.Same(copyFigure.Still, LiveRenderer(copy));

        animator.SetFloat("Speed", 0f);
        animator.SetBool("Sit", true);
        Assert.True(host.RunUntil(() => Live(passenger).Count == 1, 3f), "the seated passenger is still drawn in its parts");
        Assert.Same(figure.StillMeshes.Seated, LiveRenderer(passenger).Mesh);
        var seatedBounds = ShowsItsParts(figure);
        // Seated, the head comes down and the knees reach forward.
        Assert.True(seatedBounds.Max.Y < standingBounds.Max.Y - 0.3f, $"seated top {seatedBounds.Max.Y}, standing {standingBounds.Max.Y}");
        Assert.True(Vector3.Distance(seatedBounds.Min, seatedBounds.Max) > 0.5f);
        Assert.Same(standing, figure.Still);
    }

    private static List<MeshRenderer> Live(SceneObject passenger) =>
        passenger.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();

    private static MeshRenderer LiveRenderer(SceneObject passenger) => Assert.Single(Live(passenger));

    /// <summary>
    /// The still mesh in the world lies where the hidden parts lie in the pose they hold, with
    /// their colours: its corners are theirs, and it reaches exactly as far. Returns its world bounds.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) ShowsItsParts(WalkingFigure figure)
    {
        var parts = new List<(Vector3 At, Color Colour)>();
        foreach (var part in figure.Parts)
        {
            var mesh = part.Mesh!;
            for (int i = 0; i < mesh.Vertices.Length; i++)
                parts.Add((Vector3.Transform(mesh.Vertices[i], part.Transform.LocalToWorld), mesh.Colors![i]));
        }
        var still = figure.Still!;
        var whole = still.Mesh!;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < whole.Vertices.Length; i++)
        {
            var at = Vector3.Transform(whole.Vertices[i], still.Transform.LocalToWorld);
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
            var colour = whole.Colors![i];
            Assert.True(parts.Any(p => Vector3.Distance(p.At, at) < 1e-4f && p.Colour == colour), $"{whole.Name}: corner {at} ({colour}) is on no part");
        }
        var partsMin = parts.Aggregate(new Vector3(float.MaxValue), (m, p) => Vector3.Min(m, p.At));
        var partsMax = parts.Aggregate(new Vector3(float.MinValue), (m, p) => Vector3.Max(m, p.At));
        Assert.True(Vector3.Distance(min, partsMin) < 1e-4f && Vector3.Distance(max, partsMax) < 1e-4f, $"{whole.Name} spans {min}..{max}, its parts {partsMin}..{partsMax}");
        return (min, max);
    }

    /// <summary>The figure wears the palette's colours: a face of skin at the front of the head, shoes at the bottom, hair or a hat on top.</summary>
    private static void AssertColours(Mesh standing, Palette palette)
    {
        var skins = Enumerable.Range(0, 5).Select(Palette.SkinTone).ToList();
        var cloths = Enumerable.Range(0, 9).Select(Palette.ClothColour).ToList();
        var v = standing.Vertices;
        var c = standing.Colors!;
        int top = 0, bottom = 0, face = -1;
        for (int i = 0; i < v.Length; i++)
        {
            if (v[i].Y > v[top].Y) top = i;
            if (v[i].Y < v[bottom].Y) bottom = i;
            if (v[i].Y > 1.7f && v[i].Y < 1.82f && (face < 0 || v[i].Z > v[face].Z)) face = i;
        }
        Assert.Contains(c[top], cloths);
        Assert.Equal(palette.DarkMetal.Color, c[bottom]);
        Assert.Contains(c[face], skins);
    }
}
