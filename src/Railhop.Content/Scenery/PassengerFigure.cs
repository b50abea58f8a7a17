using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// Builds a passenger's body from primitives: legs and arms hung from hip and shoulder pivots so
/// <see cref="WalkingFigure"/> can swing them, a torso, a head, and now and then a hat or a bag.
/// Each variant differs in skin, clothes, height and build. The figure stands on its object's
/// origin facing +z.
/// <para>
/// The parts carry their colours in their vertices and share one white material, and whatever
/// moves together is one mesh: the body with its head and hat, and each limb with its hand or shoe
/// (and the bag). Still, standing or seated, the whole figure is drawn as one mesh baked in that
/// pose (see <see cref="WalkingFigure"/>). The round parts have coarser copies for the distance, as
/// a lone primitive has.
/// </para>
/// </summary>
public static class PassengerFigure
{
    /// <summary>The one material every passenger's parts draw with (white: the colours are the vertices').</summary>
    public const string MaterialName = "Passenger";

    /// <summary>The hips' height above the feet, where the body hangs, in the figure's units.</summary>
    public const float HipHeight = 0.96f;

    /// <summary>Metres beyond which a figure is not drawn: three pixels tall and a pixel wide in the window, in the haze.</summary>
    public const float DrawDistance = 400f;

    private static readonly Color BagLeather = Color.FromBytes(110, 72, 40);

    private enum Bone { Body, LeftLeg, RightLeg, LeftArm, RightArm }

    private readonly record struct Part(Bone Bone, PrimitiveShape Shape, Vector3 Position, Vector3 Size, Color Colour);

    private static readonly Vector3 LeftHip = new(-0.11f, 0, 0), RightHip = new(0.11f, 0, 0);
    private static readonly Vector3 LeftShoulder = new(-0.28f, 0.6f, 0), RightShoulder = new(0.28f, 0.6f, 0);

