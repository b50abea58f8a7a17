using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>The pieces of a built station that the level builder wires to the game.</summary>
public sealed record StationParts(
    SceneObject Root,
    SceneObject Platform,
    Vector3 PlatformTopCentre,
    Vector2 PlatformTopSize,
    SceneObject StopMarker,
    SceneObject[] FuelFilling,
    SceneObject[] WaitingSpots);

/// <summary>
/// Builds a station beside the track: a raised platform with its yellow edge, a brick station
/// building, a shelter with a bench, lamps (with their light after dark), the name board with the station's name, the stop
/// marker where the train should halt and, where the station sells fuel, the filling crane and
/// tank that are shown when the doors open there.
/// The station's local frame follows the track: +z runs along the track, +x is the platform side
/// when <paramref name="side"/> is 1 (−x when it is −1), y is up from the rail head.
/// The platform's drawn pieces are merged per material under the platform (their objects stay);
/// the stop marker and the fuel filling keep their own renderers.
/// </summary>
public static class StationScenery
{
    public const float PlatformEdge = 2.1f;
    public const float PlatformHeight = 1.0f;
    public const float PlatformWidth = 7f;

    public static StationParts Build(SceneObject root, Palette palette, string displayName, int side, float length, float stopOffset, bool withFuel, int waitingSpots)
    {
        float s = side >= 0 ? 1f : -1f;
        float centreX = s * (PlatformEdge + PlatformWidth / 2);

        var platform = root.AddChild("Platform");
        Shapes.Box(platform, "Slab", new Vector3(centreX, PlatformHeight / 2 - 0.05f, 0), new Vector3(PlatformWidth, PlatformHeight + 0.1f, length), palette.Concrete);
        Shapes.Box(platform, "Edge", new Vector3(s * (PlatformEdge + 0.25f), PlatformHeight + 0.01f, 0), new Vector3(0.45f, 0.04f, length), palette.PlatformEdge);
        Shapes.Box(platform, "Kerb", new Vector3(s * (PlatformEdge + 0.03f), PlatformHeight - 0.08f, 0), new Vector3(0.08f, 0.2f, length), palette.White);

        BuildBuilding(palette, platform, s, length);
        BuildShelter(palette, platform, s, length * 0.22f);
        BuildShelter(palette, platform, s, -length * 0.28f);
        for (float z = -length / 2 + 6; z <= length / 2 - 4; z += 14)
            BuildLamp(palette, platform, new Vector3(s * (PlatformEdge + 1.3f), PlatformHeight, z));
        BuildNameBoard(palette, platform, s, displayName, length * 0.36f);
        BuildNameBoard(palette, platform, s, displayName, -length * 0.08f);

        // The platform and all that stands on it never moves or hides: a few meshes draw it all.
        StaticBatching.Combine(platform);

        // The stop marker and the fuel filling are shown and hidden while playing, so a merge of
        // anything above them must leave them whole.
        var stop = BuildStopMarker(palette, root, s, stopOffset);
        stop.AddComponent<KeepUnbatched>();
        var fuel = withFuel ? BuildFuelFilling(palette, root, s, stopOffset) : Array.Empty<SceneObject>();

        var spots = new SceneObject[waitingSpots];
        for (int i = 0; i < waitingSpots; i++)
        {
            var spot = root.AddChild("WaitingSpot" + i);
            float along = stopOffset - 6f + i * 3.1f;
            spot.Transform.LocalPosition = new Vector3(s * (PlatformEdge + 2.2f + (i % 2) * 1.1f), PlatformHeight, along);
            spots[i] = spot;
        }

        return new StationParts(root, platform, new Vector3(centreX, PlatformHeight, 0), new Vector2(PlatformWidth, length), stop, fuel, spots);
    }

