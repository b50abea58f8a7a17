using System.Numerics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// A streamlined express: a long smooth body with a rounded roof and a rounded nose, a sloping
/// windscreen, a band of windows and a stripe along its sides, skirts over the bogies.
/// </summary>
public static class StreamlinerBody
{
    private const float NoseLength = 3.2f;
    private const float BodyBottom = 1.2f;
    private const float BodyTop = 3.8f;

    public static void Build(LocomotiveParts p)
    {
        var (model, palette, body, stripe, roof, l) = (p.Model, p.Palette, p.Body, p.Stripe, p.Roof, p.Length);
        float width = RollingStock.Width;
        float front = l / 2, back = -l / 2;
        float noseCentre = front - NoseLength;
        // The frame stops inside the nose, and only the back end has buffers: the nose covers the front coupling.
        float frameLength = noseCentre + 1.2f - back;
        Shapes.Box(model, "Underframe", new Vector3(0, 0.85f, back + frameLength / 2), new Vector3(width - 0.3f, 0.4f, frameLength), palette.DarkMetal);
        foreach (var x in new[] { -0.8f, 0.8f })
            Shapes.Box(model, "Buffer", new Vector3(x, 0.95f, back - 0.15f), new Vector3(0.3f, 0.3f, 0.3f), palette.Metal);
        RollingStock.Bogies(palette, model, p.AxisDistance);

        // The body runs from the back to the nose's widest point; the nose is half an ellipsoid beyond it.
        float bodyLength = noseCentre - back;
        float bodyZ = (noseCentre + back) / 2;
        float height = BodyTop - BodyBottom;
        Shapes.Box(model, "Body", new Vector3(0, BodyBottom + height / 2, bodyZ), new Vector3(width, height, bodyLength), body);
        var roofFairing = Shapes.Primitive(model, "Roof", PrimitiveShape.Cylinder, new Vector3(0, BodyTop, bodyZ), new Vector3(width, bodyLength, 0.5f), roof);
        roofFairing.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        const float noseMiddle = 2.0f;
        Shapes.Sphere(model, "Nose", new Vector3(0, noseMiddle, noseCentre), new Vector3(width, (BodyTop - noseMiddle) * 2, NoseLength * 2), body);
        // The stripe wraps round the nose as a thin ring a little proud of it.
        Shapes.Sphere(model, "NoseStripe", new Vector3(0, 1.85f, noseCentre), new Vector3(width + 0.06f, 0.3f, NoseLength * 2 + 0.06f), stripe);

        // The windscreen lies on the nose's slope, just proud of it.
        var windscreen = Shapes.Box(model, "Windscreen", new Vector3(0, 3.47f, noseCentre + 1.9f), new Vector3(2.0f, 0.06f, 1.3f), palette.Glass);
        windscreen.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.41f);
        foreach (var side in new[] { -1f, 1f })
        {
            float x = side * (width / 2 + 0.01f);
            Shapes.Box(model, "WindowBand", new Vector3(x, 2.95f, bodyZ + 0.3f), new Vector3(0.04f, 0.55f, bodyLength - 1.6f), palette.Glass);
            Shapes.Box(model, "Stripe", new Vector3(x, 1.85f, bodyZ), new Vector3(0.04f, 0.3f, bodyLength), stripe);
            Shapes.Box(model, "Skirt", new Vector3(side * (width / 2 - 0.05f), 0.85f, bodyZ), new Vector3(0.06f, 0.7f, bodyLength - 0.6f), body);
        }
        for (int i = 0; i < 3; i++)
            Shapes.Box(model, "RoofGrille", new Vector3(0, BodyTop + 0.2f, back + 2f + i * 1.6f), new Vector3(1.4f, 0.1f, 1.0f), palette.DarkMetal);
        RollingStock.Headlights(palette, model, front - 0.85f, 1.35f);
    }
}
