/*
 * Assembles a static steam locomotive model from primitive boxes, cylinders and spheres added to
 * the model object in the supplied parts. Build places the frame, then calls Wheels for the
 * running gear, then adds the boiler, tanks, cab, bunker and headlights. The origin is mid-length
 * at rail height, with +z towards the front and y up. Front fittings are measured from half the
 * length, whereas the cab and driving wheels have fixed z positions, so a change of length
 * stretches the boiler, tanks and bunker between them.
 */
using System.Numerics;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// A tank engine: boiler, smokebox and chimney ahead of the cab, water tanks either side of the
/// boiler, a coal bunker behind the cab; three coupled driving wheels a side joined by their rods,
/// the cylinders ahead of them and a carrying wheel at each end, all on inside frames.
/// </summary>
public static class SteamBody
{
    /// <summary>
    /// Height of the running plate's upper face. Tanks, cab and bunker are each centred half their
    /// own height above it, so they stand exactly on the plate; change a height and its centre
    /// offset together.
    /// </summary>
    private const float PlateTop = 1.36f;
    private const float DriverDiameter = 1.5f;
    /// <summary>
    /// Must stay above DriverDiameter or neighbouring wheels overlap; 1.75 against 1.5 leaves a gap
    /// of 0.25.
    /// </summary>
    private const float DriverPitch = 1.75f;

    public static void Build(LocomotiveParts p)
    {
        var (model, palette, body, stripe, roof, l) = (p.Model, p.Palette, p.Body, p.Stripe, p.Roof, p.Length);
        float width = RollingStock.Width;
        float front = l / 2, back = -l / 2;
        var beam = palette.Get("BufferBeam", Color.FromBytes(176, 36, 32));
        var brass = palette.Get("Brass", Color.FromBytes(200, 160, 70), 0.6f);

        // Frames, running plate, buffer beams and buffers.
        Shapes.Box(model, "Frames", new Vector3(0, 0.95f, 0), new Vector3(1.2f, 0.7f, l - 0.4f), palette.DarkMetal);
        Shapes.Box(model, "RunningPlate", new Vector3(0, PlateTop - 0.06f, 0), new Vector3(width - 0.1f, 0.12f, l), palette.DarkMetal);
        foreach (var end in new[] { -1f, 1f })
        {
            // The beam's outer face lands exactly at half the length, so the buffers, centred 0.15
            // further out and 0.3 long, project 0.3 beyond the nominal length.
            Shapes.Box(model, "BufferBeam", new Vector3(0, 1.05f, end * (l / 2 - 0.1f)), new Vector3(width - 0.1f, 0.5f, 0.2f), beam);
            foreach (var x in new[] { -0.8f, 0.8f })
                Shapes.LyingCylinder(model, "Buffer", new Vector3(x, 1.0f, end * (l / 2 + 0.15f)), 0.34f, 0.3f, palette.Metal);
        }

        Wheels(p, brass);

        // Boiler, its bands, the smokebox with its door, chimney, dome and safety valve.
        float cabFront = -1.6f;
        // Matches the rear face of the smokebox, which is centred at front - 0.65 and 1.1 long, so
        // the boiler meets it without a gap. With a length of 10, the boiler runs from -1.6 to
        // 3.8.
        float smokeboxBack = front - 1.2f;
        float boilerLength = smokeboxBack - cabFront;
        float boilerZ = (smokeboxBack + cabFront) / 2;
        Shapes.LyingCylinder(model, "Boiler", new Vector3(0, 2.35f, boilerZ), 1.6f, boilerLength, body);
        // Adding 0.5 centres each band in its third of the boiler: at 1/6, 1/2 and 5/6 of the
        // length. The diameter of 1.64 lifts the bands 0.02 clear of the 1.6 boiler.
        for (int i = 0; i < 3; i++)
            Shapes.LyingCylinder(model, "BoilerBand", new Vector3(0, 2.35f, cabFront + boilerLength * (i + 0.5f) / 3), 1.64f, 0.08f, stripe);
        Shapes.LyingCylinder(model, "Smokebox", new Vector3(0, 2.35f, front - 0.65f), 1.7f, 1.1f, palette.DarkMetal);
        Shapes.LyingCylinder(model, "SmokeboxDoor", new Vector3(0, 2.35f, front - 0.08f), 1.3f, 0.08f, palette.DarkMetal);
        Shapes.Box(model, "DoorHandle", new Vector3(0, 2.35f, front - 0.02f), new Vector3(0.5f, 0.06f, 0.06f), brass);
        Shapes.Cylinder(model, "Chimney", new Vector3(0, 3.45f, front - 0.7f), 0.5f, 0.8f, palette.DarkMetal);
        Shapes.Cylinder(model, "ChimneyLip", new Vector3(0, 3.86f, front - 0.7f), 0.64f, 0.12f, palette.DarkMetal);
        Shapes.Sphere(model, "Dome", new Vector3(0, 3.15f, boilerZ + 0.4f), new Vector3(0.8f, 0.7f, 0.9f), body);
        Shapes.Cylinder(model, "SafetyValve", new Vector3(0, 3.25f, cabFront + 0.6f), 0.3f, 0.35f, brass);

        // Side tanks with their lining, from the cab forward.
        float tankFront = front - 1.5f;
        float tankLength = tankFront - cabFront;
        float tankZ = (tankFront + cabFront) / 2;
        foreach (var side in new[] { -1f, 1f })
        {
            // The outer face is at x = 1.4, which is why the linings sit at 1.41 with a thickness
            // of 0.02; the inner face at 0.6 is sunk into the boiler, hiding the join.
            Shapes.Box(model, "SideTank", new Vector3(side * 1.0f, PlateTop + 0.68f, tankZ), new Vector3(0.8f, 1.36f, tankLength), body);
            Shapes.Box(model, "TankLining", new Vector3(side * 1.41f, PlateTop + 0.68f, tankZ), new Vector3(0.02f, 0.08f, tankLength - 0.3f), stripe);
            Shapes.Box(model, "TankTopLining", new Vector3(side * 1.41f, PlateTop + 1.22f, tankZ), new Vector3(0.02f, 0.06f, tankLength - 0.3f), stripe);
        }

        // The cab with its rounded roof and windows, and the coal bunker behind it.
        float cabBack = cabFront - 2.3f;
        float cabZ = (cabFront + cabBack) / 2;
        Shapes.Box(model, "Cab", new Vector3(0, PlateTop + 1.17f, cabZ), new Vector3(width - 0.1f, 2.34f, cabFront - cabBack), body);
        // The quarter turn about X lays the cylinder along the cab, so the size's second value
        // becomes length and its third becomes height. Centred on the cab's top, only the upper
        // half of the flattened cylinder shows.
        var cabRoof = Shapes.Primitive(model, "CabRoof", PrimitiveShape.Cylinder, new Vector3(0, PlateTop + 2.34f, cabZ),
            new Vector3(width + 0.05f, cabFront - cabBack + 0.3f, 0.45f), roof);
        cabRoof.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        foreach (var x in new[] { -0.72f, 0.72f })
            Shapes.LyingCylinder(model, "Spectacle", new Vector3(x, 3.2f, cabFront + 0.01f), 0.45f, 0.04f, palette.Glass);
        foreach (var side in new[] { -1f, 1f })
            Shapes.Box(model, "CabWindow", new Vector3(side * (width / 2 - 0.03f), 3.05f, cabZ), new Vector3(0.04f, 0.8f, 1.0f), palette.Glass);
        Shapes.Cylinder(model, "Whistle", new Vector3(0.3f, 3.9f, cabFront + 0.15f), 0.12f, 0.35f, brass);
        // cabBack is fixed at -3.9, so the bunker takes whatever length remains: 1.1 for a length
        // of 10. The length must exceed 8.4 for the coal, 0.3 shorter, to keep a positive size.
        float bunkerLength = cabBack - back;
        Shapes.Box(model, "Bunker", new Vector3(0, PlateTop + 0.82f, cabBack - bunkerLength / 2), new Vector3(width - 0.3f, 1.64f, bunkerLength), body);
        Shapes.Box(model, "Coal", new Vector3(0, PlateTop + 1.72f, cabBack - bunkerLength / 2), new Vector3(width - 0.6f, 0.2f, bunkerLength - 0.3f),
            palette.Get("Coal", Color.FromBytes(24, 24, 26)));

        RollingStock.Headlights(palette, model, front + 0.01f, 1.55f);
    }

