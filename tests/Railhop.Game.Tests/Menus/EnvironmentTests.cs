/*
 * Runs SelectionMenuController against a small scene and checks what it does to the sky, fog,
 * weather objects, materials and ground styles. World.Build wires the controller to named
 * one-colour textures and returns after MenuScene has loaded the scene and run one frame. A test
 * then calls one operation and reads the outcome through the Dressed and Weather strings, the sky
 * or the Styles list. Random choices are repeatable because the seed goes to the engine's random
 * source; one test runs a second source with the same seed to predict the draws.
 */
using Railhop.Game.Menus;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using Railhop.Platform.Timing;

namespace Railhop.Game.Tests.Menus;

public class EnvironmentTests
{
    /// <summary>A scene dressed by the environment chooser: a sky, the scenery's own materials, texture sets and weather objects.</summary>
    private sealed class World
    {
        public MenuScene F = null!;
        public SelectionMenuController Chooser = null!;
        public SkyDome Sky = null!;
        public Material Ground = new("Ground"), Road = new("Road"), Cliff = new("Cliff"), Wall = new("Wall");
        public Material[] Trees = { new("Pine"), new("Oak") };
        public SceneObject Rain = null!, Snow = null!, Dirt = null!, Storm = null!;
        /// <summary>
        /// Filled by the GroundStyleApplied callback in the order the styles are applied, so a test
        /// can check both which styles ran and how often.
        /// </summary>
        public readonly List<GroundStyle> Styles = new();

        /// <summary>
        /// With chooserOn false the controller is disabled before the first frame, so the scene
        /// keeps its noon sky and Styles stays empty until a test calls an operation. With true it
        /// picks an environment by itself while MenuScene is being constructed.
        /// </summary>
        public static World Build(bool chooserOn = false, int seed = 7)
        {
            var w = new World();
            // The build callback runs inside this constructor, while F is still null. It must
            // therefore work through the scene argument; Env, which reads F.Scene, can only be
            // used once Build has assigned F.
            w.F = new MenuScene(scene =>
            {
                w.Sky = scene.CreateObject("Sky").AddComponent<SkyDome>();
                w.Sky.TimeOfDay = 12f;
                w.Rain = scene.CreateObject("Rain");
                w.Snow = scene.CreateObject("Snow");
                w.Dirt = scene.CreateObject("Dirt");
                w.Storm = scene.CreateObject("Storm");
                // The weather objects start inactive, so one found active later was switched on by
                // the chooser or by the test itself.
                foreach (var o in new[] { w.Rain, w.Snow, w.Dirt, w.Storm }) o.SetActive(false);
                var c = scene.CreateObject("Environment").AddComponent<SelectionMenuController>();
                c.Enabled = chooserOn;
                c.usky = w.Sky;
                c.RainParticles = w.Rain;
                c.SnowParticles = w.Snow;
                c.DirtParticles = w.Dirt;
                c.ThunderStorm = w.Storm;
                c.GroundMat = w.Ground;
                c.RoadMat = w.Road;
                c.CliffMaterial = w.Cliff;
                c.WallMaterial = w.Wall;
                c.Trees = w.Trees;
                c.GenericWallTexture = T("GenericWall");
                // The last character of each name is the index of the road in this array. The
                // random road test reads it back to look up the matching tint, so keep one digit
                // at the end and the same order as SummerTints.
                c.SummerRoadTexture = new[] { T("SummerRoad0"), T("SummerRoad1"), T("SummerRoad2") };
                c.SummerGroundTexture = T("SummerGround");
                c.SummerCliffTexture = T("SummerCliff");
                c.SummerTrees = new[] { T("SummerPine"), T("SummerOak") };
                c.DirtRoadTexture = T("DirtRoad");
                c.DirtGroundTexture = T("DirtGround");
                c.DirtCliffTexture = T("DirtCliff");
                c.SnowWallTexture = T("SnowWall");
                c.SnowRoadTexture = T("SnowRoad");
                c.SnowGroundTexture = T("SnowGround");
                c.SnowCliffTexture = T("SnowCliff");
                c.SnowTrees = new[] { T("SnowPine"), T("SnowOak") };
                c.GroundStyleApplied = w.Styles.Add;
                w.Chooser = c;
            }, seed: seed);
            return w;
        }

        private static Texture T(string name) => Texture.Solid(name, Color.White);

