using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Content.LineSide;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenery;
using Railhop.Game.Level;
using Railhop.Game.Presentation;
using Railhop.Game.Progress;
using Railhop.Game.Train;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using Railhop.Platform.Scenes;

namespace Railhop.Content.Scenes.Gameplay;

/// <summary>What a built gameplay scene holds, for the tests, tools and the autopilot.</summary>
public sealed record GameplaySceneParts(
    GameplayController Hub,
    TrainParts Train,
    LevelParts Level,
    SceneObject TrainCamera,
    SkyDome Sky,
    Palette Materials,
    GameplayEnvironment Environment);

/// <summary>
/// Builds the gameplay scene from the level files and the locomotive list: the sky and the
/// environment (ground style, hour, weather, rain cycle, night lights), the hub with
/// its sound registry, the train with every locomotive on its front car, the train camera, one
/// level root per level file in file order, of which only the selected one is filled (the others
/// stay empty and switched off), and the driving screen. The scene's materials are its own.
/// Root object names: "Sky", "Environment", "GameplayController", "Sounds", "TrainCamera", "Train", "Level{n}",
/// and "Interface" holding the screen.
/// </summary>
public static class GameplaySceneBuilder
{
    public const string SceneName = "Gameplay";

    /// <summary>The parts of the gameplay scene built last (the running one), for tools that drive it.</summary>
    public static GameplaySceneParts? Last { get; private set; }

    /// <param name="built">Called with the parts of each build, before the scene starts (tests and tools that adjust or watch it).</param>
    public static void Register(SceneRegistry scenes, IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives,
        Action<GameplaySceneParts>? built = null)
    {
        if (levels.Count == 0) throw new ArgumentException("The gameplay scene needs at least one level.", nameof(levels));
        if (locomotives.Count == 0) throw new ArgumentException("The gameplay scene needs at least one locomotive.", nameof(locomotives));
        scenes.Register(SceneName, scene =>
        {
            var parts = Build(scene, levels, locomotives);
            built?.Invoke(parts);
        });
    }

    public static GameplaySceneParts Build(Scene scene, IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives)
    {
        int selectedLevel = SelectLevel(scene, levels.Count);
        // Like the level, the locomotive is settled before any component reads it: a stored number
        // outside the list would leave every locomotive off.
        int selectedTrain = GameplaySelection.ClampSelectedVehicle(scene.Engine.Store, scene.Engine.Log, locomotives.Count);
        var level = levels[selectedLevel];
        var palette = new Palette();

        var sky = WorldBuilder.BuildEnvironment(scene);
        var environment = EnvironmentBuilder.Build(scene, sky, palette);
        var hub = scene.CreateObject("GameplayController").AddComponent<GameplayController>();
        hub.Sound = WorldBuilder.BuildSounds(scene);

        var camera = BuildTrainCamera(scene);
        hub.TrainCamera = camera;

        var train = TrainBuilder.Build(scene, palette, locomotives, selectedTrain, level.Coaches);
        hub.Train = train.Train;
        hub.TrainEngine = train.Engines;
        hub.TrainInitialPosition = train.Train.Transform;
        hub.TrainEngineStartPosition = train.Bodies[0].Transform;
        BuildCrashEffects(hub, train, camera);

        // One root per level file, so the level numbers stay the roots' places; only the selected
        // one is filled, and no component reads a level that is switched off.
        var roots = new SceneObject[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            roots[i] = scene.CreateObject("Level" + i);
            if (i != selectedLevel) roots[i].SetActive(false);
        }
        hub.Levels = roots;
        // The screen is built after the level: the line-side objects get its prompts when it is.
        var lineSideScreen = new LineSideScreen();
        var levelParts = LevelBuilder.Build(roots[selectedLevel], level, camera, train, palette, lineSideScreen);

        var follow = camera.GetComponent<CamSmoothFollow>()!;
        follow.target = BuildCameraFocus(train).Transform;
        PlaceAtStart(train, camera, follow, levelParts, level);

        BuildScreen(scene, hub, lineSideScreen);
        train.Guard.Controls = hub.TrainControls.GetComponent<InputController>();
        train.Guard.BumpSound = hub.Sound.CreateAudioSource(WorldBuilder.BumpClip());

        var parts = new GameplaySceneParts(hub, train, levelParts, camera, sky, palette, environment);
        Last = parts;
        return parts;
    }

    /// <summary>
    /// The selected level, read from the store; a number beyond the scene's levels (the stored level
    /// count may promise more levels than the data holds) would leave no level and no track, so the
    /// nearest level is played, with a warning, and written back before any component reads it.
    /// </summary>
    private static int SelectLevel(Scene scene, int levelCount)
    {
        var store = scene.Engine.Store;
        int selected = store.GetInt(PlayerKeys.SelectedLevel);
        if (selected >= 0 && selected < levelCount) return selected;
        int nearest = Math.Clamp(selected, 0, levelCount - 1);
        scene.Engine.Log.Warning($"Level {selected} is not among the {levelCount} levels of the gameplay scene; level {nearest} is played.");
        store.SetInt(PlayerKeys.SelectedLevel, nearest);
        return nearest;
    }

