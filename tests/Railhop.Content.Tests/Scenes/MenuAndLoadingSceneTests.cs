using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenes.Loading;
using Railhop.Content.Scenes.Menu;
using Railhop.Game.Shell;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;

namespace Railhop.Content.Tests.Scenes;

/// <summary>The scenes around the gameplay: splash, placeholder main menu and the loading scene between them.</summary>
public class MenuAndLoadingSceneTests
{
    private static readonly string DataFolder = Path.Combine(AppContext.BaseDirectory, "Data");

    private static (Engine Engine, HeadlessHost Host, List<LogEntry> Log) Game()
    {
        var engine = new Engine();
        var log = engine.Log.Capture();
        var levels = LevelLoader.LoadAll(Path.Combine(DataFolder, "Levels"));
        var locomotives = LocomotiveLoader.LoadFile(Path.Combine(DataFolder, "Locomotives", "locomotives.json"));
        SplashSceneBuilder.Register(engine.Scenes);
        LoadingSceneBuilder.Register(engine.Scenes);
        MainMenuSceneBuilder.Register(engine.Scenes, levels, locomotives);
        // The real gameplay scene is not what these tests are about: a stand-in names itself.
        engine.Scenes.Register("Gameplay", scene => scene.CreateObject("GameplayStandIn"));
        return (engine, new HeadlessHost(engine, 1f / 30f), log);
    }

    [Fact]
    public void The_splash_goes_on_to_the_main_menu_after_its_time()
    {
        var (engine, host, _) = Game();
        engine.Scenes.LoadNow(SplashSceneBuilder.Name);
        host.RunSeconds(1.1f);
        Assert.Equal(SplashSceneBuilder.Name, engine.CurrentScene!.Name);
        host.RunSeconds(0.2f);
        Assert.Equal("MainMenu", engine.CurrentScene!.Name);
    }

    [Fact]
    public void A_level_button_selects_its_level_and_reaches_the_gameplay_scene_through_the_animated_loading_scene()
    {
        var (engine, host, log) = Game();
        var menu = engine.Scenes.LoadNow("MainMenu");
        host.RunFrame();
        var buttons = menu.FindAll<Button>().Where(b => b.Owner.Name.StartsWith("Level", StringComparison.Ordinal)).ToList();
        int levelFiles = Directory.GetFiles(Path.Combine(DataFolder, "Levels"), "*.json").Length;
        Assert.Equal(levelFiles, buttons.Count);

        Assert.True(buttons[^1].Press());
        Assert.Equal(levelFiles - 1, engine.Store.GetInt("SelectedLevel"));
        host.RunFrame();
        var loading = engine.CurrentScene!;
        Assert.Equal("KOVAInGameLoadingAnimated", loading.Name);
        Assert.Equal("Gameplay", engine.Store.GetString(KOVAApplication.SceneToLoadKey));
        var icons = loading.FindAllByTag("AnimatedIcon");
        Assert.Single(icons);

        host.RunFrames(2);
        Assert.Equal("Gameplay", engine.CurrentScene!.Name);
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_quit_button_asks_the_host_to_quit()
    {
        var (engine, host, _) = Game();
        var menu = engine.Scenes.LoadNow("MainMenu");
        host.RunFrame();
        Assert.True(menu.FindByName("QuitButton")!.GetComponent<Button>()!.Press());
        Assert.True(engine.App.QuitRequested);
    }
}