        public Platform.Rendering.SceneEnvironment Env => F.Scene.Environment;
        /// <summary>
        /// Lists texture names in the fixed order ground, road, cliff, wall, pine, oak, with "-"
        /// for a material that has no texture. The asserts compare the whole string, so a change of
        /// order here has to be made there too.
        /// </summary>
        public string Dressed => string.Join(",", new[] { Ground, Road, Cliff, Wall, Trees[0], Trees[1] }.Select(m => m.MainTex?.Name ?? "-"));
        /// <summary>
        /// Joins the active parts without a separator: rain, storm and fog together give
        /// "rainstormfog", and clear weather gives an empty string. Snow and dirt are left out
        /// because they belong to the ground styles.
        /// </summary>
        public string Weather => $"{(Rain.ActiveSelf ? "rain" : "")}{(Storm.ActiveSelf ? "storm" : "")}{(Env.FogEnabled ? "fog" : "")}";
    }

    /// <summary>The ground tint of each summer road, as given in bytes.</summary>
    private static readonly (float R, float G, float B)[] SummerTints = { (1f, 1f, 1f), (0.53333336f, 1f, 0.15294118f), (0.5294118f, 0.654902f, 0.47058824f) };

    [Theory]
    [InlineData(0, 6.5f)]
    [InlineData(1, 14.5f)]
    [InlineData(2, 17.8f)]
    [InlineData(3, 20.0f)]
    [InlineData(-1, 14.5f)]
    [InlineData(9, 14.5f)]
    public void The_time_line_sets_the_sky_hour(int value, float hours)
    {
        // The rows -1 and 9 lie outside 0 to 3 and expect 14.5, the same hour as value 1. The sky
        // starts at 12, so an ignored value would fail.
        var w = World.Build();
        w.Chooser.TimeLine(value);
        Assert.Equal(hours, w.Sky.TimeOfDay, 4);
    }

    [Theory]
    [InlineData(0, 1.2f, "", 0f)]
    [InlineData(1, 0.15f, "rainstormfog", 0.009f)]
    [InlineData(2, 0.15f, "fog", 0.0092f)]
    [InlineData(5, 0.7f, "", 0f)]
    public void The_weather_presets_set_the_sun_the_fog_and_the_storm(int value, float sun, string weather, float density)
    {
        // Rain, storm and fog are switched on first, so an empty weather string proves that the
        // preset turned them off. Linear fog is set so that the exponential mode must come from
        // the preset.
        var w = World.Build();
        w.Rain.SetActive(true);
        w.Storm.SetActive(true);
        w.Env.FogEnabled = true;
        w.Env.FogMode = FogMode.Linear;
        w.Chooser.TimeLine(2);

        w.Chooser.WeatherSelection(value);

        Assert.Equal(sun, w.Sky.SunIntensity);
        Assert.Equal(weather, w.Weather);
        // A density of 0 in a row means that no fog is expected; density and mode are then left
        // unchecked.
        if (density > 0f)
        {
            Assert.Equal(density, w.Env.FogDensity);
            Assert.Equal(FogMode.Exponential, w.Env.FogMode);
        }
        // The storm comes at dawn whatever hour the time line set.
        Assert.Equal(value == 1 ? 6.3f : 17.8f, w.Sky.TimeOfDay, 4);
    }