    /// <summary>
    /// The driving screen and overlays: fills every widget field of the hub (controls, buttons,
    /// labels, briefing, parking panel, timer, overlay screens, help overlay).
    /// </summary>
    private static void BuildScreen(Scene scene, GameplayController hub, LineSideScreen lineSide) =>
        GameplayScreenBuilder.Build(scene.CreateObject("Interface"), hub, lineSide: lineSide);

    /// <summary>How far ahead of the locomotive's centre the follow camera aims: past its nose, so the track ahead is in view.</summary>
    public const float CameraFocusAhead = 8f;

    /// <summary>The orbit camera's lowest pitch, degrees: at its nearest it is then above a coach's roof.</summary>
    public const float OrbitLowestPitch = 20f;

    /// <summary>The train camera: follow mode on, orbit mode and pinch zoom off until the camera button swaps them.</summary>
    private static SceneObject BuildTrainCamera(Scene scene)
    {
        var o = scene.CreateObject("TrainCamera");
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.3f;
        camera.FarClip = 1500f;
        // Behind and above the locomotive and the coach behind it, whatever the train's length.
        var follow = o.AddComponent<CamSmoothFollow>();
        follow.distance = 30f;
        follow.height = 9f;
        follow.targetHeightRatio = 0.2f;
        // The orbit looks past the train's own hulls; it keeps out of the coaches behind the
        // locomotive by looking down on them steeply enough to stay above their roofs.
        var orbit = o.AddComponent<DragMouseOrbit>();
        orbit.distance = 18f;
        orbit.distanceMin = 8f;
        orbit.distanceMax = 30f;
        orbit.yMinLimit = OrbitLowestPitch;
        orbit.Layermask = ~(1 << TrainBuilder.TrainLayer);
        orbit.Enabled = false;
        var zoom = o.AddComponent<PinchZoom>();
        zoom.camera = camera;
        zoom.Enabled = false;
        return o;
    }

    /// <summary>The point the follow camera trails: on the locomotive, ahead of its nose at cab height.</summary>
    private static SceneObject BuildCameraFocus(TrainParts train)
    {
        var focus = train.Bodies[0].AddChild("CameraFocus");
        focus.Transform.LocalPosition = new Vector3(0, TrainBuilder.RailHead + 2f, CameraFocusAhead);
        return focus;
    }

    /// <summary>
    /// The wreck and explosion effects the crash handling switches on; hidden until then. Switched
    /// on, the wreck smokes, the explosion is heard and the train camera shakes.
    /// </summary>
    private static void BuildCrashEffects(GameplayController hub, TrainParts train, SceneObject camera)
    {
        var crash = train.Bodies[0].AddChild("Crash");
        var effects = crash.AddComponent<CrashEffects>();
        effects.Shake = camera.AddComponent<CameraShake>();
        effects.Sounds = hub.Sound;
        var smoke = crash.AddChild("Smoke");
        smoke.Transform.LocalPosition = new Vector3(0, TrainBuilder.RailHead + 3f, TrainBuilder.CarLength / 4);
        Blasts.Smoke(smoke);
        crash.SetActive(false);
        hub.Crash = crash;
        var explosion = train.Bodies[0].AddChild("ExplosionParticles");
        explosion.Transform.LocalPosition = new Vector3(0, TrainBuilder.RailHead + 2f, TrainBuilder.CarLength / 2);
        Blasts.Explosion(explosion);
        explosion.SetActive(false);
        hub.ExplosionParticles = explosion;
    }

    /// <summary>
    /// Puts the train's root at the selected level's start, where the departure measures the
    /// distance to the destination from, and the train camera where the follow camera keeps it,
    /// so the first frame already shows the train.
    /// </summary>
    private static void PlaceAtStart(TrainParts train, SceneObject camera, CamSmoothFollow follow, LevelParts level, LevelData data)
    {
        float front = data.TrainStart.At;
        var (position, rotation) = LevelBuilder.Frame(level.TrainPath, MathF.Max(0f, front - TrainBuilder.CarLength / 2));
        train.Train.Transform.Position = position;
        train.Train.Transform.Rotation = rotation;
        var ahead = Vector3.Transform(Vector3.UnitZ, rotation);
        var focus = position + ahead * CameraFocusAhead + new Vector3(0, TrainBuilder.RailHead + 2f, 0);
        var eye = focus - ahead * follow.distance + new Vector3(0, follow.height, 0);
        camera.Transform.Position = eye;
        camera.Transform.Rotation = MathUtil.LookRotation(focus + new Vector3(0, follow.height * follow.targetHeightRatio, 0) - eye, MathUtil.Up);
    }
}