    private static void BuildBuilding(Palette palette, SceneObject platform, float s, float length)
    {
        var building = platform.AddChild("StationBuilding");
        building.Transform.LocalPosition = new Vector3(s * (PlatformEdge + PlatformWidth + 3.2f), 0, -length * 0.05f);
        Shapes.Box(building, "Walls", new Vector3(0, 2.6f, 0), new Vector3(6f, 5.2f, 15f), palette.Wall);
        Shapes.Box(building, "Plinth", new Vector3(0, 0.3f, 0), new Vector3(6.2f, 0.6f, 15.2f), palette.Rock);
        Shapes.Mesh(building, "Roof", Shapes.GableRoof("StationRoof", new Vector3(7.2f, 2.6f, 16.2f)), palette.Roof, new Vector3(0, 5.2f, 0));
        Shapes.Box(building, "Chimney", new Vector3(1.2f, 7f, 4.5f), new Vector3(0.8f, 2f, 0.8f), palette.Wall);
        float face = -s * 3.02f;
        Shapes.Box(building, "Door", new Vector3(face, 2.2f, 0), new Vector3(0.1f, 2.4f, 1.6f), palette.Wood);
        for (int i = -2; i <= 2; i++)
        {
            if (i == 0) continue;
            Shapes.Box(building, "Window", new Vector3(face, 3f, i * 2.9f), new Vector3(0.1f, 1.4f, 1.3f), palette.StationWindow);
            Shapes.Box(building, "Sill", new Vector3(face, 2.25f, i * 2.9f), new Vector3(0.2f, 0.1f, 1.5f), palette.White);
        }
        var clock = Shapes.Cylinder(building, "Clock", new Vector3(face - s * 0.05f, 4.5f, 0), 0.8f, 0.08f, palette.White);
        clock.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
    }

    private static void BuildShelter(Palette palette, SceneObject platform, float s, float z)
    {
        var shelter = platform.AddChild("Shelter");
        shelter.Transform.LocalPosition = new Vector3(s * (PlatformEdge + 4.6f), PlatformHeight, z);
        foreach (var (x, dz) in new[] { (-1.3f, -3f), (1.3f, -3f), (-1.3f, 3f), (1.3f, 3f) })
            Shapes.Box(shelter, "Post", new Vector3(x, 1.3f, dz), new Vector3(0.14f, 2.6f, 0.14f), palette.DarkMetal);
        Shapes.Box(shelter, "Canopy", new Vector3(-s * 0.2f, 2.7f, 0), new Vector3(3.6f, 0.18f, 7f), palette.SignBoard);
        Shapes.Box(shelter, "BackPane", new Vector3(s * 1.3f, 1.4f, 0), new Vector3(0.06f, 2.2f, 6f), palette.Glass);
        Shapes.Box(shelter, "Bench", new Vector3(s * 0.8f, 0.45f, 0), new Vector3(0.6f, 0.1f, 3.4f), palette.Wood);
        Shapes.Box(shelter, "BenchBack", new Vector3(s * 1.05f, 0.8f, 0), new Vector3(0.08f, 0.5f, 3.4f), palette.Wood);
    }

    private static void BuildLamp(Palette palette, SceneObject parent, Vector3 foot)
    {
        var lamp = parent.AddChild("Lamp");
        lamp.Transform.LocalPosition = foot;
        Shapes.Cylinder(lamp, "Pole", new Vector3(0, 2f, 0), 0.12f, 4f, palette.DarkMetal);
        Shapes.Box(lamp, "Head", new Vector3(0, 4.05f, 0), new Vector3(0.5f, 0.2f, 0.5f), palette.DarkMetal);
        Shapes.Box(lamp, "Light", new Vector3(0, 3.92f, 0), new Vector3(0.4f, 0.06f, 0.4f), palette.Lamp);
        // After dark it lights the platform around its foot.
        var glow = lamp.AddChild("LampLight");
        glow.Transform.LocalPosition = new Vector3(0, 3.7f, 0);
        var light = glow.AddComponent<LightSource>();
        light.Range = LampRange;
        light.Intensity = 1.1f;
    }

    /// <summary>How far a platform lamp lights, in metres.</summary>
    public const float LampRange = 11f;

