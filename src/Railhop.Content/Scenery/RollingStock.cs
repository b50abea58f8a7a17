using System.Numerics;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>How a locomotive looks: its body style and livery.</summary>
public sealed record LocomotiveLook(LocomotiveStyle Style, Color Body, Color Stripe, Color Roof);

/// <summary>The pieces of a built coach that the stations and passengers use.</summary>
public sealed record CoachParts(SceneObject Cabin, SceneObject[] Seats, SceneObject[] Doors, float FloorHeight, float Width);

/// <summary>
/// Builds the drawn bodies of locomotives and coaches from boxes and cylinders. A car's frame:
/// +z forward, y up from the rail head, centred between its bogies.
/// A car's "Model" child holds its rigid body, merged per material into a few meshes that ride
/// with the car; the doors (they slide) and the cabin's seat spots stay separate objects.
/// </summary>
public static class RollingStock
{
    public const float Width = 2.9f;
    public const float FloorHeight = 1.05f;

    /// <summary>
    /// The drawn locomotive of a car: its body in its style's shape, <paramref name="length"/> long
    /// from buffer to buffer, merged into a few meshes, and the marker the orbit camera circles.
    /// </summary>
    public static void BuildLocomotive(SceneObject car, Palette palette, string name, LocomotiveLook look, float length, float axisDistance)
    {
        var model = car.AddChild("Model");
        var parts = new LocomotiveParts(model, palette,
            palette.Get(name + "Body", look.Body, 0.35f),
            palette.Get(name + "Stripe", look.Stripe, 0.35f),
            palette.Get(name + "Roof", look.Roof, 0.2f),
            length - 0.6f, axisDistance);
        switch (look.Style)
        {
            case LocomotiveStyle.Diesel: DieselBody.Build(parts); break;
            case LocomotiveStyle.Electric: ElectricBody.Build(parts); break;
            case LocomotiveStyle.Steam: SteamBody.Build(parts); break;
            default: StreamlinerBody.Build(parts); break;
        }

        StaticBatching.Combine(model);

        // The orbit camera circles this marker; it sits at the locomotive's centre of mass.
        var centre = car.AddChild("CentreOfMass");
        centre.Tag = "COM";
        centre.Transform.LocalPosition = new Vector3(0, 2f, 0);
    }