    [Fact]
    public void Each_ground_style_dresses_its_own_textures_and_leaves_the_others_particles_on()
    {
        var w = World.Build();
        w.Chooser.SnowTexture();
        Assert.Equal("SnowGround,SnowRoad,SnowCliff,SnowWall,SnowPine,SnowOak", w.Dressed);
        Assert.Equal(0.15f, w.Sky.SunIntensity);
        Assert.True(w.Snow.ActiveSelf);

        w.Chooser.DirtTexture();
        // Dirt replaces ground, road, cliff and wall but not the trees, which is why the snow
        // trees from the step before are still expected.
        Assert.Equal("DirtGround,DirtRoad,DirtCliff,GenericWall,SnowPine,SnowOak", w.Dressed);
        Assert.True(w.Dirt.ActiveSelf);

        // A grey that no style is expected to produce, so finding it again after SummerTexture
        // shows that the road's tint was not written.
        w.Road.Color = new Color(0.2f, 0.2f, 0.2f);
        w.Chooser.SummerTexture();
        Assert.StartsWith("SummerGround,SummerRoad", w.Dressed);
        Assert.EndsWith(",SummerCliff,GenericWall,SummerPine,SummerOak", w.Dressed);
        // Summer leaves the road's tint and the particles of the other styles alone.
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), w.Road.Color);
        Assert.True(w.Snow.ActiveSelf && w.Dirt.ActiveSelf);
        Assert.Equal(Color.White, w.Cliff.Color);
        Assert.Equal(new[] { GroundStyle.Snow, GroundStyle.Dirt, GroundStyle.Summer }, w.Styles);
    }

    [Fact]
    public void Summer_after_snow_keeps_the_snowfall_and_the_white_road_tint_with_a_summer_road()
    {
        var w = World.Build();
        w.Chooser.SnowTexture();
        w.Chooser.SummerTexture();

        Assert.True(w.Snow.ActiveSelf);
        Assert.Equal(Color.White, w.Road.Color);
        Assert.StartsWith("SummerRoad", w.Road.MainTex!.Name);
    }

    [Fact]
    public void A_random_summer_road_comes_with_its_own_ground_tint()
    {
        var w = World.Build();
        var seen = new HashSet<int>();
        // With three equally likely roads, 40 draws miss one of them with a chance of about 3 ×
        // (2/3)^40, below one in a million. The seed is fixed, so the result is the same on each
        // run.
        for (int i = 0; i < 40; i++)
        {
            w.Chooser.RandomRoadTexture();
            // Turns the last digit of the name into an index: "SummerRoad2" gives '2' - '0' = 2.
            int r = w.Road.MainTex!.Name[^1] - '0';
            seen.Add(r);
            var tint = w.Ground.Color;
            Assert.Equal(SummerTints[r], (tint.R, tint.G, tint.B));
            Assert.Equal(1f, tint.A);
        }
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// Both the hour and the weather are drawn on every call, in this order, whether used or not;
    /// snow and unknown numbers keep the hour, fog and storm as they were.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void SelectEnvironment_draws_hour_and_weather_and_applies_them_only_where_the_table_says(int environment)
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            var w = World.Build(seed: seed);
            // Fog and storm start on, so an environment that leaves them alone can be told from
            // one that switches them off.
            w.Env.FogEnabled = true;
            w.Storm.SetActive(true);
            // Starts from the same seed as the engine and must repeat the chooser's draws in the
            // same order: hour, weather and then, for summer only, the road. A draw added to the
            // chooser has to be added here as well.
            var expected = new RandomSource(seed);
            int a = expected.Range(0, 3), b = expected.Range(0, 3);
            bool summer = environment is 0 or 3 or 7;
            if (summer) expected.Range(0, 3);

            w.Chooser.SelectEnvironment(environment);

            var style = environment switch { 1 => GroundStyle.Dirt, 2 => GroundStyle.Snow, _ => GroundStyle.Summer };
            Assert.Equal(new[] { style }, w.Styles);
            bool weathered = environment is 0 or 1 or 3;
            float[] hours = { 6.5f, 14.5f, 17.8f };
            // Weather 1 overrides the drawn hour. With environment 0, a = 2 and b = 1 the sky ends
            // at 6.3 and not 17.8; with b = 0 it stays at 17.8. Environments 2 and 7 keep the 12
            // set by Build.
            float hour = !weathered ? 12f : b == 1 ? 6.3f : hours[a];
            Assert.Equal(hour, w.Sky.TimeOfDay, 4);
            Assert.Equal(!weathered || b is 1 or 2, w.Env.FogEnabled);
            Assert.Equal(!weathered || b == 1, w.Storm.ActiveSelf);
            // The chooser drew exactly the numbers the table names, so the next draw matches.
            Assert.Equal(expected.Range(0, 1000), w.F.Engine.Random.Range(0, 1000));
        }
    }

    [Fact]
    public void The_random_start_gives_summer_half_the_time_and_dirt_and_snow_a_quarter_each()
    {
        var counts = new Dictionary<GroundStyle, int>();
        for (int seed = 0; seed < 400; seed++)
        {
            var w = World.Build(chooserOn: true, seed: seed);
            foreach (var s in w.Styles) counts[s] = counts.GetValueOrDefault(s) + 1;
            Assert.Single(w.Styles);
            // No choice is stored.
            Assert.Equal(0, w.F.Engine.Store.Count);
        }
        // Of 400 starts about 200 should be summer and 100 each dirt and snow. The ranges allow
        // roughly four standard deviations (10 for summer, 8.7 for the others), and the fixed
        // seeds 0 to 399 make the counts repeatable.
        Assert.InRange(counts[GroundStyle.Summer], 160, 240);
        Assert.InRange(counts[GroundStyle.Dirt], 70, 130);
        Assert.InRange(counts[GroundStyle.Snow], 70, 130);
    }
}