    public static WalkingFigure Build(SceneObject passenger, Palette palette, int variant)
    {
        var random = new Random(variant * 7919 + 17);
        float height = 0.92f + (float)random.NextDouble() * 0.16f;
        float build = 0.9f + (float)random.NextDouble() * 0.25f;
        var skin = Palette.SkinTone(random.Next(5));
        var shirt = Palette.ClothColour(random.Next(9));
        var trousers = Palette.ClothColour(random.Next(9) + 3);
        var shoes = palette.DarkMetal.Color;

        var parts = new List<Part>
        {
            new(Bone.Body, PrimitiveShape.Cube, new(0, 0.32f, 0), new(0.42f, 0.62f, 0.24f), shirt),
            new(Bone.Body, PrimitiveShape.Cube, new(0, 0.67f, 0), new(0.1f, 0.08f, 0.1f), skin),
            new(Bone.Body, PrimitiveShape.Sphere, new(0, 0.83f, 0), new(0.26f, 0.28f, 0.26f), skin),
        };
        if (random.Next(3) == 0)
        {
            var hat = Palette.ClothColour(random.Next(9));
            parts.Add(new(Bone.Body, PrimitiveShape.Cylinder, new(0, 0.95f, 0), new(0.36f, 0.02f, 0.36f), hat));
            parts.Add(new(Bone.Body, PrimitiveShape.Cylinder, new(0, 1.02f, 0), new(0.24f, 0.14f, 0.24f), hat));
        }
        else parts.Add(new(Bone.Body, PrimitiveShape.Sphere, new(0, 0.88f, -0.02f), new(0.27f, 0.22f, 0.27f), Palette.ClothColour(5 + random.Next(2) * 3)));

        Limb(parts, Bone.LeftLeg, 0.16f, 0.88f, trousers, shoes, shoe: true);
        Limb(parts, Bone.RightLeg, 0.16f, 0.88f, trousers, shoes, shoe: true);
        Limb(parts, Bone.LeftArm, 0.11f, 0.6f, shirt, skin, shoe: false);
        Limb(parts, Bone.RightArm, 0.11f, 0.6f, shirt, skin, shoe: false);
        if (random.Next(2) == 0) parts.Add(new(Bone.RightArm, PrimitiveShape.Cube, new(0.06f, -0.62f, 0), new(0.1f, 0.3f, 0.36f), BagLeather));
        float strides = 1.6f + (float)random.NextDouble() * 0.5f;

        var material = palette.Get(MaterialName, Color.White);
        // From here on the round parts are drawn coarser, as a lone primitive of that size would be.
        float farFrom = 0f;
        foreach (var part in parts)
            if (part.Shape != PrimitiveShape.Cube) farFrom = MathF.Max(farFrom, Shapes.PrimitiveFarSizes * MathF.Max(part.Size.X, MathF.Max(part.Size.Y, part.Size.Z)));

        var figure = passenger.AddChild("Figure");
        figure.Transform.LocalScale = new Vector3(build, height, build);
        var body = figure.AddChild("Body");
        body.Transform.LocalPosition = new Vector3(0, HipHeight, 0);
        var limbs = new[]
        {
            Pivot(body, "LeftLeg", LeftHip), Pivot(body, "RightLeg", RightHip),
            Pivot(body, "LeftArm", LeftShoulder), Pivot(body, "RightArm", RightShoulder),
        };

        var rendering = passenger.Scene?.Rendering;
        var drawnParts = new MeshRenderer[5];
        var bodyRenderer = drawnParts[0] = MeshRenderer.Add(body, Merge("Passenger body", parts, Bone.Body, far: false, pose: null), material);
        bodyRenderer.FarMesh = Merge("Passenger body far", parts, Bone.Body, far: true, pose: null);
        bodyRenderer.FarFrom = farFrom;
        for (int i = 0; i < limbs.Length; i++)
            drawnParts[i + 1] = MeshRenderer.Add(limbs[i], Merge("Passenger " + limbs[i].Name, parts, (Bone)(i + 1), far: false, pose: null), material);

        var still = new FigureMeshes(
            Merge("Passenger standing", parts, null, far: false, FigurePose.Standing),
            Merge("Passenger standing far", parts, null, far: true, FigurePose.Standing),
            Merge("Passenger seated", parts, null, far: false, FigurePose.Seated),
            Merge("Passenger seated far", parts, null, far: true, FigurePose.Seated),
            farFrom);
        var whole = MeshRenderer.Add(figure, still.Standing, material);
        still.Put(whole, seated: false);
        whole.DrawDistance = DrawDistance;
        // The figure waits standing still: one draw until it sets off.
        foreach (var part in drawnParts)
        {
            part.DrawDistance = DrawDistance;
            part.Enabled = false;
            rendering?.UploadWithScene(part.Mesh!);
            if (part.FarMesh is { } farMesh) rendering?.UploadWithScene(farMesh);
        }
        rendering?.UploadWithScene(still.Seated);
        rendering?.UploadWithScene(still.SeatedFar);

        var walking = passenger.AddComponent<WalkingFigure>();
        walking.Torso = body;
        walking.LeftLeg = limbs[0];
        walking.RightLeg = limbs[1];
        walking.LeftArm = limbs[2];
        walking.RightArm = limbs[3];
        walking.Still = whole;
        walking.StillMeshes = still;
        walking.Parts = drawnParts;
        walking.StridesPerSecond = strides;
        return walking;
    }

    /// <summary>A limb hanging down from its pivot, with a hand (skin) or a shoe (longer, towards the toes) at the end.</summary>
    private static void Limb(List<Part> parts, Bone bone, float thickness, float length, Color colour, Color end, bool shoe)
    {
        parts.Add(new(bone, PrimitiveShape.Cube, new(0, -length / 2, 0), new(thickness, length, thickness), colour));
        parts.Add(new(bone, PrimitiveShape.Cube, new(0, -length - 0.03f, shoe ? 0.04f : 0), new(thickness * 1.05f, 0.08f, shoe ? thickness * 1.6f : thickness), end));
    }

