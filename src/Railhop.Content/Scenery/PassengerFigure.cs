using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// Builds a passenger's body from primitives: legs and arms hung from hip and shoulder pivots so
/// <see cref="WalkingFigure"/> can swing them, a torso, a head, and now and then a hat or a bag.
/// Each variant differs in skin, clothes, height and build. The figure stands on its object's
/// origin facing +z.
/// </summary>
public static class PassengerFigure
{
    public static WalkingFigure Build(SceneObject passenger, Palette palette, int variant)
    {
        var random = new Random(variant * 7919 + 17);
        float height = 0.92f + (float)random.NextDouble() * 0.16f;
        float build = 0.9f + (float)random.NextDouble() * 0.25f;
        var skin = palette.Skin(random.Next(5));
        var shirt = palette.Cloth(random.Next(9));
        var trousers = palette.Cloth(random.Next(9) + 3);

        var figure = passenger.AddChild("Figure");
        figure.Transform.LocalScale = new Vector3(build, height, build);
        var body = figure.AddChild("Body");
        body.Transform.LocalPosition = new Vector3(0, 0.96f, 0);

        Shapes.Box(body, "Torso", new Vector3(0, 0.32f, 0), new Vector3(0.42f, 0.62f, 0.24f), shirt);
        Shapes.Box(body, "Neck", new Vector3(0, 0.67f, 0), new Vector3(0.1f, 0.08f, 0.1f), skin);
        Shapes.Sphere(body, "Head", new Vector3(0, 0.83f, 0), new Vector3(0.26f, 0.28f, 0.26f), skin);
        if (random.Next(3) == 0)
        {
            var hat = palette.Cloth(random.Next(9));
            Shapes.Cylinder(body, "HatBrim", new Vector3(0, 0.95f, 0), 0.36f, 0.02f, hat);
            Shapes.Cylinder(body, "HatCrown", new Vector3(0, 1.02f, 0), 0.24f, 0.14f, hat);
        }
        else Shapes.Sphere(body, "Hair", new Vector3(0, 0.88f, -0.02f), new Vector3(0.27f, 0.22f, 0.27f), palette.Cloth(5 + random.Next(2) * 3));

        var leftLeg = Limb(palette, body, "LeftLeg", new Vector3(-0.11f, 0, 0), 0.16f, 0.88f, trousers);
        var rightLeg = Limb(palette, body, "RightLeg", new Vector3(0.11f, 0, 0), 0.16f, 0.88f, trousers);
        var leftArm = Limb(palette, body, "LeftArm", new Vector3(-0.28f, 0.6f, 0), 0.11f, 0.6f, shirt, skin);
        var rightArm = Limb(palette, body, "RightArm", new Vector3(0.28f, 0.6f, 0), 0.11f, 0.6f, shirt, skin);
        if (random.Next(2) == 0)
            Shapes.Box(rightArm, "Bag", new Vector3(0.06f, -0.62f, 0), new Vector3(0.1f, 0.3f, 0.36f), palette.Get("Leather", Railhop.Platform.Mathematics.Color.FromBytes(110, 72, 40)));

        var walking = passenger.AddComponent<WalkingFigure>();
        walking.Torso = body;
        walking.LeftLeg = leftLeg;
        walking.RightLeg = rightLeg;
        walking.LeftArm = leftArm;
        walking.RightArm = rightArm;
        walking.StridesPerSecond = 1.6f + (float)random.NextDouble() * 0.5f;
        return walking;
    }

    /// <summary>A limb hanging down from its pivot, with a hand or shoe at the end.</summary>
    private static SceneObject Limb(Palette palette, SceneObject body, string name, Vector3 pivot, float thickness, float length, Material material, Material? end = null)
    {
        var limb = body.AddChild(name);
        limb.Transform.LocalPosition = pivot;
        Shapes.Box(limb, name + "Part", new Vector3(0, -length / 2, 0), new Vector3(thickness, length, thickness), material);
        Shapes.Box(limb, name + "End", new Vector3(0, -length - 0.03f, end is null ? 0.04f : 0), new Vector3(thickness * 1.05f, 0.08f, end is null ? thickness * 1.6f : thickness), end ?? palette.DarkMetal);
        return limb;
    }
}
