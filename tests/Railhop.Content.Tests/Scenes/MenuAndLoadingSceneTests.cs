/*
 * Follows the player through the scenes around play: splash, main menu, level selection, loading
 * scene and game complete screen. Game() builds a fresh engine with those scenes registered over
 * the shipped data and a bare object in place of the gameplay scene, and returns it with its
 * headless host and the captured log. A test loads a scene by name, presses widgets found by name,
 * and runs frames until the expected scene is current. Store values a scene shows have to be set
 * before it is loaded.
 */
using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenes.Loading;
using Railhop.Content.Scenes.Menu;
using Railhop.Game.Shell;
using Railhop.Platform;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.TestSupport;

namespace Railhop.Content.Tests.Scenes;

/// <summary>The scenes around the gameplay: splash, main menu and the loading scene between them.</summary>
public class MenuAndLoadingSceneTests
{
    private static readonly string DataFolder = Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>
    /// Callers get the engine, a host stepping a thirtieth of a second per frame, and the log from
    /// before the first scene was registered. No scene is loaded yet, so a LoadNow has to come
    /// first.
    /// </summary>
    private static (Engine Engine, HeadlessHost Host, List<LogEntry> Log) Game()
    {
        var engine = new Engine();
        engine.Input.ScreenSize = new System.Numerics.Vector2(1280, 720);
        var log = engine.Log.Capture();
        var levels = LevelLoader.LoadAll(Path.Combine(DataFolder, "Levels"));
        var locomotives = LocomotiveLoader.LoadFile(Path.Combine(DataFolder, "Locomotives", "locomotives.json"));
        SplashSceneBuilder.Register(engine.Scenes);
        LoadingSceneBuilder.Register(engine.Scenes);
        MainMenuSceneBuilder.Register(engine.Scenes, levels, locomotives);
        LevelSelectionSceneBuilder.Register(engine.Scenes, levels, locomotives);
        AllLevelsCompleteSceneBuilder.Register(engine.Scenes, locomotives);
        // The real gameplay scene is not what these tests are about: a stand-in names itself.
        engine.Scenes.Register("Gameplay", scene => scene.CreateObject("GameplayStandIn"));
        return (engine, new HeadlessHost(engine, 1f / 30f), log);
    }

    [Fact]
    public void The_splash_goes_on_to_the_main_menu_after_its_time()
    {
        var (engine, host, _) = Game();
        engine.Scenes.LoadNow(SplashSceneBuilder.Name);
        // The two runs bracket the splash's time: still up after 1.1 seconds, gone by 1.3.
        host.RunSeconds(1.1f);
        Assert.Equal(SplashSceneBuilder.Name, engine.CurrentScene!.Name);
        host.RunSeconds(0.2f);
        Assert.Equal("MainMenu", engine.CurrentScene!.Name);
    }

