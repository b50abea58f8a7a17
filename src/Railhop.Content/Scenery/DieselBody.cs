/*
 * Adds the shapes of a hood locomotive as children of the caller's model, through the Shapes and
 * RollingStock helpers. Build first lays the underframe and bogies, then places each part from the
 * length, with +z as the front and z = 0 as the middle. It returns nothing and keeps no state, so
 * the model itself is the result.
 */
using System.Numerics;

namespace Railhop.Content.Scenery;

/// <summary>A hood unit: a long engine hood with roof grilles and an exhaust, the cab behind a short nose at the front.</summary>
public static class DieselBody
{
    /// <summary>
    /// The axis distance must exceed 3.4, or the fuel tank's length drops to zero or below.
    /// </summary>
    public static void Build(LocomotiveParts p)
    {
        var (model, palette, body, stripe, roof, l) = (p.Model, p.Palette, p.Body, p.Stripe, p.Roof, p.Length);
        float width = RollingStock.Width;
        RollingStock.Underframe(palette, model, l);
        RollingStock.Bogies(palette, model, p.AxisDistance);

        float cabLength = 2.8f;
        // The 0.9 is the nose's length, so cab and nose meet: at length 14 the cab runs from z 3.3
        // to 6.1 and the nose from there to 7.
        float cabZ = l / 2 - cabLength / 2 - 0.9f;
        Shapes.Box(model, "Hood", new Vector3(0, 2.1f, -cabLength / 2 - 0.45f), new Vector3(width - 0.7f, 2.1f, l - cabLength - 1.2f), body);
        // Slightly wider and longer than the hood, so the stripe's faces stand proud instead of
        // flickering in the same plane.
        Shapes.Box(model, "HoodStripe", new Vector3(0, 1.45f, -cabLength / 2 - 0.45f), new Vector3(width - 0.66f, 0.3f, l - cabLength - 1.18f), stripe);
        Shapes.Box(model, "Cab", new Vector3(0, 2.45f, cabZ), new Vector3(width, 2.8f, cabLength), body);
        Shapes.Box(model, "CabRoof", new Vector3(0, 3.92f, cabZ), new Vector3(width + 0.1f, 0.16f, cabLength + 0.2f), roof);
        Shapes.Box(model, "CabStripe", new Vector3(0, 1.45f, cabZ), new Vector3(width + 0.02f, 0.3f, cabLength + 0.02f), stripe);
        Shapes.Box(model, "Nose", new Vector3(0, 1.75f, l / 2 - 0.45f), new Vector3(width - 0.7f, 1.4f, 0.9f), body);
        Shapes.Box(model, "NoseStripe", new Vector3(0, 1.45f, l / 2 - 0.45f), new Vector3(width - 0.66f, 0.3f, 0.92f), stripe);
        Shapes.Box(model, "Windscreen", new Vector3(0, 3.15f, cabZ + cabLength / 2 + 0.01f), new Vector3(width - 0.5f, 0.9f, 0.06f), palette.Glass);
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(model, "SideWindow", new Vector3(side * (width / 2 + 0.01f), 3.15f, cabZ), new Vector3(0.06f, 0.8f, 1.6f), palette.Glass);
            // Handrails along the walkway either side of the hood.
            Shapes.Box(model, "Handrail", new Vector3(side * (width / 2 - 0.12f), 2.2f, -cabLength / 2 - 0.45f), new Vector3(0.05f, 0.05f, l - cabLength - 1.4f), palette.Metal);
        }
        Shapes.Cylinder(model, "Exhaust", new Vector3(0, 3.3f, -l * 0.12f), 0.35f, 0.4f, palette.DarkMetal);
        // Counted from the rear end at a fixed pitch, so a longer hood gains bare roof ahead of
        // the grilles, not more of them.
        for (int i = 0; i < 4; i++)
            Shapes.Box(model, "Grille", new Vector3(0, 3.16f, -l / 2 + 1.6f + i * 1.1f), new Vector3(width - 1.1f, 0.06f, 0.7f), palette.DarkMetal);
        // The fuel tank slung between the bogies.
        Shapes.LyingCylinder(model, "FuelTank", new Vector3(0, 0.62f, -0.2f), 0.8f, p.AxisDistance - 3.4f, palette.DarkMetal);
        RollingStock.Headlights(palette, model, l / 2 + 0.01f, 2.2f);
    }
}
