using System.Globalization;
using System.Numerics;
using Railhop.Content.Locomotives;
using Railhop.Content.Meshes;
using Railhop.Content.Scenery;
using Railhop.Game.Menus;
using Railhop.Game.Presentation;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenes.Menu;

/// <summary>The world of a menu scene: the stand, the locomotive models on it and the orbiting camera.</summary>
public sealed record MenuWorldParts(Transform Stand, SceneObject[] Models, RG_RotateAround Camera, Palette Materials);

/// <summary>
/// The yard the menus look at under a late-afternoon sky: a turntable pit by the line with an
/// engine shed, a water tower and the countryside around, one model per locomotive on the
/// turntable (each turning on its own bridge, with its padlock above it while locked), and the
/// showroom camera circling the one on show. The view is slid sideways, so the locomotive stands
/// right of the screen's centre and the menus on the left leave it clear.
/// </summary>
public static class MenuWorld
{
    public const float Hour = 16.8f;

    /// <summary>Height of the turntable bridge's deck; the rails lie on it and the locomotive on them.</summary>
    public const float DeckTop = 0.75f;

    /// <summary>Where the models stand: the rail head on the turntable's bridge.</summary>
    public static readonly Vector3 StandPosition = new(0f, DeckTop + TrackMeshes.RailHeight, 0f);

    /// <summary>What the camera circles: the middle of a locomotive, above the rail head.</summary>
    public const float TargetHeight = 2.3f;

    public const float CameraDistance = 25f;
    public const float CameraPitch = 8f;
    public const float CameraYaw = 215f;

    /// <summary>The orbit's turn rate: with the showroom camera's sensitivity, about five degrees a second.</summary>
    public const float OrbitRate = 1f;

    /// <summary>How far the lens sits left of the orbit, in metres: the target shows right of centre.</summary>
    public const float LensShift = 6f;

    public const float PitRadius = 9.2f;

    /// <summary>Beside the line, beyond the camera's circle round the pit.</summary>
    private static readonly Vector3 WaterTowerAt = new(34f, 0f, 22f);

    /// <summary>
    /// Builds the world with a model of every locomotive; <paramref name="onShow"/> is the one standing
    /// on the turntable at the start (none when it lies outside the list).
    /// </summary>
    public static MenuWorldParts Build(Scene scene, IReadOnlyList<LocomotiveData> locomotives, int onShow)
    {
        var palette = new Palette();
        BuildSky(scene);
        var root = scene.CreateObject("Yard");
        BuildYard(root, palette);

        var stand = root.AddChild("Stand");
        stand.Transform.LocalPosition = StandPosition;
        var centre = stand.AddChild("Centre");
        centre.Transform.LocalPosition = new Vector3(0f, TargetHeight, 0f);

        var models = new SceneObject[locomotives.Count];
        var shelf = root.AddChild("Locomotives");
        for (int i = 0; i < locomotives.Count; i++)
        {
            var model = BuildModel(scene, shelf, palette, locomotives[i], i);
            model.SetActive(i == onShow);
            models[i] = model;
        }

        var camera = BuildCamera(scene, onShow >= 0 && onShow < models.Length ? models[onShow].GetComponent<CameraTarget>()!.target!.Transform : centre.Transform);
        return new MenuWorldParts(stand.Transform, models, camera, palette);
    }

    private static void BuildSky(Scene scene)
    {
        Outdoors.Build(scene, Hour, fogDensity: 0.0035f, new Color(0.86f, 0.8f, 0.74f), fogginess: 0.15f, cloudBrightness: 1f);
        var env = scene.Environment;
        env.AmbientColor = new Color(0.5f, 0.5f, 0.56f);
        env.SunColor = new Color(1f, 0.9f, 0.74f);
        env.SunIntensity = 1.05f;
    }

