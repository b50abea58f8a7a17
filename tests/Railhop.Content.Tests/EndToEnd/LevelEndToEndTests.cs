using Railhop.Content.Levels;
using Railhop.Content.Scenes;
using Railhop.Game.Demo;
using Railhop.Game.Demo.Routes;
using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Game.Stations;
using Railhop.Game.Track;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Paths;
using Railhop.Platform.Storage;
using Railhop.TestSupport;

namespace Railhop.Content.Tests.EndToEnd;

/// <summary>
/// Every level file played from a fresh install by the autopilot, through the game's own start, the
/// real gameplay scene and its on-screen widgets, to the level-complete screen within the level's
/// time allowance.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class LevelEndToEndTests : IDisposable
{
    private const float FrameSeconds = 1f / 30f;

    /// <summary>Game seconds past the allowance before giving up: the reward and outcome delays.</summary>
    private const float MarginSeconds = 20f;

    private static readonly string LevelFolder = Path.Combine(AppContext.BaseDirectory, "Data", "Levels");

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "railhop-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStart.ResetProcess();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(LevelFolder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal)) data.Add(file!);
        return data;
    }

    /// <summary>
    /// A fresh store, and the game started as it starts for a player: settings and scenes prepared,
    /// the level selection opened first (its app start writes "TotalLevels", and on a fresh install
    /// it makes the first level playable), the level chosen as its level button chooses it (past the
    /// locks of the later levels), and the gameplay scene opened.
    /// </summary>
    private (Engine Engine, HeadlessHost Host, Scene Scene, List<LogEntry> Log) StartGameplay(int level)
    {
        Directory.CreateDirectory(_folder);
        var engine = new Engine(new KeyValueStore(Path.Combine(_folder, "progress.json")));
        var log = engine.Log.Capture();
        GameplayScreensHandler.Instance = null;
        AdInitializer.ResetProcessState();
        GameStart.Prepare(engine);
        var host = new HeadlessHost(engine, FrameSeconds);
        GameStart.Begin(engine, "LevelSelection");
        host.RunFrame();
        engine.Store.SetInt("SelectedLevel", level);
        var scene = engine.Scenes.LoadNow("Gameplay");
        return (engine, host, scene, log);
    }

    /// <summary>What a level played to its end shows: the engine, scene, autopilot and hub, the splines the locomotive ran on, the log, and the coins and wealth just before the gift card paid.</summary>
    private sealed record Played(Engine Engine, Scene Scene, Autopilot Pilot, GameplayController Hub, List<string> Visited, List<LogEntry> Log,
        int? CoinsBeforeGift, long WealthBeforeGift);

    /// <summary>A level played to its end by the autopilot; <paramref name="eachFrame"/> may act as a player beside it.</summary>
    private Played Play(LevelData level, int index, Action<GameplayController>? eachFrame = null)
    {
        var (engine, host, scene, log) = StartGameplay(index);
        var pilot = Autopilot.AttachTo(scene);

        var hub = scene.FindFirst<GameplayController>()!;
        // The splines the locomotive's body runs on, in turn: the branches the train took.
        var visited = new List<string>();
        var names = hub.currentLevel!.Owner.GetComponentsInChildren<Spline>()
            .Where(s => s.Owner.Name.StartsWith("Track ", StringComparison.Ordinal)).ToDictionary(s => s, s => s.Owner.Name["Track ".Length..]);
        var giftCard = hub.gpScreensHandler.RandomCardScreen;
        int? coinsBeforeGift = null;
        long wealthBeforeGift = 0;
        float giveUpAt = level.TimeAllowanceSeconds + MarginSeconds;
        int frameBudget = (int)(giveUpAt / FrameSeconds) * 3;
        for (int i = 0; i < frameBudget && !pilot.IsFinished && engine.Clock.Time < giveUpAt; i++)
        {
            eachFrame?.Invoke(hub);
            host.RunFrame();
            if (hub.Train.Cars[0].Waggon!.Spline is { } on && names.TryGetValue(on, out var name) && (visited.Count == 0 || visited[^1] != name)) visited.Add(name);
            if (coinsBeforeGift is not null || !giftCard.ActiveSelf) continue;
            coinsBeforeGift = engine.Store.GetInt("TotalCoins");
            wealthBeforeGift = Wealth(engine);
        }
        return new Played(engine, scene, pilot, hub, visited, log, coinsBeforeGift, wealthBeforeGift);
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void The_autopilot_completes_the_level_within_its_time_allowance_and_is_paid(string file)
    {
        var levels = LevelLoader.LoadAll(LevelFolder);
        int index = levels.ToList().FindIndex(l => l.File == file);
        var level = levels[index];
        var (engine, scene, pilot, hub, visited, log, coinsBeforeGift, wealthBeforeGift) = Play(level, index);

        Assert.True(pilot.Phase == AutopilotPhase.LevelComplete,
            $"{file}: the autopilot ended in {pilot.Phase} after {engine.Clock.Time:0} s of game time, {pilot.DistanceToTarget:0.0} m from its target at speed {hub.Train.Speed:0.00}");
        Assert.True(hub.gpScreensHandler.GCScreen!.ActiveSelf);

        // The route the level's data gives, driven as it is: every junction's branch taken, every reversal made.
        var route = hub.currentLevel!.GetComponent<LevelRoute>()!.Route!;
        Assert.Same(route, pilot.Route);
        Assert.Equal(Distinct(route.Legs.Select(l => l.Spline.Owner.Name["Track ".Length..])), visited);
        var destination = hub.currentLevel.Owner.GetComponentsInChildren<Spline>().First(s => s.Owner.Name == "Track " + level.Destination.ParkingZone.Place.Spline);
        if (!level.ConnectorLevel) Assert.All(hub.Train.TrainCabins.Where(c => c.IsActiveAndEnabled), c => Assert.Same(destination, c.Spline));
        Assert.DoesNotContain(log, e => e.Message.StartsWith("Autopilot: off the route", StringComparison.Ordinal));

        // The level pays its reward; then the gift card, which the autopilot turns, pays a gift on top.
        Assert.Equal(level.Reward, coinsBeforeGift);
        Assert.True(Wealth(engine) > wealthBeforeGift, $"{file}: the gift card paid nothing");
        // A fresh install's level selection opened the first level: completing it, the newest open
        // one, opens the next; completing any other opens nothing.
        Assert.Equal(index == 0 ? 2 : 1, engine.Store.GetInt("UnlockedLevelsCount"));
        Assert.Equal(0.01f, engine.Clock.TimeScale);
        Assert.True(pilot.TopSpeed <= level.SpeedLimit, $"{file}: top speed {pilot.TopSpeed:0.00} over the limit {level.SpeedLimit}");
        Assert.True(ScoreManager.StartingXp + LevelExperience.Offered(level) == ScoreManager.XP,
            $"{file}: {ScoreManager.XP} experience at the end, the level offers {LevelExperience.Offered(level)} over the first {ScoreManager.StartingXp}");

        var cabin = hub.Train.GetComponent<TrainInfo>()!.TrainCabin.Transform;
        var passengers = hub.currentLevel!.Passengers;
        Assert.Equal(level.Departure.Passengers.Count, passengers.Length);
        Assert.All(passengers, p => Assert.Same(cabin, p.Transform.Parent));
        if (level.ConnectorLevel) Assert.InRange(pilot.CouplingEntrySpeedSeen, 0f, 9.99f);
        AssertTrainInViewBesideTheDialog(scene, hub, file);

        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
    }

    private static List<string> Distinct(IEnumerable<string> names)
    {
        var list = new List<string>();
        foreach (var n in names)
            if (list.Count == 0 || list[^1] != n) list.Add(n);
        return list;
    }

    /// <summary>
    /// A player's wrong choice at the first junction, pressed on the panel before the autopilot
    /// reacts: the train takes that branch, and the level still ends (the autopilot finds the way
    /// on from there), with no error. The splines the locomotive ran on show the consequence.
    /// </summary>
    [Theory]
    // Straight on at Holt Junction: the old line round the hill, the long way to Wenlow Cross.
    [InlineData("level06.json", "Straight", new[] { "main" })]
    // Straight on at Corrin Fork: into the goods siding, out again in reverse, and left to Bramble Halt.
    [InlineData("level07.json", "Straight", new[] { "main", "bramble" })]
    // Right at Corrin Fork: out along the quarry line to its buffers, back, and left to Bramble Halt.
    [InlineData("level07.json", "Right", new[] { "main", "quarry", "main", "bramble" })]
    public void A_wrong_choice_at_a_junction_takes_the_train_the_wrong_way_and_the_level_still_ends(string file, string wrong, string[] splines)
    {
        var levels = LevelLoader.LoadAll(LevelFolder);
        int index = levels.ToList().FindIndex(l => l.File == file);
        var level = levels[index];
        bool pressed = false;
        var played = Play(level, index, h =>
        {
            if (pressed || !h.TrackChanger.ActiveInHierarchy || h.Scene.FindFirst<TrackChoiceButtons>()!.Pending is null) return;
            pressed = h.TrackChanger.GetComponentsInChildren<Railhop.Platform.Interface.Button>().First(b => b.Owner.Name == wrong).Press();
        });
        var pilot = played.Pilot;

        Assert.True(pressed, "the track panel never offered a choice");
        Assert.True(pilot.IsFinished, $"{file}: the level did not end; the autopilot is in {pilot.Phase}");
        Assert.Equal(splines, played.Visited);
        Assert.Contains(played.Log, e => e.Message == "Autopilot: off the route, planning the way on from here");
        Assert.DoesNotContain(played.Log, e => e.Level == LogLevel.Error);
        if (pilot.Phase == AutopilotPhase.LevelComplete) Assert.Equal(level.Reward, played.CoinsBeforeGift);
        else Assert.Equal(AutopilotPhase.TimesUp, pilot.Phase);
    }

    /// <summary>Everything a gift can pay: coins, diamonds and the products' counts.</summary>
    private static long Wealth(Engine engine)
    {
        var store = engine.Store;
        long sum = (long)store.GetInt("TotalCoins") + store.GetInt("TotalDiamonds");
        for (int i = 0; i < KOVAGameplaySettings.Instance.Products.Length; i++) sum += store.GetInt(PlayerKeys.Product(i));
        return sum;
    }

    /// <summary>The locomotive stands in the picture of the camera that draws, beside the level-complete dialog, not under it.</summary>
    private static void AssertTrainInViewBesideTheDialog(Scene scene, GameplayController hub, string file)
    {
        var camera = scene.Rendering.ActiveCamera!;
        var screen = scene.Engine.Input.ScreenSize;
        var dialog = scene.Interface.ScreenRectOf(hub.gpScreensHandler.GCScreen!.FindChild("Dialog")!);
        var engine = hub.Train.Cars[0].Waggon!.Transform;
        foreach (float z in new[] { -6f, 0f, 6f })
        {
            var world = engine.TransformPoint(new System.Numerics.Vector3(0, 2.5f, z));
            Assert.True(CameraPicture.InPicture(camera, world, screen), $"{file}: the locomotive at {world} is out of the picture");
            var pixel = CameraPicture.PixelOf(camera, world, screen)!.Value;
            Assert.False(dialog.Contains(pixel), $"{file}: the locomotive at {pixel} is under the level-complete dialog {dialog}");
        }
    }

    [Fact]
    public void The_first_run_controls_tour_pages_through_to_the_briefing_and_the_drive()
    {
        var (engine, host, scene, log) = StartGameplay(1);
        var pilot = Autopilot.AttachTo(scene);

        bool driving = host.RunUntil(() => pilot.Phase == AutopilotPhase.DrivingToDeparture, 120f);

        Assert.True(driving, "the autopilot is still in " + pilot.Phase);
        var hub = scene.FindFirst<GameplayController>()!;
        string[] expected = [Autopilot.Describe(AutopilotPhase.ControlsTour), Autopilot.Describe(AutopilotPhase.Briefing)];
        Assert.Equal(expected, log.Select(e => e.Message).Where(expected.Contains));
        Assert.Equal(hub.Help!.ControlsHelp.Length + 1, pilot.Presses);
        Assert.True(engine.Store.HasKey("InitialHelp"));
        Assert.False(hub.Help.Owner.ActiveSelf);
        Assert.False(hub.MissionObj.ActiveSelf);
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void From_the_splash_through_the_menu_a_level_is_played_and_home_returns_to_the_menu()
    {
        Directory.CreateDirectory(_folder);
        var engine = new Engine(new KeyValueStore(Path.Combine(_folder, "progress.json")));
        var log = engine.Log.Capture();
        engine.Store.SetInt("InitialHelp", 1);
        GameplayScreensHandler.Instance = null;
        ContentScenes.RegisterAll(engine.Scenes);
        var host = new HeadlessHost(engine, FrameSeconds);
        engine.Scenes.LoadNow("Splash");

        Assert.True(host.RunUntil(() => engine.CurrentScene!.Name == "MainMenu", 3f));
        host.RunFrame();
        // The showroom, the locomotive every player owns, and the first level of the level selection.
        Assert.True(OnScreen.Press(engine, "PlayButton"));
        Assert.True(OnScreen.Press(engine, "SelectButton"));
        host.RunFrame();
        Assert.True(OnScreen.Press(engine, "Level0"));
        Assert.True(OnScreen.Press(engine, "PlayButton"));
        Assert.True(host.RunUntil(() => engine.CurrentScene!.Name == "Gameplay", 5f));
        var pilot = Autopilot.AttachTo(engine.CurrentScene!);
        Assert.True(host.RunUntil(() => pilot.IsFinished, 400f), "the autopilot is still in " + pilot.Phase);
        Assert.Equal(AutopilotPhase.LevelComplete, pilot.Phase);

        var home = engine.CurrentScene!.FindAll<Railhop.Platform.Interface.Button>().First(b => b.Owner.Name == "HomeButton" && b.IsUsable);
        Assert.True(home.Press());
        Assert.True(host.RunUntil(() => engine.CurrentScene!.Name == "MainMenu", 5f));
        Assert.Equal(1f, engine.Clock.TimeScale);
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The terminus level driven too fast on purpose: the autopilot boards the passengers, then the
    /// throttle is held wide open to the end of the line, where the rock fall lies past the platform.
    /// </summary>
    [Fact]
    public void Driven_too_fast_into_the_rocks_the_train_is_wrecked_and_the_level_fails_after_the_delay_with_its_statement()
    {
        var levels = LevelLoader.LoadAll(LevelFolder);
        int index = levels.ToList().FindIndex(l => l.File == "level10.json");
        var level = levels[index];
        var (engine, host, scene, log) = StartGameplay(index);
        // This driver has read the station tip before.
        engine.Store.SetInt("GameplayHelp1", 1);
        var pilot = Autopilot.AttachTo(scene);
        Assert.True(host.RunUntil(() => pilot.Phase == AutopilotPhase.DrivingToDestination, 200f), "the autopilot is still in " + pilot.Phase);

        // The driver takes over and never brakes.
        var hub = scene.FindFirst<GameplayController>()!;
        var throttle = pilot.Cockpit!.Throttle!;
        var brake = pilot.Cockpit.Brake!;
        pilot.Owner.SetActive(false);
        var shake = hub.TrainCamera.GetComponent<Railhop.Game.Presentation.CameraShake>()!;
        bool wrecked = host.RunUntil(() =>
        {
            if (brake.IsUsable && brake.Value != brake.MinValue) brake.Value = brake.MinValue;
            if (throttle.IsUsable && throttle.NormalizedValue != 1f) throttle.NormalizedValue = 1f;
            return hub.Crash!.ActiveSelf;
        }, 200f);
        Assert.True(wrecked, $"no wreck; the train runs at {hub.Train.Speed:0.0}, at {hub.Train.Cars[0].Waggon!.AbsolutePosition:0} m");
        double wreckedAt = engine.Clock.Time;

        Assert.Equal(LevelOutcome.Failed, hub.Outcome);
        Assert.Equal(0f, hub.Train.Speed);
        Assert.True(hub.Train.BrakesApplied);
        Assert.Equal(level.MissionFailedStatement, hub.MissionFailedText!.Text);
        Assert.True(shake.Shaking && shake.Offset != System.Numerics.Vector3.Zero);
        Assert.True(hub.Sound!.Explosion!.IsPlaying);
        // The explosion goes off where the locomotive met the rocks (the template waits switched off on the locomotive).
        var rocks = hub.currentLevel!.Owner.FindChild("LineSide")!.FindChild("Obstacle 4")!;
        var blast = scene.Roots.Single(r => r.ActiveSelf && r.GetComponent<Railhop.Platform.Rendering.ParticleEmitter>() is { Kind: Railhop.Platform.Rendering.ParticleKind.Explosion });
        Assert.True(System.Numerics.Vector3.Distance(blast.Transform.Position, rocks.Transform.Position) < 5f);

        // The failed screen comes 1.2 s of game time later, and pays nothing.
        host.RunUntil(() => engine.Clock.Time >= wreckedAt + 1.1, 5f);
        Assert.False(hub.gpScreensHandler.GFScreen!.ActiveSelf);
        Assert.True(host.RunUntil(() => hub.gpScreensHandler.GFScreen!.ActiveSelf, 1f));
        Assert.InRange(engine.Clock.Time - wreckedAt, 1.2 - 0.05, 1.2 + 0.1);
        Assert.False(shake.Shaking);
        Assert.False(hub.gpScreensHandler.GCScreen!.ActiveSelf);
        Assert.Equal(0, engine.Store.GetInt("TotalCoins"));
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
    }
}
