using System.Numerics;
using Railhop.Content.Scenery;
using Railhop.Content.Textures;
using Railhop.Game.Menus;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenes.Gameplay;

/// <summary>The environment of a built gameplay scene: the chooser, the rain cycle, the lights and the weather objects.</summary>
public sealed record GameplayEnvironment(
    SelectionMenuController Chooser,
    TimeLineController RainCycle,
    NightLights Lights,
    GroundStyleLook Look,
    SceneObject RainParticles,
    RainController Rain,
    SceneObject SnowParticles,
    SceneObject DirtParticles,
    SceneObject ThunderStorm);

/// <summary>
/// Builds the gameplay scene's environment on one "Environment" root: the environment chooser
/// (which dresses the scene's own materials in a ground style and sets the hour and weather before
/// the first frame), the rain cycle, the night lights and the weather effects, which follow the
/// camera and start switched off: "RainParticles" (a light rain), "Rain" (the rain controller's
/// shower, switched by its own enabling), "SnowParticles", "DirtParticles" (dust) and
/// "ThunderStorm" (lightning).
/// </summary>
public static class EnvironmentBuilder
{
    public const string RootName = "Environment";

    public static GameplayEnvironment Build(Scene scene, SkyDome sky, Palette palette)
    {
        var root = scene.CreateObject(RootName);

        var rainParticles = Weather(root, "RainParticles", ParticleKind.Rain, rate: 450f, lifetime: 1.1f, new Vector3(36, 24, 36), new Color(0.74f, 0.8f, 0.9f, 0.5f), 0.02f);
        var rainObject = root.AddChild("Rain");
        var rain = rainObject.AddComponent<RainController>();
        rain.Particles = Emitter(rainObject, ParticleKind.Rain, rate: 800f, lifetime: 1.1f, new Vector3(40, 26, 40), new Color(0.7f, 0.76f, 0.88f, 0.55f), 0.02f);
        rain.Enabled = false;
        var snow = Weather(root, "SnowParticles", ParticleKind.Snow, rate: 170f, lifetime: 7f, new Vector3(40, 20, 40), new Color(1f, 1f, 1f, 0.9f), 0.06f);
        var dust = Weather(root, "DirtParticles", ParticleKind.Dust, rate: 24f, lifetime: 5f, new Vector3(36, 8, 36), new Color(0.78f, 0.64f, 0.46f, 0.45f), 0.05f);
        var storm = Weather(root, "ThunderStorm", ParticleKind.Lightning, rate: 18f, lifetime: 1f, Vector3.One, Color.White, 0f);

        var chooser = root.AddComponent<SelectionMenuController>();
        chooser.usky = sky;
        chooser.RainParticles = rainParticles;
        chooser.SnowParticles = snow;
        chooser.DirtParticles = dust;
        chooser.ThunderStorm = storm;
        chooser.Trees = [palette.Countryside];
        chooser.WallMaterial = palette.Wall;
        chooser.CliffMaterial = palette.Cliff;
        chooser.GroundMat = palette.Ground;
        chooser.RoadMat = palette.Road;
        chooser.GenericWallTexture = StyleTextures.GenericWall;
        chooser.SummerRoadTexture = StyleTextures.SummerRoads;
        chooser.SummerGroundTexture = StyleTextures.SummerGround;
        chooser.SummerCliffTexture = StyleTextures.SummerCliff;
        chooser.SummerTrees = [StyleTextures.SummerTrees];
        chooser.DirtRoadTexture = StyleTextures.DirtRoad;
        chooser.DirtGroundTexture = StyleTextures.DirtGround;
        chooser.DirtCliffTexture = StyleTextures.DirtCliff;
        chooser.SnowWallTexture = StyleTextures.SnowWall;
        chooser.SnowRoadTexture = StyleTextures.SnowRoad;
        chooser.SnowGroundTexture = StyleTextures.SnowGround;
        chooser.SnowCliffTexture = StyleTextures.SnowCliff;
        chooser.SnowTrees = [StyleTextures.SnowTrees];

        var look = root.AddComponent<GroundStyleLook>();
        look.TrackBed = palette.TrackBed;
        look.Roofs = palette.Roof;
        look.CrossingDeck = palette.CrossingDeck;
        look.RoofColour = palette.Roof.Color;
        chooser.GroundStyleApplied = look.Apply;

        var cycle = root.AddComponent<TimeLineController>();
        cycle.NightSky = new Material("NightSky") { Color = new Color(0.05f, 0.07f, 0.15f), Lit = false };
        cycle.RainParticles = rainParticles;
        cycle.Rain = rain;
        cycle.time = sky;

        var lights = root.AddComponent<NightLights>();
        lights.Sky = sky;
        lights.Lamps = palette.Lamp;
        lights.StationWindows = palette.StationWindow;
        lights.CoachWindows = palette.CoachWindow;

        return new GameplayEnvironment(chooser, cycle, lights, look, rainParticles, rain, snow, dust, storm);
    }

    /// <summary>A weather effect on an object of its own, switched off until the weather calls for it.</summary>
    private static SceneObject Weather(SceneObject root, string name, ParticleKind kind, float rate, float lifetime, Vector3 area, Color colour, float size)
    {
        var o = root.AddChild(name);
        Emitter(o, kind, rate, lifetime, area, colour, size);
        o.SetActive(false);
        return o;
    }

    private static ParticleEmitter Emitter(SceneObject o, ParticleKind kind, float rate, float lifetime, Vector3 area, Color colour, float size)
    {
        var e = o.AddComponent<ParticleEmitter>();
        e.Kind = kind;
        e.Rate = rate;
        e.Lifetime = lifetime;
        e.AreaSize = area;
        e.Color = colour;
        e.ParticleSize = size;
        e.FollowCamera = true;
        return e;
    }
}
