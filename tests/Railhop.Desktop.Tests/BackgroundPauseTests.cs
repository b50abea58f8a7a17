/*
 * Two game processes run on one private display, each with its own data folder. The test moves the
 * focus between their windows with xdotool and polls the first process's log file for the held and
 * released messages, since neither process runs in step with the test.
 */
using Railhop.Game.Shell;

namespace Railhop.Desktop.Tests;

/// <summary>
/// The real window tells the game when it loses the focus: a second window (another run of the
/// game, on the same virtual screen of its own) takes the focus, and the first holds its game until
/// it has the focus back.
/// </summary>
public sealed class BackgroundPauseTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railhop-focus-" + Guid.NewGuid().ToString("N")[..8]);

    public BackgroundPauseTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_window_that_loses_the_focus_holds_the_game_until_it_has_the_focus_back()
    {
        // The using declarations are disposed in reverse order: the second game, the first, then
        // the display both draw on.
        using var display = GameProcess.StartPrivateDisplay();
        using var menu = GameProcess.Start(new[] { "--data-dir", Path.Combine(_dir, "menu"), "--scene", "MainMenu" }, display.Name);
        // Taken before the second process starts, so that the one id found must be the first
        // game's; Single throws on none or several.
        string first = Windows(display.Name).Single();
        GameProcess.XdoTool(display.Name, "windowfocus", "--sync", first);
        using var other = GameProcess.Start(new[] { "--data-dir", Path.Combine(_dir, "other"), "--scene", "Demo" }, display.Name);
        string? second = null;
        // Up to 300 tries with 100 ms after each miss, so about 30 seconds of sleeping before the
        // test gives up.
        for (int i = 0; i < 300 && second is null; i++)
        {
            second = Windows(display.Name).FirstOrDefault(w => w != first);
            if (second is null) Thread.Sleep(100);
        }
        Assert.NotNull(second);
        string log = Path.Combine(_dir, "menu", "railhop.log");

        GameProcess.XdoTool(display.Name, "windowfocus", "--sync", second!);
        WaitForLog(log, BackgroundPause.HeldMessage, menu);
        GameProcess.XdoTool(display.Name, "windowfocus", "--sync", first);
        WaitForLog(log, BackgroundPause.ReleasedMessage, menu);

        var result = menu.Stop();
        Assert.DoesNotContain("[error]", result.Errors);
    }

    private static IEnumerable<string> Windows(string display)
    {
        var found = GameProcess.XdoTool(display, "search", "--sync", "--onlyvisible", "--name", "^Railhop$");
        // One window id per line; dropping empty entries keeps a trailing line break from counting
        // as a window.
        return found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static void WaitForLog(string log, string line, GameProcess.Running game)
    {
        // The whole file is searched on each try, so a message written before the wait began still
        // counts. A read that fails with an IOException, as when the file is locked, only costs
        // one try.
        for (int i = 0; i < 300; i++)
        {
            try
            {
                if (File.Exists(log) && File.ReadAllText(log).Contains(line)) return;
            }
            catch (IOException) { }
            Thread.Sleep(100);
        }
        Assert.Fail($"the game never logged \"{line}\": {game.Stop().Errors}");
    }
}