    private static SceneObject Pivot(SceneObject body, string name, Vector3 at)
    {
        var limb = body.AddChild(name);
        limb.Transform.LocalPosition = at;
        return limb;
    }

    /// <summary>
    /// One bone's parts in the bone's own space, or (<paramref name="bone"/> null) the whole figure
    /// in the figure's space posed as <paramref name="pose"/> says. Faces buried inside another of
    /// the mesh's parts (the head's crown under the hair, the hair's underside within the head) are
    /// left out: nothing can see them, and a crowd's triangles add up.
    /// </summary>
    private static Mesh Merge(string name, List<Part> parts, Bone? bone, bool far, FigurePose? pose)
    {
        var placed = new List<(Part Part, Matrix4x4 FromMesh, Matrix4x4 ToMesh)>();
        foreach (var part in parts)
        {
            if (bone is { } only && part.Bone != only) continue;
            var toMesh = Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateTranslation(part.Position);
            if (pose is { } p) toMesh *= BoneToFigure(part.Bone, p);
            Matrix4x4.Invert(toMesh, out var fromMesh);
            placed.Add((part, fromMesh, toMesh));
        }
        var builder = new MeshBuilder();
        for (int i = 0; i < placed.Count; i++)
        {
            var part = placed[i].Part;
            var mesh = far && Primitives.Far(part.Shape) is { } coarse ? coarse : Primitives.Get(part.Shape);
            int self = i;
            builder.AddMesh(mesh, placed[i].ToMesh, part.Colour, (a, b, c) =>
            {
                for (int j = 0; j < placed.Count; j++)
                    if (j != self && Inside(placed[j].Part.Shape, placed[j].FromMesh, a) && Inside(placed[j].Part.Shape, placed[j].FromMesh, b) && Inside(placed[j].Part.Shape, placed[j].FromMesh, c))
                        return true;
                return false;
            });
        }
        return builder.Build(name);
    }

    /// <summary>
    /// Within the drawn solid of a part of this shape (a unit primitive moved by the inverse of
    /// <paramref name="fromMesh"/>), clear of its surface. A round part is taken at the radius of
    /// its coarse copy's flats, which both copies enclose, so a face kept out is covered by either.
    /// A triangle with its three corners inside is inside: each shape is convex.
    /// </summary>
    private static bool Inside(PrimitiveShape shape, in Matrix4x4 fromMesh, Vector3 point)
    {
        const float margin = 1e-3f, roundInside = 0.44f;
        var q = Vector3.Transform(point, fromMesh);
        return shape switch
        {
            PrimitiveShape.Cube => MathF.Max(MathF.Abs(q.X), MathF.Max(MathF.Abs(q.Y), MathF.Abs(q.Z))) < 0.5f - margin,
            PrimitiveShape.Sphere => q.LengthSquared() < roundInside * roundInside,
            PrimitiveShape.Cylinder => q.X * q.X + q.Z * q.Z < roundInside * roundInside && MathF.Abs(q.Y) < 0.5f - margin,
            _ => false,
        };
    }

    /// <summary>Where a bone lies in the figure's space for a pose, as the walking animation places it.</summary>
    private static Matrix4x4 BoneToFigure(Bone bone, FigurePose pose)
    {
        var body = Matrix4x4.CreateTranslation(0, HipHeight - pose.BodyDrop, 0);
        var (pivot, angle) = bone switch
        {
            Bone.LeftLeg => (LeftHip, pose.LeftLeg),
            Bone.RightLeg => (RightHip, pose.RightLeg),
            Bone.LeftArm => (LeftShoulder, pose.LeftArm),
            Bone.RightArm => (RightShoulder, pose.RightArm),
            _ => (Vector3.Zero, 0f),
        };
        if (bone == Bone.Body) return body;
        return Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle)) * Matrix4x4.CreateTranslation(pivot) * body;
    }
}
