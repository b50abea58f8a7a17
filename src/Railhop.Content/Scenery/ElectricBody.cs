/*
 * Adds a box-shaped electric locomotive to the caller's model, sized from its length with +z as
 * the front. Build places most parts directly in the model's frame, but gives the pantograph its
 * own child object, whose parts are set relative to the roof.
 */
using System.Numerics;

namespace Railhop.Content.Scenery;

/// <summary>A box-cab electric: a full-width body with side louvres, a raked nose and windscreen, a pantograph on the roof.</summary>
public static class ElectricBody
{
    public static void Build(LocomotiveParts p)
    {
        var (model, palette, body, stripe, roof, l) = (p.Model, p.Palette, p.Body, p.Stripe, p.Roof, p.Length);
        float width = RollingStock.Width;
        RollingStock.Underframe(palette, model, l);
        RollingStock.Bogies(palette, model, p.AxisDistance);

        Shapes.Box(model, "Body", new Vector3(0, 2.45f, -0.4f), new Vector3(width, 2.8f, l - 1.6f), body);
        Shapes.Box(model, "Stripe", new Vector3(0, 1.75f, -0.4f), new Vector3(width + 0.02f, 0.35f, l - 1.58f), stripe);
        var nose = Shapes.Box(model, "Nose", new Vector3(0, 2.2f, l / 2 - 1.0f), new Vector3(width, 2.3f, 1.6f), body);
        // A negative turn about x leans the top back towards the body, here by about 18 degrees.
        // The nose box starts 0.6 inside the body, which keeps the joint covered.
        nose.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.32f);
        Shapes.Box(model, "NoseStripe", new Vector3(0, 1.5f, l / 2 - 0.55f), new Vector3(width + 0.02f, 0.35f, 1.0f), stripe);
        Shapes.Box(model, "Windscreen", new Vector3(0, 3.2f, l / 2 - 1.42f), new Vector3(width - 0.4f, 0.8f, 0.3f), palette.Glass).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
        Shapes.Box(model, "Roof", new Vector3(0, 3.92f, -0.4f), new Vector3(width - 0.2f, 0.16f, l - 1.6f), roof);
        // One louvre per 1.8 of length after leaving 4 free, rounded down but at least two: length
        // 16 gives 12 / 1.8, so 6 a side. Subtracting half of (count - 1) centres the row, here
        // from z -5.1 to 3.9 after the 0.6 shift to the rear.
        int louvres = Math.Max(2, (int)((l - 4f) / 1.8f));
        for (int i = 0; i < louvres; i++)
            foreach (var side in new[] { -1f, 1f })
                Shapes.Box(model, "Louvre", new Vector3(side * (width / 2 + 0.01f), 2.7f, (i - (louvres - 1) / 2f) * 1.8f - 0.6f), new Vector3(0.05f, 0.7f, 1.1f), palette.DarkMetal);
        // Roof insulators and the pantograph: a folded frame that reaches for the wire.
        foreach (var z in new[] { 0.2f, l * 0.22f })
            Shapes.Cylinder(model, "Insulator", new Vector3(0, 4.1f, z), 0.22f, 0.25f, palette.White);
        var pantograph = model.AddChild("Pantograph");
        // Height 4 is the top face of the roof slab (3.92 plus half of 0.16), so the parts below
        // measure their heights from the roof.
        pantograph.Transform.LocalPosition = new Vector3(0, 4f, -l * 0.22f);
        Shapes.Box(pantograph, "Base", new Vector3(0, 0.05f, 0), new Vector3(1.2f, 0.1f, 1.2f), palette.DarkMetal);
        // The arms turn opposite ways about their own centres: this one leans forward to a knee
        // near z 0.6, and the upper one leads back to the head above the base. Changing an angle
        // means moving that arm's centre too.
        Shapes.Box(pantograph, "LowerArm", new Vector3(0, 0.45f, 0.3f), new Vector3(0.08f, 0.9f, 0.08f), palette.Metal).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        Shapes.Box(pantograph, "UpperArm", new Vector3(0, 0.9f, 0.25f), new Vector3(0.08f, 0.9f, 0.08f), palette.Metal).Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.8f);
        Shapes.Box(pantograph, "Head", new Vector3(0, 1.25f, 0), new Vector3(1.6f, 0.06f, 0.2f), palette.DarkMetal);
        RollingStock.Headlights(palette, model, l / 2 - 0.2f, 1.75f);
    }
}
