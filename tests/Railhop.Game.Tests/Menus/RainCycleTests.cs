/*
 * Runs the menu's rain cycle against a weather scene put together in code and checks that the sky,
 * the drops and the flags change together. Weather.Build creates the objects and wires the
 * timeline to them, RunTo advances frames up to a moment of game time, and the tests then compare
 * isRaining with what the scene shows. Two tests let the clock drive the cycle, while the others
 * call the timeline's methods directly without running a frame.
 */
using Railhop.Game.Menus;
using Railhop.Platform.Core;
using Railhop.Platform.Rendering;

namespace Railhop.Game.Tests.Menus;

public class RainCycleTests
{
    private sealed class Weather
    {
        public MenuScene F = null!;
        public TimeLineController Cycle = null!;
        public RainController Rain = null!;
        public ParticleEmitter OwnDrops = null!;
        public SceneObject? Emitter;
        public SceneObject Particles = null!;
        public SkyDome Sky = null!;

        public static Weather Build(bool withEmitter)
        {
            // Created before the scene because the callback below fills its fields while the
            // objects are being made.
            var w = new Weather();
            w.F = new MenuScene(scene =>
            {
                w.Sky = scene.CreateObject("Sky").AddComponent<SkyDome>();
                var rainObject = scene.CreateObject("Rain");
                w.Rain = rainObject.AddComponent<RainController>();
                w.OwnDrops = rainObject.AddComponent<ParticleEmitter>();
                w.OwnDrops.Kind = ParticleKind.Rain;
                w.Rain.Particles = w.OwnDrops;
                w.Rain.Enabled = false;
                if (withEmitter)
                {
                    w.Emitter = scene.CreateObject("RainEmitter");
                    w.Emitter.AddComponent<ParticleEmitter>().Kind = ParticleKind.Rain;
                    w.Emitter.SetActive(false);
                    w.Rain.RainEmitter = w.Emitter;
                }
                w.Particles = scene.CreateObject("RainParticles");
                w.Particles.SetActive(false);
                w.Cycle = scene.CreateObject("TimeLine").AddComponent<TimeLineController>();
                w.Cycle.Rain = w.Rain;
                w.Cycle.RainParticles = w.Particles;
                w.Cycle.time = w.Sky;
            });
            // Quarter-second frames keep the long run short: reaching 211 seconds takes about 844
            // frames, and a sample one second from a switch is still four frames clear of it.
            w.F.Host.FrameSeconds = 0.25f;
            return w;
        }

        public bool Raining => Cycle.isRaining;

        /// <summary>Runs on until this many game seconds have passed since the scene started.</summary>
        public void RunTo(float seconds)
        {
            while (F.Engine.Clock.Time < seconds - 1e-3) F.Host.RunFrame();
        }
    }

    /// <summary>A scene that says it rains at the start has its first switch stop the rain, so the cycle runs the other way round.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Rain_falls_from_30_to_90_seconds_stops_until_150_and_comes_again(bool withEmitter, bool rainingAtStart)
    {
        var w = Weather.Build(withEmitter);
        // Sets the flag alone. The rain stays disabled and the particles hidden as Build left
        // them, so flag and scene disagree until the first switch.
        w.Cycle.isRaining = rainingAtStart;
        var timeline = new List<(float At, bool Raining)>();
        // Samples lie one second either side of the switches at 30, 90, 150 and 210 seconds.
        foreach (float t in new[] { 29f, 31f, 89f, 91f, 149f, 151f, 209f, 211f })
        {
            w.RunTo(t);
            timeline.Add((t, w.Raining));
            // Before the first switch a preset flag says rain while nothing falls, so comparing
            // the two would fail at 29 seconds.
            if (t < 30f && rainingAtStart) continue;
            Assert.Equal(w.Raining, w.Rain.IsRaining);
            Assert.Equal(w.Raining, w.Particles.ActiveSelf);
            Assert.Equal(w.Raining ? 0.5f : 0f, w.Sky.Fogginess);
            Assert.Equal(w.Raining ? 0.5f : 1f, w.Sky.CloudBrightness);
            // Only one rain falls: the emitter object when there is one, the controller's own drops otherwise.
            bool ownDrops = w.F.Scene.Rendering.Emitters.Contains(w.OwnDrops);
            // With an emitter object the controller's own drops must stay out of the renderer's
            // list even in the rain.
            Assert.Equal(w.Raining && !withEmitter, ownDrops);
            if (w.Emitter is not null) Assert.Equal(w.Raining, w.Emitter.ActiveSelf);
        }
        // Neighbouring samples such as 31 and 89 fall in the same phase, hence the pairs. A start
        // with the flag set gives the exact mirror image.
        var expected = rainingAtStart ? new[] { true, false, false, true, true, false, false, true } : new[] { false, true, true, false, false, true, true, false };
        Assert.Equal(expected, timeline.Select(p => p.Raining));
        // The rain is no choice of the player's: nothing of it is kept.
        Assert.Equal(0, w.F.Engine.Store.Count);
    }

    [Fact]
    public void The_cycle_runs_on_game_time_and_all_but_halts_behind_slow_screens()
    {
        var w = Weather.Build(withEmitter: false);
        w.F.Engine.Clock.TimeScale = 0.01f;
        // 120 real seconds at a scale of 0.01 are 1.2 game seconds, far short of the first switch
        // at 30.
        w.F.Host.RunSeconds(120f);
        Assert.False(w.Raining);
        w.F.Engine.Clock.TimeScale = 1f;
        w.RunTo(31f);
        Assert.True(w.Raining);
    }

    [Fact]
    public void Stopping_rain_that_has_no_emitter_object_skips_only_that_step()
    {
        var w = Weather.Build(withEmitter: false);
        w.Cycle.StartRain();
        Assert.True(w.Rain.IsRaining);

        // RainEmitter is null here, so the assertions below show that the steps around the missing
        // object are still carried out.
        w.Cycle.StopRain();

        Assert.False(w.Rain.Enabled);
        Assert.False(w.Rain.IsRaining);
        Assert.False(w.Particles.ActiveSelf);
        Assert.Equal((0f, 1f), (w.Sky.Fogginess, w.Sky.CloudBrightness));
        Assert.False(w.Cycle.isRaining);
    }

    [Fact]
    public void Night_mode_puts_the_night_sky_on()
    {
        var w = Weather.Build(withEmitter: false);
        var night = new Material("NightSky");
        w.Cycle.NightSky = night;
        w.Cycle._NightMode();
        Assert.Same(night, w.F.Scene.Environment.Skybox);
    }
}
