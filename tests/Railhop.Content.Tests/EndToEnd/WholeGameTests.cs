using Railhop.Game.Demo;
using Railhop.Game.Level;
using Railhop.Game.Shell;
using Railhop.Platform;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.Platform.Storage;
using Railhop.TestSupport;

namespace Railhop.Content.Tests.EndToEnd;

/// <summary>
/// The whole game from a fresh install, as a player meets it, only through the on-screen buttons:
/// the splash, the main menu, the showroom (the second locomotive bought with coins put into the
/// store), the level selection, the first level played by the autopilot with that locomotive, the
/// second level found open, the settings changed, and all of it found again after a restart.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class WholeGameTests : IDisposable
{
    private const float FrameSeconds = 1f / 30f;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "railhop-whole-" + Guid.NewGuid().ToString("N"));

    public WholeGameTests()
    {
        Directory.CreateDirectory(_folder);
        GameStart.ResetProcess();
    }

    public void Dispose()
    {
        GameStart.ResetProcess();
        KOVAApplication.Attach(null);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The game started as the window starts it, on the test's data directory, up to its main menu.</summary>
    private (Engine Engine, HeadlessHost Host, List<LogEntry> Log) Launch()
    {
        var engine = new Engine(new KeyValueStore(Path.Combine(_folder, KeyValueStore.FileName)));
        var log = engine.Log.Capture();
        GameStart.Prepare(engine);
        var host = new HeadlessHost(engine, FrameSeconds);
        GameStart.Begin(engine, GameStart.DefaultStartScene(engine));
        Assert.Equal("Splash", engine.CurrentScene!.Name);
        Assert.True(host.RunUntil(() => engine.CurrentScene!.Name == "MainMenu", 3f));
        host.RunFrame();
        return (engine, host, log);
    }

    private static void Press(Engine engine, HeadlessHost host, string button)
    {
        Assert.True(OnScreen.Press(engine, button), $"{engine.CurrentScene!.Name}: no {button} to press");
        host.RunFrame();
    }

    [Fact]
    public void A_newcomer_buys_a_locomotive_plays_the_first_level_with_it_opens_the_second_and_finds_it_all_after_a_restart()
    {
        var (engine, host, log) = Launch();
        var store = engine.Store;
        var second = Railhop.Content.Locomotives.LocomotiveLoader.LoadFile(Path.Combine(AppContext.BaseDirectory, Railhop.Content.Locomotives.LocomotiveLoader.LocomotiveFile))[1];

        // The showroom: the second locomotive is locked; with the coins for it, it is bought and chosen.
        Press(engine, host, "PlayButton");
        Press(engine, host, "NextButton");
        host.RunSeconds(0.5f);
        Assert.Null(OnScreen.Find(engine, "SelectButton"));
        store.SetInt("TotalCoins", second.Price);
        Press(engine, host, "BuyButton");
        Press(engine, host, "Button0");
        Assert.Equal(0, store.GetInt("TotalCoins"));
        host.RunSeconds(0.5f);
        Press(engine, host, "SelectButton");
        Assert.Equal(1, store.GetInt("SelectedVehicleNum"));

        // The level selection: the first level is open, the second locked.
        Assert.Null(OnScreen.Find(engine, "Level1"));
        Press(engine, host, "Level0");
        Press(engine, host, "PlayButton");
        Assert.True(host.RunUntil(() => engine.CurrentScene!.Name == "Gameplay", 10f));
        var hub = engine.CurrentScene!.FindFirst<GameplayController>()!;
        Assert.Equal(1, hub.selectedTrain);
        Assert.Equal(new[] { false, true, false, false }, hub.TrainEngine.Select(e => e.ActiveSelf));
        Assert.Equal(second.MaxSpeed, hub.Train.MaxSpeed);
        Assert.Equal(second.Acceleration, hub.Train.Acceleration);
        Assert.Equal(second.Length, hub.Train.LengthOf(hub.Train.Cars[0]));

        var pilot = Autopilot.AttachTo(engine.CurrentScene!);
        Assert.True(host.RunUntil(() => pilot.IsFinished, 400f), "the autopilot is still in " + pilot.Phase);
        Assert.Equal(AutopilotPhase.LevelComplete, pilot.Phase);
        int coins = store.GetInt("TotalCoins");
        Assert.True(coins > 0);

        // Home, and the second level is open now; the showroom opens on the locomotive chosen.
        Press(engine, host, "HomeButton");
        Assert.True(host.RunUntil(() => engine.CurrentScene!.Name == "MainMenu", 10f));
        host.RunFrame();
        Press(engine, host, "PlayButton");
        host.RunSeconds(0.5f);
        Assert.True(engine.CurrentScene!.FindByName("Locomotive1")!.ActiveSelf);
        Press(engine, host, "SelectButton");
        Assert.NotNull(OnScreen.Find(engine, "Level1"));
        Assert.Null(OnScreen.Find(engine, "Level2"));

        // The settings: sound off, the volumes down, the best look.
        Press(engine, host, "BackButton");
        Press(engine, host, "BackButton");
        Press(engine, host, "SettingsButton");
        var scene = engine.CurrentScene!;
        Press(engine, host, "SoundButton");
        Assert.Equal(0f, engine.Audio.MasterVolume);
        scene.FindByName("MusicSlider")!.GetComponent<Slider>()!.Value = -20f;
        scene.FindByName("EffectsSlider")!.GetComponent<Slider>()!.Value = -10f;
        Assert.True(scene.FindByName("QualityDropdown")!.GetComponent<Dropdown>()!.Choose(2));
        Press(engine, host, "CloseButton");
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
        engine.Shutdown();

        // A new run on the same device.
        GameStart.ResetProcess();
        var (again, againHost, againLog) = Launch();
        // From the first frame, before the settings are opened: the look and the volumes.
        Assert.Equal(2, again.Graphics.QualityLevel);
        Assert.Equal(-20f, again.Audio.Mixer.GetFloat("MusicVolume"));
        Assert.Equal(-10f, again.Audio.Mixer.GetFloat("EffectsVolume"));
        Press(again, againHost, "SettingsButton");
        var menu = again.CurrentScene!;
        Assert.Equal(-20f, menu.FindByName("MusicSlider")!.GetComponent<Slider>()!.Value);
        Assert.Equal(-10f, menu.FindByName("EffectsSlider")!.GetComponent<Slider>()!.Value);
        Assert.Equal(2, menu.FindByName("QualityDropdown")!.GetComponent<Dropdown>()!.Value);
        Assert.Equal(2, again.Graphics.QualityLevel);
        // The sound switch is not stored: a new run starts with sound on.
        Assert.Equal(1f, again.Audio.MasterVolume);
        Press(again, againHost, "CloseButton");

        Assert.Equal(coins, again.Store.GetInt("TotalCoins"));
        Press(again, againHost, "PlayButton");
        againHost.RunSeconds(0.5f);
        Assert.True(menu.FindByName("Locomotive1")!.ActiveSelf);
        Press(again, againHost, "SelectButton");
        Assert.NotNull(OnScreen.Find(again, "Level1"));
        Assert.DoesNotContain(againLog, e => e.Level == LogLevel.Error);
        again.Shutdown();
    }
}
