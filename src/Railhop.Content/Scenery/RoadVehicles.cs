/*
 * Assembles a road vehicle out of boxes and wheels under a "Model" child of the object it is
 * given. Build takes the look's length first and measures the body parts, axles and lamps from it,
 * so the bumpers stay at plus and minus half that length, which is the same figure callers of
 * Length get. Materials come from the scene's palette by name, so vehicles in one scene share
 * them. Merging comes last, once every part hangs under the model.
 */
using System.Numerics;
using Railhop.Content.Meshes;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>The kinds of road vehicle the roads carry.</summary>
public enum RoadVehicleLook { Car, Van, Lorry, Bus }

/// <summary>
/// Low-poly road vehicles: a car, a van, a lorry and a bus, in a few paints. A vehicle's "Model"
/// faces its object's forward axis, wheels on the object's ground, and is merged into a few meshes
/// that ride with it.
/// </summary>
public static class RoadVehicles
{
    /// <summary>The paints a vehicle may have, by number.</summary>
    public static readonly Color[] Paints =
    {
        Color.FromBytes(196, 40, 44), Color.FromBytes(38, 92, 176), Color.FromBytes(236, 236, 230), Color.FromBytes(250, 190, 40),
        Color.FromBytes(44, 128, 80), Color.FromBytes(56, 58, 64), Color.FromBytes(230, 120, 40), Color.FromBytes(120, 170, 210),
    };

    /// <summary>Length of each look along its forward axis, metres: queues and stop lines leave room by it.</summary>
    public static float Length(RoadVehicleLook look) => look switch
    {
        RoadVehicleLook.Van => 5.2f,
        RoadVehicleLook.Lorry => 8f,
        RoadVehicleLook.Bus => 10.5f,
        _ => 4.3f,
    };

