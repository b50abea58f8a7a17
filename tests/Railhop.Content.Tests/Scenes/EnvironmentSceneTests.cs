/*
 * Loads the gameplay scene with an environment set before it starts, runs frames, and checks what
 * arrives at the drawn materials, particle emitters, lights and sky. The scene tests go through
 * Load, whose callback is where a choice is applied or the random generator is seeded, and Drawn
 * then collects the materials that renderers really use. A frame is run before the results are
 * read. The last two theories need no scene: they check only how EnvironmentChoice.Parse turns
 * text into a choice or an error.
 */
using Railhop.Content.Scenery;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Content.Textures;
using Railhop.Game.Menus;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using Railhop.TestSupport;

namespace Railhop.Content.Tests.Scenes;

/// <summary>The environment chooser and the rain cycle in the real gameplay scene: what they choose reaches what is drawn.</summary>
public sealed class EnvironmentSceneTests
{
    /// <summary>A line with coaches behind the locomotive, so windows, lamps and the headlight are all there.</summary>
    private static GameplayTestScene Load(Action<GameplaySceneParts>? beforeStart = null, float frameSeconds = 1f / 60f) => GameplayTestScene.Load(s =>
    {
        s.Levels = [LevelFile.StraightLine()];
        // The step decides how many frames a simulated time takes: the rain test passes 0.1, so
        // its 91 seconds need about 910 frames instead of 5460 at the default.
        s.FrameSeconds = frameSeconds;
        s.BeforeStart = beforeStart;
    });

    /// <summary>The materials drawn by the level and the train, by name: what the player sees, not what the palette holds.</summary>
    private static Dictionary<string, Material> Drawn(GameplayTestScene game)
    {
        // Keyed by material name, so of two materials with the same name only the last one visited
        // is kept. The train is walked after the level and wins such a tie.
        var drawn = new Dictionary<string, Material>();
        foreach (var root in new[] { game.Level.Root, game.Parts.Train.Train.Owner })
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
                if (r.Material is { } m) drawn[m.Name] = m;
        return drawn;
    }

    /// <summary>
    /// The first column is the text given to EnvironmentChoice.Parse; the others are the texture
    /// names expected on the drawn materials.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Styles => new()
    {
        // look, ground, hills, countryside, track bed
        { "summer", "SummerGround", "SummerHills", "SummerCountryside", "Gravel" },
        { "dirt", "DirtGround", "DirtHills", "SummerCountryside", "DustyGravel" },
        { "snow", "Snow", "SnowHills", "SnowCountryside", "SnowyGravel" },
    };

    /// <summary>
    /// Checks each style from its parsed word through to texture names, so a part of the scene that
    /// the style missed would still show another style's name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Styles))]
    public void The_chosen_ground_style_reaches_every_drawn_ground_hill_tree_track_bed_and_wall(string look, string ground, string hills, string trees, string trackBed)
    {
        using var game = Load(parts => EnvironmentChoice.Parse(look, out _)!.ApplyTo(parts.Hub.Scene));
        game.RunFrame();
        var drawn = Drawn(game);

        Assert.Equal(ground, drawn["Ground"].MainTex!.Name);
        Assert.Equal(hills, drawn["Cliff"].MainTex!.Name);
        // Dirt leaves the trees as they were: the scene is built in summer.
        Assert.Equal(trees, drawn["Countryside"].MainTex!.Name);
        Assert.Equal(trackBed, drawn["TrackBed"].MainTex!.Name);
        // Walls and roofs tell only snow from the rest: dirt expects the same brick and roof
        // colour as summer.
        Assert.Equal(look == "snow" ? "SnowWall" : "Brick", drawn["Wall"].MainTex!.Name);
        Assert.Equal(look == "snow" ? GroundStyleLook.SnowOnRoofs : Color.FromBytes(96, 58, 52), drawn["Roof"].Color);
        // The road material the line-side builders draw with is dressed too (summer: one of its three roads).
        var road = game.Parts.Materials.Road.MainTex!;
        if (look == "summer") Assert.Contains(road, StyleTextures.SummerRoads);
        else Assert.Equal(look == "dirt" ? "DirtRoad" : "SnowRoad", road.Name);
        // So is the crossings' deck: asphalt in summer, the road's own earth or snow otherwise.
        Assert.Equal(look == "summer" ? "Asphalt" : road.Name, game.Parts.Materials.CrossingDeck.MainTex!.Name);
        // The style's weather falls around the camera.
        var emitters = game.Scene.Rendering.Emitters;
        // Each flag is compared in both directions, so a style must also lack the other's
        // particles; summer must have neither.
        Assert.Equal(look == "snow", emitters.Any(e => e.Kind == ParticleKind.Snow && e.FollowCamera));
        Assert.Equal(look == "dirt", emitters.Any(e => e.Kind == ParticleKind.Dust && e.FollowCamera));
    }