    /// <summary>Three coupled driving wheels a side with their coupling rods, the cylinders ahead, a carrying wheel at each end.</summary>
    private static void Wheels(LocomotiveParts p, Material brass)
    {
        var (model, palette, body, l) = (p.Model, p.Palette, p.Body, p.Length);
        const float middle = 0.4f;
        foreach (var side in new[] { -1f, 1f })
        {
            for (int k = -1; k <= 1; k++)
            {
                // A centre height of one radius puts the wheel's bottom at y = 0. The axles stand
                // at z = -1.35, 0.4 and 2.15.
                var at = new Vector3(side * 0.78f, DriverDiameter / 2, middle + k * DriverPitch);
                Shapes.LyingCylinder(model, "Tyre", at, DriverDiameter, 0.1f, palette.Metal, alongX: true);
                // Centre, hub and rods each sit further out than the layer before, so their outer
                // faces do not coincide and flicker.
                Shapes.LyingCylinder(model, "WheelCentre", at + new Vector3(side * 0.02f, 0, 0), DriverDiameter - 0.22f, 0.1f, body, alongX: true);
                Shapes.LyingCylinder(model, "Hub", at + new Vector3(side * 0.06f, 0, 0), 0.3f, 0.06f, brass, alongX: true);
            }
            Shapes.Box(model, "CouplingRod", new Vector3(side * 0.9f, DriverDiameter / 2 + 0.22f, middle), new Vector3(0.06f, 0.12f, DriverPitch * 2 + 0.3f), palette.Metal);
            Shapes.LyingCylinder(model, "Cylinder", new Vector3(side * 1.05f, 1.0f, l / 2 - 1.45f), 0.7f, 1.2f, palette.DarkMetal);
            // Spans from the leading driving axle to the cylinder's centre, its position being the
            // midpoint of those two. With a length of 10 that is 2.15 to 3.55, a rod 1.4 long.
            Shapes.Box(model, "ConnectingRod", new Vector3(side * 0.96f, 1.0f, (l / 2 - 1.45f + middle + DriverPitch) / 2),
                new Vector3(0.06f, 0.12f, l / 2 - 1.45f - middle - DriverPitch), palette.Metal);
            // These wheels follow the ends while the drivers stay put, so below a length of about
            // 9.84 the front one overlaps the leading driver.
            foreach (var z in new[] { l / 2 - 1.6f, -l / 2 + 1.5f })
                Shapes.LyingCylinder(model, "CarryingWheel", new Vector3(side * 0.72f, 0.42f, z), 0.84f, 0.1f, palette.Metal, alongX: true);
        }
    }
}
