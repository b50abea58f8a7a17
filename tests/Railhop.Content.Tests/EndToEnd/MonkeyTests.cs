/*
 * Drives the whole game headlessly with a seeded stream of random input and fails on an exception,
 * a logged error or a non-finite position afterwards. StartGameplay builds an engine on a private
 * store, starts the game in a given scene and returns it with a host and a captured log. Each test
 * then alternates Monkey.Act, which writes input into the engine, with one host frame of random
 * length. Two of the tests first let the autopilot play up to a chosen moment.
 * AssertSoundAfterwards restores ordinary input and inspects the scene that happens to be showing.
 */
using System.Numerics;
using Railhop.Game.Demo;
using Railhop.Game.Level;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;
using Railhop.Platform.Storage;

namespace Railhop.Content.Tests.EndToEnd;

/// <summary>
/// No input crashes the game: random presses, drags and releases (mostly on the widgets on show),
/// random keys of every key the game reads, two-finger touches, odd frame lengths and window sizes
/// from a single pixel to far beyond any screen, for thousands of frames through the gameplay scene,
/// the main menu and the loading scene between them.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class MonkeyTests : IDisposable
{
    private static readonly string DataFolder = Path.Combine(AppContext.BaseDirectory, "Data");

    private static readonly Key[] GameKeys =
    [
        Key.W, Key.S, Key.Up, Key.Down, Key.Space, Key.H, Key.R, Key.O, Key.C, Key.V, Key.P, Key.Escape, Key.Enter, Key.F11, Key.F12,
    ];

    /// <summary>
    /// The first entry is an empty window: RandomPoint then gives only the origin, and layout has
    /// to cope with a zero width and height.
    /// </summary>
    private static readonly Vector2[] WindowSizes =
    [
        new(0, 0), new(1, 1), new(2, 3), new(40, 30), new(320, 240), new(720, 1280), new(1280, 720), new(1920, 1080), new(7680, 4320), new(30000, 200),
    ];

    /// <summary>
    /// xUnit creates a new instance for each test case, so the fresh Guid gives each row its own
    /// store and no progress carries over from another row.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "railhop-monkey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStart.ResetProcess();
        // The folder exists only once StartGameplay has run, and Directory.Delete throws on a
        // missing one, hence the check.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Order matters here: the log is captured before Prepare so that errors during start-up count
    /// too, the static screen handler and advertising state left by earlier tests are cleared
    /// before the game starts, and the selected level is stored before Begin loads the first scene.
    /// </summary>
    private (Engine Engine, HeadlessHost Host, List<LogEntry> Log) StartGameplay(int seed, int level, string first = "Gameplay")
    {
        Directory.CreateDirectory(_folder);
        var engine = new Engine(new KeyValueStore(Path.Combine(_folder, "progress.json")));
        engine.Random.Reseed(seed);
        var log = engine.Log.Capture();
        GameplayScreensHandler.Instance = null;
        AdInitializer.ResetProcessState();
        GameStart.Prepare(engine, DataFolder);
        engine.Store.SetInt("SelectedLevel", level);
        // The game's own start: its first scene applies the settings and writes "TotalLevels".
        GameStart.Begin(engine, first);
        return (engine, new HeadlessHost(engine, 1f / 30f), log);
    }

    [Theory]
    [InlineData(1, 0, "Gameplay")]
    [InlineData(2, 1, "Gameplay")]
    [InlineData(3, 4, "Gameplay")]
    [InlineData(4, 0, "Splash")]
    public void Random_input_through_the_scenes_never_throws_nor_logs_an_error(int seed, int level, string first)
    {
        var (engine, host, log) = StartGameplay(seed, level, first);
        var monkey = new Monkey(engine, seed);

        // Holds a name only when the scene changes, so two "Gameplay" entries prove that the
        // monkey left that scene and came back. Seeding it with the current scene keeps the [^1]
        // lookup below valid.
        var scenesSeen = new List<string> { engine.CurrentScene!.Name };
        for (int frame = 0; frame < 6000; frame++)
        {
            monkey.Act(frame);
            host.RunFrame(monkey.FrameSeconds());
            string name = engine.CurrentScene!.Name;
            if (name != scenesSeen[^1]) scenesSeen.Add(name);
        }

        // Runs before the log is checked, so errors logged during its settling frames fail the
        // test as well.
        AssertSoundAfterwards(engine, host);
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
        // The widgets took the monkey out of the gameplay scene and back in again.
        Assert.True(scenesSeen.Count(n => n == "Gameplay") >= 2, "scenes: " + string.Join(" > ", scenesSeen));
        Assert.Contains("MainMenu", scenesSeen);
    }

    /// <summary>The autopilot brings the game to a moment random play rarely reaches, then the monkey takes over.</summary>
    [Theory]
    [InlineData(11, 1, AutopilotPhase.Boarding)]
    [InlineData(12, 2, AutopilotPhase.DrivingToDestination)]
    [InlineData(13, 3, AutopilotPhase.ParkedAtDestination)]
    [InlineData(14, 0, AutopilotPhase.Coupling)]
    public void Random_input_from_the_middle_of_a_level_never_throws_nor_logs_an_error(int seed, int level, AutopilotPhase from)
    {
        var (engine, host, log) = StartGameplay(seed, level);
        var pilot = Autopilot.AttachTo(engine.CurrentScene!);
        // The wait also ends when the autopilot finishes, so the phase is compared again
        // afterwards; a pilot that finished without stopping at the wanted phase fails here.
        Assert.True(host.RunUntil(() => pilot.Phase == from || pilot.IsFinished, 600f) && pilot.Phase == from, "the autopilot ended in " + pilot.Phase);
        // From here on the monkey alone drives; an enabled autopilot would keep working the
        // controls against it.
        pilot.Enabled = false;

        var monkey = new Monkey(engine, seed);
        for (int frame = 0; frame < 2000; frame++)
        {
            monkey.Act(frame);
            host.RunFrame(monkey.FrameSeconds());
        }

        AssertSoundAfterwards(engine, host);
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Random_input_on_the_level_complete_screen_goes_on_to_the_next_level_without_a_fault()
    {
        var (engine, host, log) = StartGameplay(seed: 7, level: 1);
        var pilot = Autopilot.AttachTo(engine.CurrentScene!);
        Assert.True(host.RunUntil(() => pilot.IsFinished, 600f), "the autopilot ended in " + pilot.Phase);
        var hub = engine.CurrentScene!.FindFirst<GameplayController>()!;
        Assert.True(hub.gpScreensHandler.GCScreen!.ActiveSelf);

        Assert.Equal(KOVAGameplaySettings.getTotalNoOfLevels(), engine.Store.GetInt("TotalLevels"));
        var monkey = new Monkey(engine, 7, favourite: "NextButton");
        bool nextLevel = false;
        for (int frame = 0; frame < 3000; frame++)
        {
            monkey.Act(frame);
            host.RunFrame(monkey.FrameSeconds());
            // Latched with |= because the monkey plays on and may leave the level again before the
            // loop ends. Level 2 is the successor of the level 1 started above.
            nextLevel |= engine.CurrentScene!.Name == "Gameplay" && engine.Store.GetInt("SelectedLevel") == 2;
        }

        AssertSoundAfterwards(engine, host);
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
        Assert.True(nextLevel, "the next button never led to level 2");
    }

    /// <summary>Back at a plain window size, the scene on show lays out and places everything at finite values.</summary>
    private static void AssertSoundAfterwards(Engine engine, HeadlessHost host)
    {
        // The monkey may stop with a 0 by 0 window, a held pointer or two touches. These are put
        // back first, and the five frames let the layout follow the new size before it is
        // measured.
        engine.Input.ScreenSize = new Vector2(1280, 720);
        engine.Input.ReleasePointer();
        engine.Input.ClearTouches();
        host.RunFrames(5);
        var scene = engine.CurrentScene!;
        foreach (var w in scene.FindAll<Widget>())
        {
            var r = w.ScreenRect;
            Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height), $"{scene.Name}: {w.Owner.Name} at {r}");
        }
        foreach (var c in scene.FindAll<Component>())
        {
            var t = c.Transform;
            Assert.True(float.IsFinite(t.Position.X) && float.IsFinite(t.Position.Y) && float.IsFinite(t.Position.Z), $"{scene.Name}: {c.Owner.Name} at {t.Position}");
            Assert.True(float.IsFinite(t.Rotation.W) && float.IsFinite(t.Rotation.X), $"{scene.Name}: {c.Owner.Name} turned {t.Rotation}");
        }
    }

    /// <summary>The random player: one decision per frame, fed straight into the engine's input.</summary>
    private sealed class Monkey(Engine engine, int seed, string? favourite = null)
    {
        /// <summary>
        /// Seeded apart from engine.Random, which gets the plain seed: seed 1 gives 7932 here.
        /// Every decision draws from this one sequence, so adding or reordering a draw changes the
        /// rest of the run for a given seed.
        /// </summary>
        private readonly Random _random = new(seed * 7919 + 13);
        /// <summary>
        /// Keys pressed and not yet released, each listed once.
        /// </summary>
        private readonly List<Key> _held = new();
        private readonly List<Selectable> _targets = new();

        private InputState Input => engine.Input;

        public float FrameSeconds()
        {
            double roll = _random.NextDouble();
            // About 0.2% of frames last ten minutes, 0.8% last 1.5 seconds, 2% take no time, and
            // the rest last 33 to 63 ms. Over 6000 frames that is roughly 12, 48 and 120 of the
            // odd ones.
            return roll < 0.002 ? 600f : roll < 0.01 ? 1.5f : roll < 0.03 ? 0f : 1f / 30f + (float)(_random.NextDouble() * 0.03);
        }

        public void Act(int frame)
        {
            // The size changes before the pointer and touches act, so their points are drawn
            // within the new window. The second branch brings back a plain size now and then, so
            // that play does not stay stuck in a tiny window.
            if (_random.NextDouble() < 0.006) Input.ScreenSize = WindowSizes[_random.Next(WindowSizes.Length)];
            else if (_random.NextDouble() < 0.004) Input.ScreenSize = new Vector2(1280, 720);
            Pointer();
            if (_random.NextDouble() < 0.03) Input.SetAxis("Mouse ScrollWheel", Spread(_random.NextDouble() < 0.1 ? 500f : 3f));
            Keys();
            Touches();
        }

        private void Pointer()
        {
            // One roll decides the frame. With the pointer up: 20% press, 5% tap, 5% hover,
            // otherwise nothing. With it down: 35% release, 45% drag by up to 80 pixels each way,
            // 5% jump, otherwise hold still. The jump ranges from one window size before the
            // origin to two beyond it, so -1280 to 2560 for a width of 1280.
            double roll = _random.NextDouble();
            if (!Input.PointerHeld)
            {
                if (roll < 0.2) Input.PressPointer(Target());
                else if (roll < 0.25)
                {
                    // A tap shorter than a frame: down and up before the frame sees it.
                    Input.PressPointer(Target());
                    Input.ReleasePointer();
                }
                else if (roll < 0.3) Input.MovePointer(RandomPoint());
                return;
            }
            if (roll < 0.35) Input.ReleasePointer();
            else if (roll < 0.8) Input.MovePointer(Input.PointerPosition + new Vector2(Spread(80), Spread(80)));
            else if (roll < 0.85) Input.MovePointer(RandomPoint() * 3f - Input.ScreenSize); // dragged off the window
        }

        /// <summary>Most presses land on a usable widget of the scene on show, the rest anywhere.</summary>
        private Vector2 Target()
        {
            var scene = engine.CurrentScene;
            if (scene is not null && _random.NextDouble() < 0.8)
            {
                // Rebuilt for each press, since widgets appear, vanish and become unusable between
                // frames. With none usable, the press falls through to a random point.
                _targets.Clear();
                foreach (var s in scene.FindAll<Selectable>())
                    if (s.IsUsable) _targets.Add(s);
                if (_targets.Count > 0)
                {
                    var pick = _targets[_random.Next(_targets.Count)];
                    // When the favourite is usable, this override alone sends it about 40% of
                    // presses (0.8 × 0.5). If it is not among the targets, the random pick stands.
                    if (favourite is not null && _random.NextDouble() < 0.5)
                        foreach (var t in _targets)
                            if (t.Owner.Name == favourite) pick = t;
                    var r = pick.ScreenRect;
                    return new Vector2(r.X + (float)_random.NextDouble() * r.Width, r.Y + (float)_random.NextDouble() * r.Height);
                }
            }
            return RandomPoint();
        }

        private void Keys()
        {
            if (_random.NextDouble() < 0.08)
            {
                var key = GameKeys[_random.Next(GameKeys.Length)];
                Input.PressKey(key);
                // A key already down is pressed again but not listed twice; a second entry would
                // later release a key that is already up.
                if (!_held.Contains(key)) _held.Add(key);
            }
            if (_held.Count > 0 && _random.NextDouble() < 0.1)
            {
                int i = _random.Next(_held.Count);
                // The key is released before its entry is removed, because the index no longer
                // points to it afterwards.
                Input.ReleaseKey(_held[i]);
                _held.RemoveAt(i);
            }
        }

        private void Touches()
        {
            // Touches start in 1% of frames and are cleared in 2%; in between they are left as
            // they are, so a two-finger touch usually spans many frames.
            double roll = _random.NextDouble();
            if (roll < 0.01)
                Input.SetTouches([new Touch(0, RandomPoint(), new Vector2(Spread(30), Spread(30))), new Touch(1, RandomPoint(), new Vector2(Spread(30), Spread(30)))]);
            else if (roll < 0.03)
                Input.ClearTouches();
        }

        private Vector2 RandomPoint() =>
            new((float)_random.NextDouble() * Input.ScreenSize.X, (float)_random.NextDouble() * Input.ScreenSize.Y);

        /// <summary>
        /// Maps a draw from [0, 1) to [-1, 1) and scales it: with 80 pixels, a draw of 0.25 gives
        /// -40.
        /// </summary>
        private float Spread(float pixels) => (float)(_random.NextDouble() * 2 - 1) * pixels;
    }
}