    /// <summary>
    /// No style is chosen here. The scene draws its own, and the test works out which one it got
    /// from the ground texture, then checks that the rest agrees with it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_random_start_dresses_the_scene_before_its_first_frame_and_the_sky_takes_its_hour_and_weather(int seed)
    {
        // Seeding before the start makes the draw repeatable, so each seed gives the same style on
        // every run.
        using var game = Load(parts => parts.Hub.Scene.Engine.Random.Reseed(seed));
        var sky = game.Parts.Sky;
        var env = game.Scene.Environment;
        // Read after loading but before the first frame, as the reference for the snow case, where
        // the hour must not move.
        float builtHour = sky.TimeOfDay;
        game.RunFrame();

        // The ground texture names the style, and the scene's own look beyond the chooser followed it.
        string ground = Drawn(game)["Ground"].MainTex!.Name;
        // A ground texture outside the three styles fails the test with its name as the message.
        var style = ground switch { "SummerGround" => GroundStyle.Summer, "DirtGround" => GroundStyle.Dirt, "Snow" => GroundStyle.Snow, _ => throw new Xunit.Sdk.XunitException(ground) };
        var trackBed = style switch { GroundStyle.Dirt => StyleTextures.DirtTrackBed, GroundStyle.Snow => StyleTextures.SnowTrackBed, _ => StyleTextures.SummerTrackBed };
        Assert.Same(trackBed, game.Parts.Materials.TrackBed.MainTex);
        if (style == GroundStyle.Snow)
        {
            // Snow keeps the built hour and haze and dulls the sun.
            Assert.Equal(builtHour, sky.TimeOfDay);
            Assert.Equal(0.15f, sky.SunIntensity);
            Assert.True(env.FogEnabled);
        }
        else
        {
            // The hour and the sun must each be one of the listed values. Of the four hours only
            // 6.3 goes with rain, which the last check in this branch relies on.
            Assert.Contains(sky.TimeOfDay, new[] { 6.5f, 14.5f, 17.8f, 6.3f });
            Assert.Contains(sky.SunIntensity, new[] { 1.2f, 0.15f });
            // The storm at dawn brings rain and fog; the sky's light follows the hour from the first frame.
            Assert.Equal(sky.TimeOfDay == 6.3f, game.Parts.Environment.RainParticles.ActiveSelf);
        }
        Assert.Equal(sky.SunDirection, env.SunDirection);
    }

    /// <summary>
    /// Both scenes are alive together, and the snowy one is examined only after the night one has
    /// loaded and run, so a look kept in shared state would show up as the wrong ground, lamp or
    /// sky.
    /// </summary>
    [Fact]
    public void Two_scenes_keep_their_own_look()
    {
        using var snowy = Load(parts => new EnvironmentChoice(GroundStyle.Snow).ApplyTo(parts.Hub.Scene));
        snowy.RunFrame();
        using var night = Load(parts => new EnvironmentChoice(GroundStyle.Dirt, TimeLine: 3).ApplyTo(parts.Hub.Scene));
        night.RunFrames(2);

        Assert.Equal("Snow", Drawn(snowy)["Ground"].MainTex!.Name);
        Assert.Equal("DirtGround", Drawn(night)["Ground"].MainTex!.Name);
        Assert.Equal(Color.Black, Drawn(snowy)["Lamp"].Glow);
        Assert.Equal(0f, snowy.Scene.Environment.LampLight);
        Assert.Equal(1f, night.Scene.Environment.LampLight);
        Assert.NotSame(snowy.Parts.Environment.Chooser.GroundMat, night.Parts.Environment.Chooser.GroundMat);
        Assert.Null(snowy.Scene.Environment.Skybox);
        Assert.Same(night.Parts.Environment.RainCycle.NightSky, night.Scene.Environment.Skybox);
    }

