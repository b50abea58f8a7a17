using Railhop.Content;
using Railhop.Game.Demo;
using Railhop.Game.Level;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.Platform.Storage;

namespace Railhop.Desktop.Tests;

/// <summary>
/// The game as the executable sets it up, run headless: splash, main menu, a level chosen from the
/// menu, played to its end, and home again.
/// </summary>
[Collection(GameStartCollection.Name)]
public sealed class StartFlowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railhop-flow-" + Guid.NewGuid().ToString("N")[..8]);

    public StartFlowTests()
    {
        Directory.CreateDirectory(_dir);
        GameplayScreensHandler.Instance = null;
        AdInitializer.ResetProcessState();
    }

    public void Dispose()
    {
        KOVAApplication.Attach(null);
        GameplayScreensHandler.Instance = null;
        AdInitializer.ResetProcessState();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void SplashLeadsToTheMenuWhoseLevelButtonOpensTheLevelAndHomeComesBack()
    {
        var engine = new Engine(new KeyValueStore(Path.Combine(_dir, "progress.json")));
        var log = engine.Log.Capture();
        GameStart.Prepare(engine);
        var host = new HeadlessHost(engine, 1f / 30f);
        string first = GameStart.DefaultStartScene(engine);
        Assert.Equal("Splash", first);
        GameStart.Begin(engine, first);

        // The splash shows for a little over a second, then the menu comes.
        host.RunSeconds(0.8f);
        Assert.Equal("Splash", engine.CurrentScene!.Name);
        Assert.True(host.RunUntil(() => engine.CurrentScene!.Name == "MainMenu", 3f));
        // The app start put the level count into the store.
        Assert.True(engine.Store.GetInt("TotalLevels") > 1);

        // A player who has completed the first level: the showroom's select, then the level
        // selection's button for level 1 and its play button go through the loading scene to the level.
        engine.Store.SetInt("UnlockedLevelsCount", 2);
        Assert.True(Press(engine, "PlayButton"));
        Assert.True(Press(engine, "SelectButton"));
        host.RunFrame();
        Assert.True(Press(engine, "Level1"));
        Assert.True(Press(engine, "PlayButton"));
        var seen = new List<string>();
        Assert.True(host.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != engine.CurrentScene!.Name) seen.Add(engine.CurrentScene!.Name);
            return engine.CurrentScene!.Name == "Gameplay";
        }, 10f));
        Assert.Contains("KOVAInGameLoadingAnimated", seen);
        Assert.Equal(1, engine.Store.GetInt("SelectedLevel"));

        var pilot = Autopilot.AttachTo(engine.CurrentScene!);
        Assert.True(host.RunUntil(() => pilot.IsFinished, 400f));
        Assert.Equal(AutopilotPhase.LevelComplete, pilot.Phase);

        // Home on the level-complete screen returns to the main menu.
        var complete = engine.CurrentScene!.FindFirst<GameplayController>()!.gpScreensHandler.GCScreen!;
        var home = complete.GetComponentsInChildren<Button>().Find(b => b.Owner.Name == "HomeButton" && b.IsUsable);
        Assert.NotNull(home);
        Assert.True(home!.Press());
        Assert.True(host.RunUntil(() => engine.CurrentScene!.Name == "MainMenu", 10f));
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
    }

    private static bool Press(Engine engine, string name) =>
        engine.CurrentScene!.FindAll<Button>().Find(b => b.Owner.Name == name && b.IsUsable)?.Press() ?? false;
}
