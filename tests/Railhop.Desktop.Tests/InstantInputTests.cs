using System.Globalization;
using System.Numerics;
using Railhop.Content;
using Railhop.Game.Shell;
using Railhop.Platform;
using Railhop.Platform.Interface;

namespace Railhop.Desktop.Tests;

/// <summary>
/// Clicks and key taps whose press and release arrive between two frames (what a quick click, a
/// touchpad tap and xdotool send) act in the real window. The game runs on a virtual screen of its
/// own, so no other test's window can lie over it and take the click.
/// </summary>
[Collection(GameStartCollection.Name)]
public sealed class InstantInputTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railhop-clicks-" + Guid.NewGuid().ToString("N")[..8]);

    public InstantInputTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        KOVAApplication.Attach(null);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void An_instant_key_tap_and_an_instant_click_on_a_button_both_act()
    {
        var quit = ButtonCentre("MainMenu", "QuitButton");
        var quitForSure = ButtonCentre("MainMenu", "Button0", engine => OnQuit(engine));
        string data = Path.Combine(_dir, "data");
        using var display = GameProcess.StartPrivateDisplay();
        using var game = GameProcess.Start(new[] { "--data-dir", data, "--scene", "MainMenu" }, display.Name);
        string window = GameProcess.XdoTool(display.Name, "search", "--sync", "--onlyvisible", "--name", "^Railhop$").Split('\n')[0].Trim();

        // F12 tapped: the window's screenshot key saves 0.png into the data directory.
        GameProcess.XdoTool(display.Name, "mousemove", "--window", window, "640", "360", "key", "F12");
        string shot = Path.Combine(data, "0.png");
        for (int i = 0; i < 300 && !File.Exists(shot); i++) Thread.Sleep(100);
        if (!File.Exists(shot)) Assert.Fail("the tapped F12 took no screenshot: " + game.Stop().Errors);

        // A fresh player is offered the first day's reward over the menu, then the welcome: Escape tapped closes each.
        GameProcess.XdoTool(display.Name, "key", "Escape");
        Thread.Sleep(500);
        GameProcess.XdoTool(display.Name, "key", "Escape");
        Thread.Sleep(500);

        // A click on the quit button opens the exit dialog, a click on its quit button ends the game.
        GameProcess.XdoTool(display.Name, "mousemove", "--window", window, Text(quit.X), Text(quit.Y), "click", "1");
        string log = Path.Combine(data, "railhop.log");
        for (int i = 0; i < 300 && !(File.Exists(log) && File.ReadAllText(log).Contains("Instantiating Exit Dialogue")); i++) Thread.Sleep(100);
        GameProcess.XdoTool(display.Name, "mousemove", "--window", window, Text(quitForSure.X), Text(quitForSure.Y), "click", "1");
        if (!game.WaitForExit(30)) Assert.Fail("the exit dialog's quit button ignored an instant click: " + game.Stop().Errors);
        var result = game.Stop();
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.DoesNotContain("[error]", result.Errors);
        Assert.DoesNotContain("may be missed", result.Errors);
    }

    /// <summary>Opens the main menu's exit dialog, as the quit button does.</summary>
    private static void OnQuit(Engine engine) =>
        engine.CurrentScene!.FindByName("QuitButton")!.GetComponent<Button>()!.Press();

    /// <summary>
    /// Where a named button of a scene lies in the 1280×720 window, from the scene built headless,
    /// after <paramref name="before"/> has brought it where the click finds it.
    /// </summary>
    private static Vector2 ButtonCentre(string sceneName, string buttonName, Action<Engine>? before = null)
    {
        var engine = new Engine();
        GameStart.Prepare(engine);
        engine.Input.ScreenSize = new Vector2(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
        engine.Scenes.LoadNow(sceneName);
        var host = new Railhop.Platform.Hosting.HeadlessHost(engine);
        host.RunFrame();
        before?.Invoke(engine);
        host.RunFrame();
        var button = engine.CurrentScene!.FindAll<Button>().Find(b => b.Owner.Name == buttonName && b.IsUsable);
        Assert.True(button is not null, $"{sceneName} has no button {buttonName}");
        return button!.ScreenRect.Center;
    }

    private static string Text(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);
}
