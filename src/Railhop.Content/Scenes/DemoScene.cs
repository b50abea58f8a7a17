/*
 * Builds a complete demo scene in code, from one closed path that the ground, track, scenery and
 * train all take as input. Build runs in a fixed order: the path comes first, then the ground,
 * whose returned height function lets the scenery stand on the hills, then the train, which the
 * camera, sounds and widgets are tied to. One DemoMaterials set is shared by these steps. After
 * the build, DemoTrain and DemoCamera move things from frame to frame, while widget listeners and
 * DemoKeys change the train's speed, the rain and the hour.
 */
using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Content.Meshes;
using Railhop.Content.Scenery;
using Railhop.Content.Sounds;
using Railhop.Content.Textures;
using Railhop.Platform.Audio;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using Railhop.Platform.Scenes;

namespace Railhop.Content.Scenes;

/// <summary>
/// A showcase of what the window draws and plays: a loop of track through low hills, a train of
/// boxes running round it, trees, a station platform, a road, the sky at late afternoon with
/// light fog, and a few widgets (title, speed slider, horn button, rain toggle, time drop-down).
/// The window's smoke test and benchmark run on it.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    /// <summary>
    /// The one-argument form is what Register hands to the registry as the scene's builder, so the
    /// registered demo comes with its panel.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, withPanel: true);

    /// <summary>The show scene; without its panel it is the backdrop of the screen previews.</summary>
    public static void Build(Scene scene, bool withPanel)
    {
        // The hour 16.2 is also the first entry of the drop-down's hours in BuildInterface; keep
        // the two equal, or the sky won't match the option listed first.
        var sky = Outdoors.Build(scene, hour: 16.2f, fogDensity: 0.0065f, new Color(0.78f, 0.8f, 0.84f), fogginess: 0.15f, cloudBrightness: 0.95f);

        // The loop's control points all lie at height 0 and within about 87 m of the origin.
        // BuildGround relies on both: it flattens the land near the line to just under 0, and
        // raises the outer hills only from 120 m out.
        var controls = new List<Vector3>
        {
            new(-60, 0, -30), new(0, 0, -48), new(60, 0, -34), new(82, 0, 10), new(55, 0, 46), new(0, 0, 38), new(-48, 0, 52), new(-86, 0, 12),
        };
        var path = Polyline.SmoothCurve(controls, 2f, closed: true);

        var materials = new DemoMaterials();
        var ground = BuildGround(scene, path, materials);
        BuildTrack(scene, path, materials);
        BuildScenery(scene, path, materials, ground);
        var train = BuildTrain(scene, path, materials);

        var cameraObject = scene.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // The ground is 520 m square, about 735 m from corner to corner, so a far plane at 900 m
        // takes in its whole width from a camera near the loop.
        camera.FarClip = 900f;
        var follow = cameraObject.AddComponent<DemoCamera>();
        // DemoCamera follows the target's first child, not the target itself. The train object
        // stays where it is while its cars move, so the locomotive has to remain its first child.
        follow.Target = train.Transform;

        var rainObject = scene.CreateObject("Rain");
        var rain = rainObject.AddComponent<ParticleEmitter>();
        rain.Kind = ParticleKind.Rain;
        rain.Rate = 1400;
        rain.AreaSize = new Vector3(50, 25, 50);
        rain.Color = new Color(0.75f, 0.8f, 0.9f, 0.55f);
        rain.Lifetime = 1.4f;
        // The emitter's area is only 50 m across and moves with the camera, so rain surrounds the
        // viewer without having to fill the whole ground.
        rain.FollowCamera = true;
        var rainSound = rainObject.AddComponent<AudioSource>();
        rainSound.Clip = SoundLibrary.Rain;
        rainSound.Loop = true;
        // Particles and rain sound sit on the same object, so one SetActive call switches both. It
        // starts off and the rain toggle turns it on.
        rainObject.SetActive(false);

        var (music, effects) = SoundLibrary.SetUpMixer(scene.Engine.Audio.Mixer);
        rainSound.OutputGroup = effects;
        var musicSource = scene.CreateObject("Music").AddComponent<AudioSource>();
        musicSource.Clip = SoundLibrary.Music;
        musicSource.Loop = true;
        musicSource.Volume = 0.5f;
        musicSource.OutputGroup = music;
        var horn = train.Owner.AddComponent<AudioSource>();
        horn.Clip = SoundLibrary.Horn;
        horn.OutputGroup = effects;
        horn.PlayOnAwake = true;
        var engineSound = train.Owner.AddComponent<AudioSource>();
        engineSound.Clip = SoundLibrary.EngineLoop;
        engineSound.Loop = true;
        // This volume holds only until the train's first frame, when DemoTrain sets it from the
        // speed: at the default 12 it becomes 0.2 + 12 / 30 * 0.4 = 0.36.
        engineSound.Volume = 0.35f;
        engineSound.OutputGroup = effects;
        train.Horn = horn;
        train.EngineSound = engineSound;

        // The panel comes last because its listeners need the finished train, sky and rain object.
        // Without it there is no DemoKeys either, so the shortcuts are absent too.
        if (withPanel) BuildInterface(scene, train, sky, rainObject);
    }

    private sealed class DemoMaterials
    {
        /// <summary>
        /// The ground mesh uses world x and z in metres as texture coordinates, which is why grass
        /// takes a far smaller scale than the other textures.
        /// </summary>
        public readonly Material Grass = Textured("Grass", ProceduralTextures.Grass, 0.08f);
        public readonly Material Gravel = Textured("Ballast", ProceduralTextures.Gravel, 1f);
        public readonly Material Wood = Textured("Sleepers", ProceduralTextures.Wood, 1f, new Color(0.75f, 0.62f, 0.5f));
        public readonly Material Steel = Plain("Rails", new Color(0.62f, 0.6f, 0.58f), 0.6f);
        public readonly Material Leaves = Textured("Leaves", ProceduralTextures.Leaves, 1f);
        public readonly Material DarkLeaves = Textured("Pines", ProceduralTextures.Leaves, 1f, new Color(0.62f, 0.8f, 0.66f));
        public readonly Material Bark = Textured("Bark", ProceduralTextures.Bark, 1f);
        public readonly Material Concrete = Textured("Platform", ProceduralTextures.Concrete, 1f);
        public readonly Material Asphalt = Textured("Road", ProceduralTextures.Asphalt, 1f);
        public readonly Material Marking = Plain("Markings", new Color(0.95f, 0.95f, 0.9f));
        public readonly Material Brick = Textured("Station", ProceduralTextures.Brick, 1f);
        public readonly Material Roof = Plain("Roof", new Color(0.35f, 0.3f, 0.32f));
        public readonly Material Rock = Plain("Rock", new Color(0.58f, 0.56f, 0.54f));
        public readonly Material Locomotive = Plain("Locomotive", new Color(0.85f, 0.2f, 0.16f), 0.3f);
        public readonly Material Cab = Plain("Cab", new Color(0.95f, 0.85f, 0.3f), 0.3f);
        public readonly Material Window = Plain("Window", new Color(0.2f, 0.3f, 0.4f), 0.9f);
        public readonly Material Chassis = Plain("Chassis", new Color(0.16f, 0.16f, 0.18f));
        /// <summary>
        /// Stands in for real shadows: a translucent dark colour on flat discs laid under trees and
        /// cars. It is unlit so that the hour of the day doesn't change its shade.
        /// </summary>
        public readonly Material Shadow = new("Shadow") { Color = new Color(0.05f, 0.08f, 0.04f, 0.35f), Lit = false };
        public readonly Material[] Wagons =
        {
            Plain("Wagon blue", new Color(0.2f, 0.42f, 0.75f), 0.2f),
            Plain("Wagon green", new Color(0.25f, 0.6f, 0.35f), 0.2f),
            Plain("Wagon orange", new Color(0.95f, 0.55f, 0.18f), 0.2f),
        };

        private static Material Textured(string name, Texture texture, float scale, Color? tint = null)
        {
            var m = new Material(name) { MainTex = texture, TextureScale = scale };
            // Without a tint the material keeps its default colour.
            if (tint is { } t) m.Color = t;
            return m;
        }

        private static Material Plain(string name, Color color, float shininess = 0f) =>
            new(name) { Color = color, Shininess = shininess };
    }

    private static void Add(SceneObject o, Mesh mesh, Material material) => MeshRenderer.Add(o, mesh, material);

    /// <summary>The ground's height at a point, on the same triangles that are drawn.</summary>
    private delegate float GroundHeight(float x, float z);

    /// <summary>
    /// Samples heights on a 49 by 49 grid of points, builds two triangles per cell, and returns a
    /// function that reads the same grid. The function captures the heights array, so the array
    /// must not change once the mesh is built.
    /// </summary>
    private static GroundHeight BuildGround(Scene scene, Polyline path, DemoMaterials m)
    {
        // Flat-shaded hills, level near the line so the track sits on the ground.
        const int cells = 48;
        const float size = 520f;
        float step = size / cells;
        var heights = new float[cells + 1, cells + 1];
        var tints = new Color[cells + 1, cells + 1];
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                var p = new Vector3(-size / 2 + x * step, 0, -size / 2 + z * step);
                float n = TextureNoise.Fractal(x * 4, z * 4, (cells) * 4, 4, 3, 5);
                float distance = DistanceToPath(path, p);
                // Runs from 0 within 9 m of the line to 1 at 39 m and beyond; at 24 m it is (24 -
                // 9) / 30 = 0.5.
                float away = MathUtil.Clamp01((distance - 9f) / 30f);
                // Stays 0 up to 120 m from the origin and reaches 1 at 240 m. Squaring it below
                // makes the outer hills begin gently.
                float far = MathUtil.Clamp01((p.Length() - 120f) / 120f);
                // Beside the line both factors are 0, which leaves -0.05, just below the path's
                // height of 0. With n = 0.5 and away = 1, the near hills give 0.2 * 14 = 2.8; a
                // far of 0.5 adds 0.25 * 45 * 0.5, about 5.6. Noise under 0.3 makes a hollow
                // instead of a hill.
                heights[x, z] = (n - 0.3f) * 14f * away + far * far * 45f * n - 0.05f;
                float tone = TextureNoise.Hash(x, z, 9);
                tints[x, z] = Color.Lerp(new Color(0.92f, 1f, 0.86f), new Color(1.05f, 1f, 0.82f), tone);
            }
        var b = new MeshBuilder();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Turns grid indices into a world point, with the grid centred on the origin. The
                // height function inverts this mapping, so change both together.
                Vector3 P(int i, int k) => new(-size / 2 + i * step, heights[i, k], -size / 2 + k * step);
                var a = P(x, z);
                var c = P(x + 1, z);
                var d = P(x + 1, z + 1);
                var e = P(x, z + 1);
                // Both triangles share the diagonal from a to d. The height function picks its
                // formula by that same diagonal; splitting cells the other way here would leave
                // trees floating or buried. The halves take their tints from different grid
                // points, which varies the colour within a cell.
                Triangle(b, a, e, d, tints[x, z]);
                Triangle(b, a, d, c, tints[x + 1, z]);
            }
        var ground = scene.CreateObject("Ground");
        Add(ground, b.Build("Ground"), m.Grass);
        return (x, z) =>
        {
            // Points off the ground take the height at its edge. The upper limit of 47.999 keeps
            // the cell index at 47 or less, so that i + 1 and k + 1 stay inside the array.
            float gx = Math.Clamp((x + size / 2) / step, 0, cells - 1e-3f), gz = Math.Clamp((z + size / 2) / step, 0, cells - 1e-3f);
            int i = (int)gx, k = (int)gz;
            // The position within the cell, from 0 to 1 on each axis, decides the triangle. For fx
            // = 0.25 and fz = 0.75 the first formula applies: a quarter of the rise along the far
            // edge plus three quarters of the rise along the left edge. On the diagonal both
            // formulas agree, so the surface has no step.
            float fx = gx - i, fz = gz - k;
            // Cells are split along the diagonal from (i, k) to (i + 1, k + 1).
            return fz >= fx
                ? heights[i, k] + (heights[i + 1, k + 1] - heights[i, k + 1]) * fx + (heights[i, k + 1] - heights[i, k]) * fz
                : heights[i, k] + (heights[i + 1, k] - heights[i, k]) * fx + (heights[i + 1, k + 1] - heights[i + 1, k]) * fz;
        };
    }

    /// <summary>
    /// Gives each triangle three vertices of its own with one shared normal, which is what makes
    /// the hills look faceted; sharing vertices between triangles would smooth them. The corners
    /// must not lie on one line, since the normal would then have no direction.
    /// </summary>
    private static void Triangle(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Color tint)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, d - a));
        // A normal that points down means the corners wind the wrong way. Swapping two corners and
        // negating the normal together keeps winding and normal in agreement.
        if (n.Y < 0) { (c, d) = (d, c); n = -n; }
        int i0 = b.AddVertex(a, n, new Vector2(a.X, a.Z), tint);
        int i1 = b.AddVertex(c, n, new Vector2(c.X, c.Z), tint);
        int i2 = b.AddVertex(d, n, new Vector2(d.X, d.Z), tint);
        b.AddTriangle(i0, i1, i2);
    }

    /// <summary>
    /// Finds the nearest point on each segment and keeps the smallest distance, measured in plan so
    /// that height plays no part. It walks the whole path on every call, and the ground alone calls
    /// it 2401 times, so a finer path or grid slows the build. A path of fewer than two points
    /// gives float.MaxValue.
    /// </summary>
    private static float DistanceToPath(Polyline path, Vector3 p)
    {
        float best = float.MaxValue;
        var pts = path.Points;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i];
            var ab = pts[i + 1] - a;
            // Clamping keeps the nearest point between the segment's ends. The floor on the
            // divisor covers two equal points in a row: t becomes 0 rather than 0 / 0.
            float t = MathUtil.Clamp01(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()));
            var q = a + ab * t;
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z));
            if (d < best) best = d;
        }
        return best;
    }

    private static void BuildTrack(Scene scene, Polyline path, DemoMaterials m)
    {
        var track = scene.CreateObject("Track");
        Add(track.AddChild("Ballast"), TrackMeshes.Ballast(path), m.Gravel);
        Add(track.AddChild("Sleepers"), TrackMeshes.Sleepers(path), m.Wood);
        Add(track.AddChild("Rails"), TrackMeshes.Rails(path), m.Steel);
    }

    private static void BuildScenery(Scene scene, Polyline path, DemoMaterials m, GroundHeight ground)
    {
        // The station: a platform beside the line at the start, with a small brick building.
        var stationAt = 12f;
        var centre = path.PointAt(stationAt);
        var forward = path.TangentAt(stationAt);
        // Dropping the slope keeps the platform level and upright; the vector is then normalised
        // again because the offsets below are in metres.
        forward.Y = 0;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(MathUtil.Up, forward);
        var station = scene.CreateObject("Station");
        // The station's origin lies 14 m back along the line. The building and roof sit 14 m
        // forward of it, which brings them level with the chosen track point.
        station.Transform.LocalPosition = centre + right * 4.3f - forward * 14f;
        station.Transform.LocalRotation = MathUtil.LookRotation(forward, MathUtil.Up);
        Add(station.AddChild("Platform"), TrackMeshes.Platform(28f, 4.2f, 0.9f), m.Concrete);
        var house = station.AddChild("Building");
        house.Transform.LocalPosition = new Vector3(5.5f, 2f, 14f);
        house.Transform.LocalScale = new Vector3(5f, 4f, 9f);
        Add(house, Primitives.Get(PrimitiveShape.Cube), m.Brick);
        var roof = station.AddChild("Roof");
        roof.Transform.LocalPosition = new Vector3(5.5f, 4.6f, 14f);
        Add(roof, LowPoly.Prism(6.2f, 1.4f, 10f), m.Roof);

        // A road crossing the far side of the loop.
        var road = Polyline.SmoothCurve(new List<Vector3> { new(-200, 0.02f, 120), new(-40, 0.02f, 95), new(60, 0.02f, 120), new(200, 0.02f, 90) }, 4f);
        var roadObject = scene.CreateObject("Road");
        Add(roadObject, TrackMeshes.Road(road, 7f), m.Asphalt);
        Add(roadObject.AddChild("Markings"), TrackMeshes.RoadMarkings(road), m.Marking);

        // Trees and rocks scattered away from the line.
        var random = new Random(42);
        // These meshes are built once and shared by all the trees and rocks; only the transforms
        // differ.
        var leafy = LowPoly.Ball(1f, 1);
        var pine = LowPoly.Cone(7, 1f, 1f);
        var trunk = LowPoly.Cone(5, 0.2f, 1f, 0.14f);
        var rock = LowPoly.Ball(1f, 0);
        var disc = LowPoly.Disc(12);
        int placed = 0;
        // The attempt limit ends the loop even when most points are rejected, so there may be
        // fewer than 140 trees.
        for (int attempt = 0; attempt < 900 && placed < 140; attempt++)
        {
            var p = new Vector3(random.NextSingle() * 300 - 150, 0, random.NextSingle() * 260 - 130);
            float d = DistanceToPath(path, p);
            // Keeps trees 9 m from the line and out of the strip from z = 89 to 121, which holds
            // the road's control points at z = 90 to 120.
            if (d < 9f || MathF.Abs(p.Z - 105) < 16) continue;
            placed++;
            var tree = scene.CreateObject("Tree");
            tree.Transform.LocalPosition = p + new Vector3(0, ground(p.X, p.Z) - 0.2f, 0);
            tree.Transform.LocalRotation = MathUtil.Euler(0, random.NextSingle() * 360, 0);
            float s = 0.8f + random.NextSingle() * 0.8f;
            tree.Transform.LocalScale = new Vector3(s);
            var shade = tree.AddChild("Shadow");
            // The tree is sunk by 0.2 and scaled by 0.8 to 1.6, so the disc lies between 0.04 and
            // 0.28 above the ground height at the trunk. A lower offset could bury it under small
            // trees.
            shade.Transform.LocalPosition = new Vector3(1.2f, 0.3f, 0.6f);
            shade.Transform.LocalScale = new Vector3(4.6f, 1f, 4.6f);
            Add(shade, disc, m.Shadow);
            var t = tree.AddChild("Trunk");
            t.Transform.LocalScale = new Vector3(1.2f, 2.5f, 1.2f);
            t.Transform.LocalPosition = new Vector3(0, 1.25f, 0);
            Add(t, trunk, m.Bark);
            var crown = tree.AddChild("Crown");
            if (random.Next(3) == 0)
            {
                crown.Transform.LocalPosition = new Vector3(0, 3.6f, 0);
                crown.Transform.LocalScale = new Vector3(2.2f, 2.0f, 2.2f);
                Add(crown, leafy, m.Leaves);
            }
            else
            {
                crown.Transform.LocalPosition = new Vector3(0, 1.8f, 0);
                crown.Transform.LocalScale = new Vector3(2.2f, 5.5f, 2.2f);
                Add(crown, pine, m.DarkLeaves);
            }
            if (random.Next(4) == 0)
            {
                var r = scene.CreateObject("Rock");
                // The rock samples the ground at its own spot, not the tree's. Its distance to the
                // line isn't tested again, but the shift of about 3.2 m leaves it at least 5.8 m
                // away.
                r.Transform.LocalPosition = new Vector3(p.X + 3, ground(p.X + 3, p.Z + 1), p.Z + 1);
                r.Transform.LocalScale = new Vector3(1.4f, 0.8f, 1.1f) * (0.6f + random.NextSingle());
                Add(r, rock, m.Rock);
            }
        }
    }

    private static DemoTrain BuildTrain(Scene scene, Polyline path, DemoMaterials m)
    {
        var trainObject = scene.CreateObject("Train");
        var train = trainObject.AddComponent<DemoTrain>();
        train.Path = path;
        var cube = Primitives.Get(PrimitiveShape.Cube);
        var wheel = LowPoly.Wheel(10);
        var disc = LowPoly.Disc(16);
        // Height of the rail tops, from which the cars' parts are measured upward.
        const float bed = TrackMeshes.SleeperTop + TrackMeshes.RailHeight;

        // Makes the parts common to locomotive and wagons: shadow, chassis and four wheels. Cars
        // become children of the train object in the order of the calls, so the locomotive must be
        // made first for the camera to find it.
        SceneObject Car(string name, float length)
        {
            var car = trainObject.AddChild(name);
            var shadow = car.AddChild("Shadow");
            // Raised 0.01 above the sleepers so that the two surfaces don't flicker through each
            // other.
            shadow.Transform.LocalPosition = new Vector3(0.5f, TrackMeshes.SleeperTop + 0.01f, 0);
            shadow.Transform.LocalScale = new Vector3(3.6f, 1f, length + 0.6f);
            Add(shadow, disc, m.Shadow);
            var chassis = car.AddChild("Chassis");
            chassis.Transform.LocalPosition = new Vector3(0, bed + 0.75f, 0);
            chassis.Transform.LocalScale = new Vector3(2.6f, 0.35f, length);
            Add(chassis, cube, m.Chassis);
            for (int side = -1; side <= 1; side += 2)
                for (int axle = -1; axle <= 1; axle += 2)
                {
                    var w = car.AddChild("Wheel");
                    // The axles sit 1.1 m in from each end: at 4.4 either side of the middle for
                    // the 11 m locomotive, 3.4 for a 9 m wagon. The height of 0.45 is half the
                    // wheel's 0.9, which rests it on the rail.
                    w.Transform.LocalPosition = new Vector3(side * 0.78f, bed + 0.45f, axle * (length / 2 - 1.1f));
                    w.Transform.LocalScale = new Vector3(0.18f, 0.9f, 0.9f);
                    Add(w, wheel, m.Chassis);
                }
            return car;
        }

        var loco = Car("Locomotive", 11f);
        var body = loco.AddChild("Body");
        body.Transform.LocalPosition = new Vector3(0, bed + 1.9f, -1.2f);
        body.Transform.LocalScale = new Vector3(2.3f, 1.9f, 8f);
        Add(body, cube, m.Locomotive);
        var cab = loco.AddChild("Cab");
        // Positive z is the direction of travel, because DemoTrain turns each car from its rear
        // path point toward its front one. The cab therefore leads and the chimney trails.
        cab.Transform.LocalPosition = new Vector3(0, bed + 2.4f, 3.7f);
        cab.Transform.LocalScale = new Vector3(2.6f, 2.9f, 2.8f);
        Add(cab, cube, m.Cab);
        var glass = loco.AddChild("Windows");
        glass.Transform.LocalPosition = new Vector3(0, bed + 3.1f, 3.72f);
        // Slightly wider than the cab, 2.64 against 2.6, but shorter, so the glass shows only as a
        // thin band on the two sides.
        glass.Transform.LocalScale = new Vector3(2.64f, 0.8f, 2.4f);
        Add(glass, cube, m.Window);
        var stack = loco.AddChild("Chimney");
        stack.Transform.LocalPosition = new Vector3(0, bed + 3.2f, -3.6f);
        stack.Transform.LocalScale = new Vector3(0.6f, 0.9f, 0.6f);
        Add(stack, LowPoly.Cone(8, 0.5f, 1f, 0.4f), m.Chassis);
        train.Cars.Add((loco.Transform, 0f));

        // Distances run from car centre to car centre: half the locomotive (5.5), half a wagon
        // (4.5) and a gap of 2 make 12. Each further wagon adds its length of 9 and a gap of 1,
        // giving 12, 22 and 32.
        float offset = 12f;
        for (int i = 0; i < 3; i++)
        {
            var wagon = Car("Wagon " + (i + 1), 9f);
            var box = wagon.AddChild("Box");
            box.Transform.LocalPosition = new Vector3(0, bed + 2.1f, 0);
            box.Transform.LocalScale = new Vector3(2.5f, 2.4f, 8.4f);
            Add(box, cube, m.Wagons[i % m.Wagons.Length]);
            var lid = wagon.AddChild("Roof");
            lid.Transform.LocalPosition = new Vector3(0, bed + 3.4f, 0);
            lid.Transform.LocalScale = new Vector3(2.7f, 0.2f, 8.6f);
            Add(lid, cube, m.Roof);
            train.Cars.Add((wagon.Transform, offset));
            offset += 10f;
        }
        // Poses the cars at once, so that the camera's first aim finds the locomotive on the
        // track. It needs Path and the full car list, hence its place at the end.
        train.Place();
        return train;
    }

    private static void BuildInterface(Scene scene, DemoTrain train, SkyDome sky, SceneObject rain)
    {
        var theme = GameTheme.Look;
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectLayout>().Fill();

        var panel = canvasObject.AddChild("Panel");
        // The rows inside are placed by hand for this size: the widest end at 24 + 312 = 336 of
        // 360, the lowest at 234 + 44 = 278 of 300. A new row needs a taller panel.
        panel.AddComponent<RectLayout>().Place(new Vector2(0, 0), new Vector2(24, 24), new Vector2(360, 300));
        panel.AddComponent<Image>().Color = theme.Card.Color;
        panel.GetComponent<Image>()!.CornerRadius = 16f;
        panel.AddComponent<WidgetGroup>().Alpha = 0.95f;

        var title = panel.AddChild("Title");
        title.AddComponent<RectLayout>().Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(320, 56), new Vector2(0.5f, 0));
        var titleText = title.AddComponent<TextLabel>();
        titleText.Text = "Railhop";
        titleText.FontSize = 46;
        titleText.Bold = true;
        titleText.Color = theme.Accent;

        var speedLabel = panel.AddChild("Speed label");
        speedLabel.AddComponent<RectLayout>().Place(new Vector2(0, 0), new Vector2(24, 84), new Vector2(312, 30));
        var speedText = speedLabel.AddComponent<TextLabel>();
        speedText.Text = "Speed";
        speedText.FontSize = 22;
        speedText.Alignment = TextAlignment.Left;

        var slider = panel.AddChild("Speed");
        slider.AddComponent<RectLayout>().Place(new Vector2(0, 0), new Vector2(24, 118), new Vector2(312, 28));
        var speed = slider.AddComponent<Slider>();
        speed.MinValue = 0;
        // DemoTrain divides the speed by the same 30 for its engine sound, so the slider's top end
        // gives a pitch of 1.5 and a volume of 0.6.
        speed.MaxValue = 30;
        speed.Value = train.Speed;
        // Added after the starting value is set, so that setting up the slider doesn't write back
        // to the train.
        speed.OnValueChanged.AddListener(v => train.Speed = v);

        var hornButton = panel.AddChild("Horn");
        hornButton.AddComponent<RectLayout>().Place(new Vector2(0, 0), new Vector2(24, 166), new Vector2(150, 52));
        var hornImage = hornButton.AddComponent<Image>();
        hornImage.Color = theme.Warning.Fill;
        hornImage.CornerRadius = 12;
        var button = hornButton.AddComponent<Button>();
        button.TargetGraphic = hornImage;
        // The horn is looked up at each press, so a train without one is simply silent. The H key
        // works through this same button.
        button.OnPressed.AddListener(() => train.Horn?.Play());
        var hornText = hornButton.AddChild("Text");
        hornText.AddComponent<RectLayout>().Fill();
        var hornLabel = hornText.AddComponent<TextLabel>();
        hornLabel.Text = "Horn";
        hornLabel.FontSize = 26;
        hornLabel.Bold = true;
        hornLabel.Color = theme.Warning.Title;
        hornLabel.Shadow = false;

        var toggleObject = panel.AddChild("Rain");
        toggleObject.AddComponent<RectLayout>().Place(new Vector2(0, 0), new Vector2(196, 174), new Vector2(36, 36));
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.OnValueChanged.AddListener(on => rain.SetActive(on));
        var toggleLabel = panel.AddChild("Rain label");
        toggleLabel.AddComponent<RectLayout>().Place(new Vector2(0, 0), new Vector2(242, 174), new Vector2(100, 36));
        var toggleText = toggleLabel.AddComponent<TextLabel>();
        toggleText.Text = "Rain";
        toggleText.FontSize = 22;
        toggleText.Alignment = TextAlignment.Left;

        var dropdownObject = panel.AddChild("Time of day");
        dropdownObject.AddComponent<RectLayout>().Place(new Vector2(0, 0), new Vector2(24, 234), new Vector2(312, 44));
        var dropdown = dropdownObject.AddComponent<Dropdown>();
        dropdown.Options.AddRange(new[] { "Afternoon", "Morning", "Noon", "Dusk", "Night" });
        // Matched to the options by index, so both lists must have the same length and order.
        // DemoKeys steps through all the options, and one without an hour would throw here.
        float[] hours = { 16.2f, 8f, 12f, 18.6f, 23f };
        dropdown.OnValueChanged.AddListener(i => sky.TimeOfDay = hours[i]);

        var hint = canvasObject.AddChild("Hint");
        hint.AddComponent<RectLayout>().Place(new Vector2(1, 1), new Vector2(-24, -20), new Vector2(640, 36));
        var hintText = hint.AddComponent<TextLabel>();
        hintText.Text = "H horn · R rain · O time of day · F11 full screen · F12 screenshot";
        hintText.FontSize = 20;
        hintText.Alignment = TextAlignment.Right;
        hintText.Color = theme.Text.WithAlpha(0.9f);

        var keys = canvasObject.AddComponent<DemoKeys>();
        keys.Toggle = toggle;
        keys.TimeOfDay = dropdown;
        keys.Horn = button;
    }
}