    /// <summary>A coach: its body with windows and a roof, its seats in the given layout, sliding doors at both ends of each side.</summary>
    public static CoachParts BuildCoach(SceneObject car, Palette palette, string name, Color livery, Color stripeColour, float length, float axisDistance,
        CoachSeating seating = CoachSeating.Standard)
    {
        var body = palette.Get(name + "Body", livery, 0.3f);
        var stripe = palette.Get(name + "Stripe", stripeColour, 0.3f);
        float l = length - 0.6f;
        var model = car.AddChild("Model");
        Underframe(palette, model, l);
        Bogies(palette, model, axisDistance);

        float floor = FloorHeight;
        float w = Width / 2;
        float[] doorZ = DoorPlaces(l);
        const float doorHalf = 0.6f;
        Shapes.Box(model, "Floor", new Vector3(0, floor - 0.05f, 0), new Vector3(Width, 0.1f, l), palette.CoachFloor);

        foreach (var side in new[] { -1f, 1f })
        {
            // Side walls between the doorways: a panel below the windows, pillars, the band above.
            float start = -l / 2;
            foreach (var dz in doorZ.Append(l / 2 + doorHalf))
            {
                float end = dz - doorHalf;
                if (end > start + 0.01f)
                {
                    float mid = (start + end) / 2, len = end - start;
                    Shapes.Box(model, "Panel", new Vector3(side * w, floor + 0.5f, mid), new Vector3(0.08f, 1.0f, len), body);
                    Shapes.Box(model, "PanelStripe", new Vector3(side * (w + 0.01f), floor + 0.78f, mid), new Vector3(0.06f, 0.18f, len), stripe);
                    int pillars = Math.Max(1, (int)(len / 1.6f));
                    for (int p = 0; p <= pillars; p++)
                        Shapes.Box(model, "Pillar", new Vector3(side * w, floor + 1.45f, start + len * p / pillars), new Vector3(0.08f, 0.9f, 0.22f), body);
                }
                start = dz + doorHalf;
            }
            Shapes.Box(model, "Band", new Vector3(side * w, floor + 2.1f, 0), new Vector3(0.08f, 0.4f, l), body);
            // Window panes between the doorways, lit from inside after dark.
            float paneStart = -l / 2;
            foreach (var dz in doorZ.Append(l / 2 + doorHalf))
            {
                float end = dz - doorHalf;
                if (end > paneStart + 0.01f)
                    Shapes.Box(model, "WindowPane", new Vector3(side * w, floor + 1.45f, (paneStart + end) / 2), new Vector3(0.03f, 0.9f, end - paneStart), palette.CoachWindow);
                paneStart = dz + doorHalf;
            }
            // First class is marked as it always was: a yellow band along the cantrail.
            if (seating == CoachSeating.FirstClass)
                Shapes.Box(model, "FirstClassBand", new Vector3(side * (w + 0.02f), floor + 2.22f, 0), new Vector3(0.05f, 0.1f, l - 0.4f), palette.Get("FirstClassBand", Color.FromBytes(236, 196, 40)));
        }
        foreach (var end in new[] { -1f, 1f })
            Shapes.Box(model, "EndWall", new Vector3(0, floor + 1.15f, end * l / 2), new Vector3(Width, 2.3f, 0.1f), body);
        // A low ridged roof on an eave slab: real faces, so it takes the light like the rest of the body.
        var roofColour = palette.Get(name + "Roof", Color.FromBytes(132, 136, 144), 0.2f);
        Shapes.Box(model, "Eaves", new Vector3(0, floor + 2.36f, 0), new Vector3(Width + 0.12f, 0.12f, l + 0.1f), roofColour);
        Shapes.Mesh(model, "Roof", Shapes.GableRoof(name + "Roof", new Vector3(Width + 0.12f, 0.38f, l + 0.1f)), roofColour, new Vector3(0, floor + 2.42f, 0));

        var cabin = car.AddChild("Cabin");
        var seats = new List<SceneObject>();
        float seatWidth = seating == CoachSeating.FirstClass ? 0.62f : 0.46f;
        var cushion = seating == CoachSeating.FirstClass ? palette.Get("FirstClassSeat", Color.FromBytes(40, 64, 128)) : palette.Seat;
        foreach (var at in SeatPlaces(length, seating))
        {
            var seat = model.AddChild("SeatFrame");
            seat.Transform.LocalPosition = new Vector3(at.X, floor, at.Y);
            Shapes.Box(seat, "Cushion", new Vector3(0, 0.42f, -0.05f), new Vector3(seatWidth, 0.12f, 0.46f), cushion);
            Shapes.Box(seat, "Back", new Vector3(0, 0.8f, -0.3f), new Vector3(seatWidth, 0.7f, 0.1f), cushion);
            var spot = cabin.AddChild("Seat" + seats.Count);
            spot.Transform.LocalPosition = new Vector3(at.X, floor, at.Y - 0.02f);
            seats.Add(spot);
        }

        StaticBatching.Combine(model);

        var doors = new List<SceneObject>();
        foreach (var side in new[] { -1f, 1f })
            foreach (var dz in doorZ)
            {
                var door = car.AddChild(side > 0 ? "DoorRight" : "DoorLeft");
                door.Transform.LocalPosition = new Vector3(side * (w + 0.03f), floor + 1.05f, dz);
                Shapes.Box(door, "Leaf", Vector3.Zero, new Vector3(0.06f, 2.1f, 2 * doorHalf), stripe);
                Shapes.Box(door, "Window", new Vector3(side * 0.02f, 0.35f, 0), new Vector3(0.04f, 0.7f, 0.7f), palette.Glass);
                door.AddComponent<Animator>();
                door.AddComponent<KeepUnbatched>();
                var slide = door.AddComponent<SlidingDoor>();
                slide.OpenOffset = new Vector3(side * 0.1f, 0, dz < 0 ? 1.15f : -1.15f);
                doors.Add(door);
            }
        return new CoachParts(cabin, seats.ToArray(), doors.ToArray(), floor, Width);
    }