    /// <summary>The line past the turntable, the pit, the shed and the water tower, in the countryside.</summary>
    private static void BuildYard(SceneObject root, Palette palette)
    {
        // The running line passes behind the pit, and a spur leads into the shed.
        var line = new Polyline(new[] { new Vector3(-26f, 0f, -220f), new Vector3(-26f, 0f, 220f) });
        Shapes.Track(root.AddChild("Line"), line, palette);
        var spur = new Polyline(new[] { new Vector3(0f, 0f, PitRadius + 0.4f), new Vector3(0f, 0f, 46f) });
        Shapes.Track(root.AddChild("Spur"), spur, palette);
        var lead = new Polyline(new[] { new Vector3(0f, 0f, -PitRadius - 0.4f), new Vector3(0f, 0f, -30f), new Vector3(-8f, 0f, -52f), new Vector3(-26f, 0f, -80f) });
        Shapes.Track(root.AddChild("Lead"), lead, palette);

        var trackPoints = new List<Vector3>();
        for (float z = -220f; z <= 220f; z += 20f) trackPoints.Add(new Vector3(-26f, 0f, z));
        trackPoints.AddRange(new[] { new Vector3(0f, 0f, 46f), new Vector3(0f, 0f, -30f), new Vector3(-8f, 0f, -52f) });
        Landscape.Build(root, palette, trackPoints, seed: 1723, clearance: 12f,
            clearings: new[] { (Vector3.Zero, CameraDistance + 14f), (new Vector3(0f, 0f, 58f), 24f), (WaterTowerAt, 8f) });

        BuildPit(root, palette);
        var shed = new Vector3(0f, 0f, 58f);
        BuildShed(root, palette, shed);
        BuildWaterTower(root, palette, WaterTowerAt);
        BuildLamps(root, palette, shed);
        BuildStock(root, palette);
    }

    /// <summary>Two coaches waiting on the running line and a buffer stop at the end of the spur in the shed.</summary>
    private static void BuildStock(SceneObject root, Palette palette)
    {
        float railHead = TrackMeshes.SleeperTop + TrackMeshes.RailHeight;
        for (int i = 0; i < 2; i++)
        {
            var coach = root.AddChild("WaitingCoach" + i.ToString(CultureInfo.InvariantCulture));
            coach.Transform.LocalPosition = new Vector3(-26f, railHead, 6f + i * 15f);
            RollingStock.BuildCoach(coach, palette, "YardCoach", Color.FromBytes(36, 92, 60), Color.FromBytes(236, 214, 150), 14f, 10f);
        }
        var stop = root.AddChild("BufferStop");
        stop.Transform.LocalPosition = new Vector3(0f, railHead, 45f);
        Shapes.Box(stop, "Beam", new Vector3(0f, 0.9f, 0f), new Vector3(3f, 0.5f, 0.5f), palette.Get("BufferRed", Color.FromBytes(190, 40, 36)));
        foreach (var side in new[] { -1f, 1f })
            Shapes.Box(stop, "Post", new Vector3(side * 0.9f, 0.45f, 0.5f), new Vector3(0.3f, 0.9f, 1.4f), palette.DarkMetal);
    }

    /// <summary>A round pit ringed by a low wall of stones, its floor of gravel, the ring rail the bridge runs on.</summary>
    private static void BuildPit(SceneObject root, Palette palette)
    {
        var pit = root.AddChild("TurntablePit");
        var stone = palette.Get("PitStone", Color.FromBytes(176, 170, 160));
        var floor = palette.Get("PitFloor", Color.FromBytes(96, 90, 84));
        Shapes.Cylinder(pit, "Floor", new Vector3(0f, 0.02f, 0f), PitRadius * 2f, 0.04f, floor);
        const int stones = 28;
        for (int i = 0; i < stones; i++)
        {
            float a = i * MathF.Tau / stones;
            var at = new Vector3(MathF.Sin(a) * (PitRadius + 0.35f), 0.45f, MathF.Cos(a) * (PitRadius + 0.35f));
            Shapes.Box(pit, "Wall" + i.ToString(CultureInfo.InvariantCulture), at, new Vector3(2.2f, 0.9f, 0.7f), stone, a * 180f / MathF.PI);
        }
        var ring = palette.Get("Rail", Color.FromBytes(150, 150, 156), 0.6f);
        for (int i = 0; i < stones; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / stones;
            var at = new Vector3(MathF.Sin(a) * (PitRadius - 1.1f), 0.1f, MathF.Cos(a) * (PitRadius - 1.1f));
            Shapes.Box(pit, "RingRail" + i.ToString(CultureInfo.InvariantCulture), at, new Vector3(2.1f, 0.12f, 0.12f), ring, a * 180f / MathF.PI);
        }
    }