    private static void BuildNameBoard(Palette palette, SceneObject platform, float s, string displayName, float z)
    {
        var board = platform.AddChild("NameBoard");
        board.Transform.LocalPosition = new Vector3(s * (PlatformEdge + 2.6f), PlatformHeight, z);
        // The board faces the track so a driver reads it through the cab window.
        board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, -s * MathF.PI / 2);
        Shapes.Box(board, "PostLeft", new Vector3(-2.1f, 1.3f, 0), new Vector3(0.12f, 2.6f, 0.12f), palette.DarkMetal);
        Shapes.Box(board, "PostRight", new Vector3(2.1f, 1.3f, 0), new Vector3(0.12f, 2.6f, 0.12f), palette.DarkMetal);
        Shapes.Box(board, "Board", new Vector3(0, 2.5f, 0), new Vector3(4.6f, 0.9f, 0.1f), palette.SignBoard);
        var text = board.AddChild("Name");
        text.Transform.LocalPosition = new Vector3(0, 2.5f, 0.07f);
        var label = text.AddComponent<WorldText>();
        label.Text = displayName;
        label.Height = 0.5f;
        label.Color = Color.White;
    }

    private static SceneObject BuildStopMarker(Palette palette, SceneObject root, float s, float stopOffset)
    {
        var marker = root.AddChild("StopMarker");
        marker.Transform.LocalPosition = new Vector3(s * (PlatformEdge + 0.7f), PlatformHeight, stopOffset);
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI);
        Shapes.Cylinder(marker, "Pole", new Vector3(0, 1f, 0), 0.08f, 2f, palette.White);
        Shapes.Box(marker, "Sign", new Vector3(0, 2.1f, 0), new Vector3(0.8f, 0.6f, 0.06f), palette.Marker);
        var text = marker.AddChild("Stop");
        text.Transform.LocalPosition = new Vector3(0, 2.1f, 0.05f);
        var label = text.AddComponent<WorldText>();
        label.Text = "STOP";
        label.Height = 0.3f;
        label.Color = Color.Black;
        return marker;
    }

    /// <summary>
    /// The fuel depot on the far side of the track: a tank on legs and a crane column that always
    /// stand there, and the crane's filling arm with its hose, swung over the locomotive, which is
    /// hidden until the doors open.
    /// </summary>
    private static SceneObject[] BuildFuelFilling(Palette palette, SceneObject root, float s, float stopOffset)
    {
        var tank = root.AddChild("FuelTank");
        tank.Transform.LocalPosition = new Vector3(-s * 7.5f, 0, stopOffset + 4f);
        foreach (var dz in new[] { -2.2f, 2.2f })
            Shapes.Box(tank, "Leg", new Vector3(0, 1f, dz), new Vector3(1.8f, 2f, 0.3f), palette.Rock);
        Shapes.LyingCylinder(tank, "Tank", new Vector3(0, 3.2f, 0), 2.6f, 7f, palette.FuelTank);
        Shapes.Box(tank, "Stripe", new Vector3(0, 3.2f, 0), new Vector3(2.68f, 0.5f, 0.6f), palette.Hazard);
        Shapes.LyingCylinder(tank, "Pipe", new Vector3(s * 1.9f, 0.5f, -2.5f), 0.25f, 3.8f, palette.DarkMetal, alongX: true);

        var crane = root.AddChild("FuelCrane");
        crane.Transform.LocalPosition = new Vector3(-s * 3.6f, 0, stopOffset - 1f);
        Shapes.Cylinder(crane, "Column", new Vector3(0, 3f, 0), 0.35f, 6f, palette.Hazard);
        Shapes.Box(crane, "Pump", new Vector3(-s * 0.9f, 0.6f, 0), new Vector3(1f, 1.2f, 0.8f), palette.Metal);
        Shapes.Box(crane, "Cap", new Vector3(0, 6.05f, 0), new Vector3(0.6f, 0.2f, 0.6f), palette.DarkMetal);

        var arm = crane.AddChild("FillingArm");
        Shapes.Box(arm, "Arm", new Vector3(s * 1.6f, 5.9f, 0), new Vector3(3.4f, 0.25f, 0.25f), palette.Hazard);
        Shapes.Cylinder(arm, "Hose", new Vector3(s * 3.1f, 5.3f, 0), 0.18f, 1.1f, palette.DarkMetal);
        Shapes.Cylinder(arm, "Nozzle", new Vector3(s * 3.1f, 4.7f, 0), 0.28f, 0.2f, palette.Marker);
        arm.AddComponent<KeepUnbatched>();
        return new[] { arm };
    }
}