    /// <summary>How many passengers a coach of this length and layout seats.</summary>
    public static int SeatCount(float length, CoachSeating seating = CoachSeating.Standard) => SeatPlaces(length, seating).Count;

    /// <summary>Along the coach body (its length less the gaps at its ends): the two doorways, one near each end.</summary>
    private static float[] DoorPlaces(float bodyLength) => [-bodyLength / 2 + 1.3f, bodyLength / 2 - 1.3f];

    /// <summary>
    /// The seats between the doorways, (x across, z along) in the car's frame: four abreast with an
    /// aisle in standard class; in first class three abreast, two and one, wider and further apart.
    /// </summary>
    private static List<Vector2> SeatPlaces(float length, CoachSeating seating)
    {
        var doorZ = DoorPlaces(length - 0.6f);
        bool first = seating == CoachSeating.FirstClass;
        float[] across = first ? [-0.9f, -0.3f, 0.8f] : [-0.95f, -0.45f, 0.45f, 0.95f];
        float pitch = first ? 1.6f : 1.25f;
        var places = new List<Vector2>();
        for (float z = doorZ[0] + 1.4f; z <= doorZ[1] - 1.2f; z += pitch)
            foreach (var x in across)
                places.Add(new Vector2(x, z));
        return places;
    }

    /// <summary>The frame under a car's body, <paramref name="length"/> long, with a pair of buffers at each end.</summary>
    internal static void Underframe(Palette palette, SceneObject model, float length, float height = 0.85f)
    {
        Shapes.Box(model, "Underframe", new Vector3(0, height, 0), new Vector3(Width - 0.3f, 0.4f, length), palette.DarkMetal);
        foreach (var end in new[] { -1f, 1f })
            foreach (var x in new[] { -0.8f, 0.8f })
                Shapes.Box(model, "Buffer", new Vector3(x, 0.95f, end * (length / 2 + 0.15f)), new Vector3(0.3f, 0.3f, 0.3f), palette.Metal);
    }

    /// <summary>Two four-wheeled bogies, their centres <paramref name="axisDistance"/> apart, where the car's axles run.</summary>
    internal static void Bogies(Palette palette, SceneObject model, float axisDistance)
    {
        foreach (var end in new[] { -1f, 1f })
        {
            var bogie = model.AddChild("Bogie");
            bogie.Transform.LocalPosition = new Vector3(0, 0, end * axisDistance / 2);
            Shapes.Box(bogie, "Frame", new Vector3(0, 0.5f, 0), new Vector3(Width - 0.7f, 0.3f, 2.6f), palette.DarkMetal);
            foreach (var dz in new[] { -0.8f, 0.8f })
                foreach (var side in new[] { -0.72f, 0.72f })
                    Shapes.LyingCylinder(bogie, "Wheel", new Vector3(side, 0.45f, dz), 0.9f, 0.14f, palette.Metal, alongX: true);
        }
    }

    /// <summary>How far the headlight's beam reaches along the track, in metres.</summary>
    public const float HeadlightRange = 70f;

    internal static void Headlights(Palette palette, SceneObject model, float z, float y)
    {
        foreach (var x in new[] { -0.85f, 0.85f })
            Shapes.Box(model, "Headlight", new Vector3(x, y, z), new Vector3(0.3f, 0.22f, 0.06f), palette.Lamp);
        // One beam for the pair, tipped down a little so it lights the track ahead after dark.
        var beam = model.AddChild("HeadlightBeam");
        beam.Transform.LocalPosition = new Vector3(0, y, z + 0.1f);
        beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.06f);
        var light = beam.AddComponent<LightSource>();
        light.Kind = LightKind.Spot;
        light.Range = HeadlightRange;
        light.SpotAngle = 36f;
        light.Intensity = 1.6f;
        light.Color = new Color(1f, 0.95f, 0.84f);
    }
}