    /// <summary>A brick engine shed with two open roads under a gabled roof, its doors open.</summary>
    private static void BuildShed(SceneObject root, Palette palette, Vector3 at)
    {
        var shed = root.AddChild("EngineShed");
        shed.Transform.LocalPosition = at;
        var brick = palette.Brick;
        var dark = palette.Get("ShedInside", Color.FromBytes(38, 34, 32));
        const float width = 16f, length = 26f, height = 7.5f;
        Shapes.Box(shed, "Back", new Vector3(0f, height / 2, length / 2), new Vector3(width, height, 0.6f), brick);
        Shapes.Box(shed, "Inside", new Vector3(0f, height / 2, length / 2 - 0.4f), new Vector3(width - 1f, height - 0.2f, 0.2f), dark);
        foreach (var side in new[] { -1f, 1f })
            Shapes.Box(shed, "Side", new Vector3(side * width / 2, height / 2, 0f), new Vector3(0.6f, height, length), brick);
        // The front: a pillar between the two roads and a lintel over them.
        Shapes.Box(shed, "Pillar", new Vector3(-4f, height / 2, -length / 2), new Vector3(1.2f, height, 0.8f), brick);
        Shapes.Box(shed, "Lintel", new Vector3(0f, height - 0.6f, -length / 2), new Vector3(width, 1.2f, 0.8f), brick);
        Shapes.Mesh(shed, "Roof", Shapes.GableRoof("ShedRoof", new Vector3(width + 1.6f, 4f, length + 1.2f)), palette.Roof, new Vector3(0f, height, 0f));
        var door = palette.Get("ShedDoor", Color.FromBytes(70, 96, 72));
        Shapes.Box(shed, "DoorLeft", new Vector3(-width / 2 - 1.6f, 3f, -length / 2 - 1.4f), new Vector3(0.2f, 6f, 3.4f), door, 35f);
        Shapes.Box(shed, "DoorRight", new Vector3(width / 2 + 1.6f, 3f, -length / 2 - 1.4f), new Vector3(0.2f, 6f, 3.4f), door, -35f);
        for (int i = 0; i < 3; i++)
            Shapes.Box(shed, "Vent" + i.ToString(CultureInfo.InvariantCulture), new Vector3(0f, height + 3.6f, -8f + i * 8f), new Vector3(1.4f, 1.2f, 1.4f), palette.DarkMetal);
    }