    /// <summary>
    /// Follows one scene from night to day, with a stretch of unchanged night between them to show
    /// that the materials are left alone.
    /// </summary>
    [Fact]
    public void After_dark_the_lamps_windows_and_headlight_light_up_and_by_day_they_go_out_without_touching_materials_in_steady_frames()
    {
        using var game = Load(parts => new EnvironmentChoice(GroundStyle.Summer, TimeLine: 3).ApplyTo(parts.Hub.Scene));
        game.RunFrame();
        var drawn = Drawn(game);
        var lights = game.Scene.Rendering.Lights;

        Assert.Equal(1f, game.Scene.Environment.LampLight);
        Assert.Equal(NightLights.LampGlow, drawn["Lamp"].Glow);
        Assert.NotEqual(Color.Black, drawn["StationWindow"].Glow);
        Assert.Equal(NightLights.CoachWindowAtNight, drawn["CoachWindow"].Color);
        // One headlight beam, the selected locomotive's, and a light under every platform lamp of both stations.
        var beam = Assert.Single(lights, l => l.Kind == LightKind.Spot);
        Assert.True(beam.Owner.ActiveInHierarchy);
        foreach (var station in new[] { "Departure", "Destination" })
            Assert.NotEmpty(game.Level.Root.FindChild(station)!.GetComponentsInChildren<LightSource>());
        // The one extra light is the headlight beam, which belongs to the train and not to the
        // level's root.
        Assert.Equal(game.Level.Root.GetComponentsInChildren<LightSource>().Count + 1, lights.Count);

        // The two versions are summed and compared after 30 more frames; a difference would mean a
        // material was changed while nothing in the scene's lighting had.
        int version = drawn["Lamp"].Version + drawn["CoachWindow"].Version;
        game.RunFrames(30);
        Assert.Equal(version, drawn["Lamp"].Version + drawn["CoachWindow"].Version);

        // The switch to day is read after one more frame. The dictionary collected at night is
        // still used, so the same material objects must have changed.
        game.Parts.Environment.Chooser.TimeLine(1);
        game.RunFrame();
        Assert.Equal(0f, game.Scene.Environment.LampLight);
        Assert.Equal(Color.Black, drawn["Lamp"].Glow);
        Assert.Equal(Palette.CoachWindowByDay, drawn["CoachWindow"].Color);
    }

    [Fact]
    public void The_rain_cycle_rains_around_the_camera_from_30_to_90_seconds()
    {
        using var game = Load(parts => new EnvironmentChoice(GroundStyle.Summer, 1, 0).ApplyTo(parts.Hub.Scene), frameSeconds: 0.1f);
        var environment = game.Parts.Environment;
        // Rain counts only when its emitter is registered for drawing and its object is active;
        // either one alone is not enough.
        bool Raining() => game.Scene.Rendering.Emitters.Contains(environment.Rain.Particles!) && environment.RainParticles.ActiveSelf;

        // The samples fall at 29, 31 and 91 seconds, one second to either side of the expected
        // changes at 30 and 90.
        game.RunSeconds(29f);
        Assert.False(Raining());
        game.RunSeconds(2f);
        Assert.True(Raining());
        Assert.True(environment.Rain.Particles!.FollowCamera);
        Assert.Equal(0.5f, game.Parts.Sky.Fogginess);
        game.RunSeconds(60f);
        Assert.False(Raining());
        Assert.Equal(1f, game.Parts.Sky.CloudBrightness);
    }

    /// <summary>
    /// Words are trimmed and read without regard to case, and weather may come before the hour, as
    /// in " Dirt , foggy , evening ". An hour or weather that is not named stays null.
    /// </summary>
    [Theory]
    [InlineData("snow", GroundStyle.Snow, null, null, false)]
    [InlineData("summer,night,rain", GroundStyle.Summer, 3, null, true)]
    [InlineData(" Dirt , foggy , evening ", GroundStyle.Dirt, 2, 2, false)]
    [InlineData("summer,storm", GroundStyle.Summer, null, 1, false)]
    public void A_fixed_environment_is_read_from_its_words(string text, GroundStyle ground, int? hour, int? weather, bool rain)
    {
        var choice = EnvironmentChoice.Parse(text, out var error);
        Assert.Null(error);
        Assert.Equal(new EnvironmentChoice(ground, hour, weather, rain), choice);
    }

    /// <summary>
    /// The refused texts cover an empty one, an unknown ground, a ground that is not first, two
    /// hours, an unknown later word and a repeated rain.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("winter")]
    [InlineData("night,summer")]
    [InlineData("summer,night,evening")]
    [InlineData("snow,hail")]
    [InlineData("snow,rain,rain")]
    public void A_fixed_environment_that_does_not_read_is_refused_with_a_reason(string text)
    {
        Assert.Null(EnvironmentChoice.Parse(text, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