    public static SceneObject Build(SceneObject vehicle, Palette palette, RoadVehicleLook look, int paint)
    {
        // The double remainder keeps the index in range for negative numbers too: with 8 paints, 9
        // gives 1 and -1 gives 7.
        var body = palette.Get("RoadPaint" + paint, Paints[((paint % Paints.Length) + Paints.Length) % Paints.Length], 0.45f);
        var model = vehicle.AddChild("Model");
        float l = Length(look);
        // A look without a case here would still get wheels and lamps, at Length's fallback of
        // 4.3, but no body.
        switch (look)
        {
            case RoadVehicleLook.Car:
                Shapes.Box(model, "Body", new Vector3(0, 0.72f, 0), new Vector3(1.8f, 0.7f, l), body);
                // The cabin spans 1.0 to 1.6 in height and the body ends at 1.07, so they overlap
                // and leave no gap.
                Shapes.Box(model, "Cabin", new Vector3(0, 1.3f, -0.25f), new Vector3(1.6f, 0.6f, 2.2f), body);
                // The cabin's front is at -0.25 + 1.1 = 0.85, so a pane centred at 0.87 shows just
                // proud of it; moving the cabin means moving its panes as well.
                Shapes.Box(model, "Windscreen", new Vector3(0, 1.3f, 0.87f), new Vector3(1.5f, 0.5f, 0.06f), palette.Glass);
                Shapes.Box(model, "RearWindow", new Vector3(0, 1.3f, -1.37f), new Vector3(1.5f, 0.5f, 0.06f), palette.Glass);
                SideWindows(model, palette, 0.81f, 1.3f, -0.25f, 1.9f, 0.45f);
                break;
            case RoadVehicleLook.Van:
                // Runs from -2.6 to 2.0, leaving the last 0.6 to the bonnet, which reaches back to
                // 1.9 and so overlaps it.
                Shapes.Box(model, "Body", new Vector3(0, 1.35f, -0.3f), new Vector3(2f, 1.9f, l - 0.6f), body);
                Shapes.Box(model, "Bonnet", new Vector3(0, 0.8f, l / 2 - 0.35f), new Vector3(1.9f, 0.8f, 0.7f), body);
                Shapes.Box(model, "Windscreen", new Vector3(0, 1.75f, l / 2 - 0.59f), new Vector3(1.8f, 0.7f, 0.06f), palette.Glass);
                SideWindows(model, palette, 1.01f, 1.75f, l / 2 - 1.3f, 0.9f, 0.6f);
                break;
            case RoadVehicleLook.Lorry:
                Shapes.Box(model, "Cab", new Vector3(0, 1.55f, l / 2 - 1.1f), new Vector3(2.4f, 2.3f, 2.2f), body);
                Shapes.Box(model, "Windscreen", new Vector3(0, 2f, l / 2 + 0.01f), new Vector3(2.2f, 0.9f, 0.06f), palette.Glass);
                Shapes.Box(model, "Chassis", new Vector3(0, 0.6f, -1f), new Vector3(2.2f, 0.3f, l - 2.2f), palette.DarkMetal);
                // Ends at 1.4 while the cab starts at 1.8; the chassis below bridges that gap.
                Shapes.Box(model, "Box", new Vector3(0, 2f, -1.25f), new Vector3(2.5f, 2.5f, l - 2.7f), palette.White);
                // Larger than the box by 0.02 in width and length, so it stands 1 cm proud on each
                // side and its faces don't coincide with the box's.
                Shapes.Box(model, "Stripe", new Vector3(0, 1.3f, -1.25f), new Vector3(2.52f, 0.25f, l - 2.68f), body);
                SideWindows(model, palette, 1.21f, 2f, l / 2 - 1.1f, 1.2f, 0.7f);
                break;
            case RoadVehicleLook.Bus:
                Shapes.Box(model, "Body", new Vector3(0, 1.75f, 0), new Vector3(2.55f, 2.6f, l), body);
                Shapes.Box(model, "Roof", new Vector3(0, 3.1f, 0), new Vector3(2.4f, 0.12f, l - 0.4f), palette.White);
                Shapes.Box(model, "Windscreen", new Vector3(0, 2.15f, l / 2 + 0.01f), new Vector3(2.3f, 1.2f, 0.06f), palette.Glass);
                SideWindows(model, palette, 1.28f, 2.25f, -0.3f, l - 2f, 0.9f);
                break;
        }

        // Four wheels (six on the long ones) and the lamps.
        float track = look is RoadVehicleLook.Lorry or RoadVehicleLook.Bus ? 1.05f : 0.85f;
        float wheel = look is RoadVehicleLook.Lorry or RoadVehicleLook.Bus ? 0.95f : 0.66f;
        // Measured from the ends: a car's axles fall at 1.25 and -1.25, a lorry's at 2.4, -1.4 and
        // -2.7, the last two forming a rear pair.
        var axles = look is RoadVehicleLook.Lorry or RoadVehicleLook.Bus
            ? new[] { l / 2 - 1.6f, -l / 2 + 2.6f, -l / 2 + 1.3f }
            : new[] { l / 2 - 0.9f, -l / 2 + 0.9f };
        var tyre = palette.Get("Tyre", Color.FromBytes(30, 30, 32));
        var wheelMesh = LowPoly.Wheel(10);
        foreach (float z in axles)
            foreach (float side in new[] { -1f, 1f })
            {
                var w = model.AddChild("Wheel");
                // Half the wheel's height above the origin, so the tyre touches the ground
                // whatever its size.
                w.Transform.LocalPosition = new Vector3(side * track, wheel / 2, z);
                w.Transform.LocalScale = new Vector3(0.3f, wheel, wheel);
                MeshRenderer.Add(w, wheelMesh, tyre);
            }
        float front = look == RoadVehicleLook.Lorry ? l / 2 + 0.02f : l / 2 + 0.01f;
        float lampHeight = look == RoadVehicleLook.Car ? 0.8f : 0.95f;
        foreach (float side in new[] { -1f, 1f })
        {
            // Drawn with the palette's shared lamp material, so a glow set on that reaches the
            // headlamps too.
            Shapes.Box(model, "Headlamp", new Vector3(side * (look == RoadVehicleLook.Car ? 0.62f : 0.8f), lampHeight, front), new Vector3(0.3f, 0.16f, 0.05f), palette.Lamp);
            Shapes.Box(model, "TailLamp", new Vector3(side * 0.75f, lampHeight, -l / 2 - 0.01f), new Vector3(0.25f, 0.14f, 0.05f),
                palette.Unlit("TailLamp", Color.FromBytes(200, 30, 30)));
        }
        // Must follow the last part added, since the merge works on what the model holds by then.
        StaticBatching.Combine(model);
        return model;
    }

    private static void SideWindows(SceneObject model, Palette palette, float x, float y, float z, float length, float height)
    {
        // The caller gives x slightly beyond the body's half width, such as 0.81 for the car's 0.8
        // cabin, so the panes show on both sides.
        foreach (float side in new[] { -1f, 1f })
            Shapes.Box(model, "SideWindow", new Vector3(side * x, y, z), new Vector3(0.04f, height, length), palette.Glass);
    }
}