    private static void BuildWaterTower(SceneObject root, Palette palette, Vector3 at)
    {
        var tower = root.AddChild("WaterTower");
        tower.Transform.LocalPosition = at;
        foreach (var (x, z) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) })
            Shapes.Box(tower, "Leg", new Vector3(x, 3.5f, z), new Vector3(0.45f, 7f, 0.45f), palette.Wood);
        Shapes.Cylinder(tower, "Tank", new Vector3(0f, 9f, 0f), 5.6f, 4f, palette.Get("Tank", Color.FromBytes(104, 62, 48)));
        Shapes.Cone(tower, "Cap", new Vector3(0f, 11.8f, 0f), 6.4f, 1.6f, palette.Roof);
        Shapes.LyingCylinder(tower, "Spout", new Vector3(-3.2f, 8f, 0f), 0.4f, 2.6f, palette.DarkMetal, alongX: true);
    }

    /// <summary>Lamp posts either side of the shed's doors, clear of the camera's circle.</summary>
    private static void BuildLamps(SceneObject root, Palette palette, Vector3 shed)
    {
        for (int i = 0; i < 2; i++)
        {
            var lamp = root.AddChild("Lamp" + i.ToString(CultureInfo.InvariantCulture));
            lamp.Transform.LocalPosition = shed + new Vector3(i == 0 ? -11f : 11f, 0f, -15f);
            Shapes.Cylinder(lamp, "Post", new Vector3(0f, 2.5f, 0f), 0.16f, 5f, palette.DarkMetal);
            Shapes.Box(lamp, "Head", new Vector3(0f, 5.1f, 0f), new Vector3(0.6f, 0.3f, 0.6f), palette.DarkMetal);
            Shapes.Box(lamp, "Light", new Vector3(0f, 4.9f, 0f), new Vector3(0.44f, 0.12f, 0.44f), palette.Lamp);
        }
    }

    /// <summary>
    /// One locomotive on its turntable bridge, turning (<see cref="VehicleController"/>), with the
    /// point the camera circles (<see cref="CameraTarget"/>) and a padlock floating over its roof.
    /// </summary>
    private static SceneObject BuildModel(Scene scene, SceneObject shelf, Palette palette, LocomotiveData data, int index)
    {
        var model = shelf.AddChild("Locomotive" + index.ToString(CultureInfo.InvariantCulture));
        model.Transform.LocalPosition = StandPosition;
        var (look, material) = LocomotivePaint.Of(scene.Engine, index, data.Look, "Showroom" + index.ToString(CultureInfo.InvariantCulture));
        RollingStock.BuildLocomotive(model, palette, material, look, data.Length, 10f);
        BuildBridge(model, palette);

        var target = model.AddChild("CameraTarget");
        target.Transform.LocalPosition = new Vector3(0f, TargetHeight, 0f);
        model.AddComponent<CameraTarget>().target = target;

        var turntable = model.AddComponent<VehicleController>();
        turntable.speed = 14f;
        turntable.CarMaterial = palette.Get(material + "Body", look.Body);
        turntable.CarId = index;
        return model;
    }

    /// <summary>The turntable's bridge under the locomotive: a girder deck with its rails, turning with it.</summary>
    private static void BuildBridge(SceneObject model, Palette palette)
    {
        var bridge = model.AddChild("Bridge");
        bridge.Transform.LocalPosition = new Vector3(0f, -StandPosition.Y, 0f);
        float length = PitRadius * 2f - 0.6f;
        Shapes.Box(bridge, "Deck", new Vector3(0f, DeckTop - 0.2f, 0f), new Vector3(3.4f, 0.4f, length), palette.Get("BridgeDeck", Color.FromBytes(92, 70, 52)));
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Box(bridge, "Girder", new Vector3(side * 1.8f, DeckTop - 0.35f, 0f), new Vector3(0.3f, 0.7f, length), palette.DarkMetal);
            Shapes.Box(bridge, "Rail", new Vector3(side * TrackMeshes.Gauge / 2, DeckTop + TrackMeshes.RailHeight / 2, 0f),
                new Vector3(TrackMeshes.RailHeadWidth * 1.6f, TrackMeshes.RailHeight, length), palette.Get("Rail", Color.FromBytes(150, 150, 156), 0.6f));
        }
        // The wheels at the bridge's ends that run on the pit's ring rail.
        foreach (var end in new[] { -1f, 1f })
            Shapes.Box(bridge, "Carriage", new Vector3(0f, 0.3f, end * (length / 2 - 0.6f)), new Vector3(2.6f, 0.5f, 0.9f), palette.DarkMetal);
    }

    /// <summary>
    /// A padlock over the model's roof, in the game's gold: the lock decoration of a locked
    /// locomotive (its lock controller shows and hides it).
    /// </summary>
    public static SceneObject BuildPadlock(SceneObject model, Palette palette)
    {
        var padlock = model.AddChild("Padlock");
        padlock.Transform.LocalPosition = new Vector3(0f, 5.5f, 0f);
        var gold = palette.Get("PadlockGold", Color.FromBytes(255, 190, 40), 0.7f);
        var steel = palette.Get("PadlockSteel", Color.FromBytes(190, 196, 206), 0.8f);
        Shapes.Box(padlock, "Body", new Vector3(0f, 0f, 0f), new Vector3(1.8f, 1.5f, 0.7f), gold);
        Shapes.Box(padlock, "Keyhole", new Vector3(0f, -0.1f, -0.36f), new Vector3(0.26f, 0.5f, 0.04f), palette.DarkMetal);
        Shapes.Box(padlock, "Keyhole", new Vector3(0f, -0.1f, 0.36f), new Vector3(0.26f, 0.5f, 0.04f), palette.DarkMetal);
        foreach (var side in new[] { -1f, 1f })
            Shapes.Box(padlock, "ShackleLeg", new Vector3(side * 0.55f, 1.05f, 0f), new Vector3(0.24f, 0.7f, 0.24f), steel);
        Shapes.Box(padlock, "ShackleTop", new Vector3(0f, 1.45f, 0f), new Vector3(1.34f, 0.24f, 0.24f), steel);
        return padlock;
    }

    /// <summary>The showroom camera: orbiting <paramref name="target"/>, its lens slid left so the target shows right of centre.</summary>
    private static RG_RotateAround BuildCamera(Scene scene, Transform target)
    {
        var orbit = scene.CreateObject("ShowroomCamera");
        orbit.Transform.Rotation = MathUtil.Euler(CameraPitch, CameraYaw, 0f);
        var rotate = orbit.AddComponent<RG_RotateAround>();
        rotate.target = target;
        rotate.distance = CameraDistance;
        rotate.rotationSpeed = OrbitRate;
        rotate.yMinLimit = 2f;
        rotate.yMaxLimit = 40f;
        var lens = orbit.AddChild("Lens");
        lens.Transform.LocalPosition = new Vector3(-LensShift, 0f, 0f);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 48f;
        camera.NearClip = 0.3f;
        camera.FarClip = 1400f;
        return rotate;
    }
}