    [Fact]
    public void A_level_button_selects_its_level_and_reaches_the_gameplay_scene_through_the_animated_loading_scene()
    {
        var (engine, host, log) = Game();
        // The list holds the levels the settings open, never more than the level files.
        int levelFiles = Math.Min(Directory.GetFiles(Path.Combine(DataFolder, "Levels"), "*.json").Length, KOVAGameplaySettings.getTotalNoOfLevels());
        // Unlocking as many levels as the list holds makes its last button usable.
        engine.Store.SetInt("UnlockedLevelsCount", levelFiles);
        engine.Scenes.LoadNow("MainMenu");
        host.RunFrame();
        Assert.True(OnScreen.Press(engine, "PlayButton"));
        Assert.True(OnScreen.Press(engine, "SelectButton"));
        host.RunFrame();

        // Buttons are numbered from zero: with 5 levels the last one is "Level4", and 4 is what
        // SelectedLevel has to hold.
        var last = "Level" + (levelFiles - 1);
        Assert.True(OnScreen.Press(engine, last));
        // The menu's button bears the same name; with the level selection showing, this press has
        // to reach the one that starts the level.
        Assert.True(OnScreen.Press(engine, "PlayButton"));
        Assert.Equal(levelFiles - 1, engine.Store.GetInt("SelectedLevel"));
        host.RunFrame();
        var loading = engine.CurrentScene!;
        Assert.Equal("KOVAInGameLoadingAnimated", loading.Name);
        Assert.Equal("Gameplay", engine.Store.GetString(KOVAApplication.SceneToLoadKey));
        Assert.Single(loading.FindAllByTag("AnimatedIcon"));

        // The loading screen fades in, and a second later the load starts behind its bar.
        var bar = loading.FindByName("ProgressBar")!.FindChild("Fill")!.GetComponent<Railhop.Platform.Interface.Image>()!;
        Assert.True(host.RunUntil(() => engine.CurrentScene!.Name == "Gameplay", 5f));
        Assert.True(engine.Clock.Time >= 1f);
        Assert.True(bar.FillAmount >= 0.9f);
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_game_complete_screen_shows_the_players_figures_and_leads_to_the_level_selection_home_and_back()
    {
        var (engine, host, log) = Game();
        int levels = Directory.GetFiles(Path.Combine(DataFolder, "Levels"), "*.json").Length;
        var roster = LocomotiveLoader.LoadFile(Path.Combine(DataFolder, "Locomotives", "locomotives.json"));
        engine.Store.SetInt("TotalLevels", levels);
        engine.Store.SetInt("UnlockedLevelsCount", levels);
        engine.Store.SetInt("TotalCoins", 4321);
        // One purchase is stored but two locomotives are expected below, because the free first
        // one counts as owned without an entry.
        engine.Store.SetInt("Locomotive1", 1);

        AllLevelsCompleteParts? parts = null;
        // FiguresOf is called inside the callback, so the figures are taken when the scene loads
        // and the store has to be filled before that.
        engine.Scenes.Register("CompleteUnderTest", scene => parts = AllLevelsCompleteSceneBuilder.Build(scene, roster, AllLevelsCompleteSceneBuilder.FiguresOf(scene, roster)));
        engine.Scenes.LoadNow("CompleteUnderTest");
        host.RunFrame();
        Assert.Equal($"{levels} / {levels}", parts!.LevelsFigure.Text);
        Assert.Equal("4321", parts.CoinsFigure.Text);
        Assert.Equal($"2 / {roster.Count}", parts.LocomotivesFigure.Text);

        // Drive again: the level selection, through the loading scene.
        Assert.True(parts.Levels.Press());
        Assert.True(host.RunUntil(() => engine.CurrentScene!.Name == "LevelSelection", 5f));

        // Home, and the back key: the main menu.
        engine.Scenes.LoadNow(AllLevelsCompleteSceneBuilder.Name);
        host.RunFrame();
        Assert.True(OnScreen.Press(engine, "HomeButton"));
        Assert.True(host.RunUntil(() => engine.CurrentScene!.Name == "MainMenu", 5f));
        engine.Scenes.LoadNow(AllLevelsCompleteSceneBuilder.Name);
        host.RunFrame();
        engine.Input.PressKey(Railhop.Platform.Input.Key.Escape);
        host.RunFrame();
        engine.Input.ReleaseKey(Railhop.Platform.Input.Key.Escape);
        host.RunFrame();
        // The back key gets there within the two frames just run, whereas the home button is given
        // up to 5 seconds to pass through other scenes.
        Assert.Equal("MainMenu", engine.CurrentScene!.Name);
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_quit_button_opens_the_exit_dialog_whose_quit_asks_the_host_to_quit()
    {
        var (engine, host, _) = Game();
        engine.Scenes.LoadNow("MainMenu");
        host.RunFrame();
        Assert.True(OnScreen.Press(engine, "QuitButton"));
        host.RunFrame();
        // The quit button alone ends nothing: it opens the dialog and slows the clock to a
        // hundredth, and the quit request waits for the dialog's own button.
        Assert.Equal(0.01f, engine.Clock.TimeScale);
        Assert.False(engine.App.QuitRequested);

        // The dialog's first button quits; nothing beneath can be pressed while it is up.
        var dialog = engine.CurrentScene!.FindByName("ExitDialogue")!;
        var play = OnScreen.Find(engine, "PlayButton")!;
        // Asks which widget a pointer would hit at the centre of Play. Finding Play there would
        // mean that the dialog lets clicks through to the menu.
        Assert.NotSame(play, engine.CurrentScene.Interface.WidgetAt(play.ScreenRect.Center));
        Assert.True(dialog.FindChild("Card")!.FindChild("Button0")!.GetComponent<Railhop.Platform.Interface.Button>()!.Press());
        Assert.True(engine.App.QuitRequested);
        // Confirming also gives the clock its normal speed back, so the slowed time does not
        // outlast the dialog.
        Assert.Equal(1f, engine.Clock.TimeScale);
    }
}
