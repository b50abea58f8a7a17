using System.Globalization;
using System.Numerics;
using Railhop.Content;
using Railhop.Game.Level;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;

namespace Railhop.Desktop.Tests;

/// <summary>
/// A new player's way into the first level, clicked in the real window on a virtual screen of its
/// own with instant clicks (xdotool): the main menu's play, the showroom's select, the first level
/// and the level selection's play, a screenshot (F12) of each screen on the way. The screenshots
/// are kept in artifacts/window-clicks/ beside the solution.
/// </summary>
[Collection(GameStartCollection.Name)]
public sealed class MenuClickThroughTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railhop-menu-clicks-" + Guid.NewGuid().ToString("N")[..8]);

    public MenuClickThroughTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        KOVAApplication.Attach(null);
        GameplayScreensHandler.Instance = null;
        AdInitializer.ResetProcessState();
        Directory.Delete(_dir, recursive: true);
    }

    private sealed record Step(string Button, string Screen);

    private static readonly Step[] Steps =
    {
        new("ClaimButton", "01-daily-reward"),
        new("GotItButton", "02-welcome"),
        new("PlayButton", "03-main-menu"),
        new("SelectButton", "04-showroom"),
        new("Level0", "05-level-selection"),
        new("PlayButton", "06-level-chosen"),
    };

    [Fact]
    public void Instant_clicks_lead_a_new_player_from_the_main_menu_through_the_showroom_and_the_level_selection_into_the_first_level()
    {
        var targets = Rehearse();
        string data = Path.Combine(_dir, "data");
        using var display = GameProcess.StartPrivateDisplay();
        using var game = GameProcess.Start(new[] { "--data-dir", data }, display.Name);
        string window = GameProcess.XdoTool(display.Name, "search", "--sync", "--onlyvisible", "--name", "^Railhop$").Split('\n')[0].Trim();
        string progress = Path.Combine(data, "progress.json");
        string log = Path.Combine(data, "railhop.log");

        // The splash gives way to the main menu, whose showing unlocks the free locomotive.
        WaitFor(() => Read(progress).Contains("\"Locomotive0\""), game, "the main menu never came");
        var shots = new List<string>();
        for (int i = 0; i < Steps.Length; i++)
        {
            Thread.Sleep(1200); // the transition and the showroom's display delay
            shots.Add(Screenshot(display.Name, window, data, shots.Count, game));
            var at = targets[i];
            GameProcess.XdoTool(display.Name, "mousemove", "--window", window, Text(at.X), Text(at.Y), "click", "1");
            // A new player is offered the first day's reward over the menu, and claims it; the welcome comes after it.
            if (i == 0) WaitFor(() => Read(progress).Contains("\"LastSavedTime\""), game, "the daily reward's claim ignored the click");
            if (i == 1) WaitFor(() => Read(progress).Contains("\"MainMenu\""), game, "the welcome never came after the daily reward");
            if (i == 3) WaitFor(() => Read(progress).Contains("\"SelectedVehicleNum\""), game, "the showroom's select ignored the click");
            if (i == 4) WaitFor(() => Read(log).Contains("Getting Total Levels"), game, "the level selection never opened");
        }
        // Through the loading scene into the level: the gameplay scene names its level when it starts.
        WaitFor(() => Read(log).Contains("Selected level: 0"), game, "the first level never started");
        Thread.Sleep(1500);
        shots.Add(Screenshot(display.Name, window, data, shots.Count, game));

        var result = game.Stop();
        Assert.DoesNotContain("[error]", result.Errors);
        var store = new Railhop.Platform.Storage.KeyValueStore(progress);
        Assert.Equal("Gameplay", store.GetString("KOVASceneToLoadName"));
        Assert.Equal(0, store.GetInt("SelectedLevel"));
        Assert.Equal(1, store.GetInt("UnlockedLevelsCount"));

        string kept = KeptShots();
        string[] names = [.. Steps.Select(s => s.Screen), "07-first-level"];
        for (int i = 0; i < shots.Count; i++)
        {
            GameProcess.AssertPicture(shots[i]);
            File.Copy(shots[i], Path.Combine(kept, names[i] + ".png"), overwrite: true);
        }
    }

    /// <summary>
    /// The same way played headless in a 1280×720 window: where each button lies at its step, read
    /// off the built screens, so the clicks land where the window draws them.
    /// </summary>
    private static Vector2[] Rehearse()
    {
        // The game's process starts with the menu never shown; other tests in this process may have shown it.
        KOVAApplication.MainMenuDisplayCount = 0;
        var engine = new Engine();
        engine.Input.ScreenSize = new Vector2(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
        GameStart.Prepare(engine);
        var host = new HeadlessHost(engine, 1f / 30f);
        engine.Scenes.LoadNow("MainMenu");
        host.RunFrame();
        var targets = new Vector2[Steps.Length];
        for (int i = 0; i < Steps.Length; i++)
        {
            host.RunSeconds(0.6f);
            var button = engine.CurrentScene!.FindAll<Button>().Find(b => b.Owner.Name == Steps[i].Button && b.IsUsable);
            Assert.True(button is not null, $"no {Steps[i].Button} at step {i + 1}");
            targets[i] = button!.ScreenRect.Center;
            button.Press();
        }
        engine.Shutdown();
        return targets;
    }

    /// <summary>F12 in the window: the game saves "N.png" into its data directory.</summary>
    private static string Screenshot(string display, string window, string data, int number, GameProcess.Running game)
    {
        string shot = Path.Combine(data, number.ToString(CultureInfo.InvariantCulture) + ".png");
        GameProcess.XdoTool(display, "key", "--window", window, "F12");
        WaitFor(() => File.Exists(shot) && new FileInfo(shot).Length > 0, game, "F12 took no screenshot " + number);
        Thread.Sleep(300);
        return shot;
    }

    private static void WaitFor(Func<bool> condition, GameProcess.Running game, string failure)
    {
        for (int i = 0; i < 300; i++)
        {
            if (condition()) return;
            Thread.Sleep(100);
        }
        Assert.Fail(failure + ": " + game.Stop().Errors);
    }

    private static string Read(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (IOException)
        {
            return ""; // replaced at that moment; the next look finds it
        }
    }

    private static string KeptShots()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Railhop.slnx"))) dir = dir.Parent;
        var kept = Path.Combine(dir!.FullName, "artifacts", "window-clicks");
        Directory.CreateDirectory(kept);
        return kept;
    }

    private static string Text(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);
}
