/*
 * Runs the game's executable as a child process and judges it from outside, by exit code, output,
 * error text, log, saved progress and the pixels of the screenshots it writes; only the screenshot
 * numbering is tested in this process. A test builds its arguments, starts the game through
 * GameProcess and checks the exit code before the finer results, so that a failed start shows its
 * own messages. Picture tests then compare small patches of colour, most of them through Average,
 * at fixed pixel positions. Whatever a run writes stays under the test's own temporary directory.
 */
using System.Diagnostics;

namespace Railhop.Desktop.Tests;

/// <summary>The executable on a virtual screen: it draws the demo scene, saves screenshots and plays sound.</summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each theory row gets its own directory
    /// and starts with no saved progress from another row.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railhop-window-" + Guid.NewGuid().ToString("N")[..8]);

    public WindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("Demo")]
    [InlineData("Gameplay")]
    [InlineData("MainMenu")]
    [InlineData("KitPreview.Dialog")]
    public void ScenesRenderAPictureWithSkyGroundAndWidgets(string scene)
    {
        // Nothing here creates the shots folder; the run has to bring it about for the picture to
        // be found.
        string shot = Path.Combine(_dir, "shots", scene + ".png");
        var result = GameProcess.Run(new[] { "--data-dir", Path.Combine(_dir, "data"), "--scene", scene, "--frames", "45", "--screenshot", shot });
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.DoesNotContain("[error]", result.Errors);
        var (width, height, rgba) = GameProcess.AssertPicture(shot);
        // The positions sampled are absolute pixels and no --window is passed, so they depend on
        // the size the window opens at by default and on the layout at that size.
        if (scene == "KitPreview.Dialog")
        {
            // The dialog's card lies in the middle over the dimmed kit; its primary button is green.
            var button = Average(rgba, width, 460, 470);
            // Green must lead by a margin, not merely be the largest: (80, 180, 90) passes, while
            // (130, 180, 90) fails because 180 is not above 130 + 60.
            Assert.True(button.G > button.R + 60 && button.G > button.B + 40, $"confirm button {button}");
            return;
        }
        if (scene != "Demo") return;
        // Sky at the top is bluer than the grass at the bottom, which is greener.
        var top = Average(rgba, width, 600, 8);
        // Row 0 is the top of the picture, so this patch is measured up from the bottom edge: at a
        // height of 720 it covers rows 660 to 663.
        var bottom = Average(rgba, width, 600, height - 60);
        Assert.True(top.B > top.R && top.B > bottom.B, $"top {top}, bottom {bottom}");
        Assert.True(bottom.G > bottom.R && bottom.G > bottom.B, $"bottom {bottom}");
        // The interface panel (dark, top-left) and its title are drawn.
        var panel = Average(rgba, width, 40, 300);
        Assert.True(panel.R + panel.G + panel.B < top.R + top.G + top.B, $"panel {panel}");
    }

    [Fact]
    public void TheGameplaySceneIsDrawnInTheEnvironmentAskedFor()
    {
        (int R, int G, int B, int Sky) Shoot(string look)
        {
            string shot = Path.Combine(_dir, "shots", look.Replace(',', '-') + ".png");
            // Each look has a data directory of its own, so progress saved by one run cannot
            // change what the next one draws.
            string data = Path.Combine(_dir, "data-" + look);
            Directory.CreateDirectory(data);
            // The controls tour has been seen: its dim layer would grey every look alike.
            var store = new Railhop.Platform.Storage.KeyValueStore(Path.Combine(data, Railhop.Platform.Storage.KeyValueStore.FileName));
            store.SetInt(Railhop.Game.Progress.PlayerKeys.InitialHelp, 1);
            // The game is another process and learns of the setting only from the file, so it has
            // to be on disk before the launch.
            store.Flush();
            var result = GameProcess.Run(new[] { "--data-dir", data, "--scene", "Gameplay", "--environment", look, "--frames", "45", "--screenshot", shot });
            Assert.True(result.ExitCode == 0, result.Errors);
            Assert.DoesNotContain("[error]", result.Errors);
            // The night's lit program (with lamps) compiles like the day's.
            Assert.DoesNotContain("SHADER", result.Output + result.Errors);
            var (width, _, rgba) = GameProcess.AssertPicture(shot);
            // The open ground right of the line, below the mission card, and the sky between the read-outs and the experience.
            var ground = Average(rgba, width, 820, 640);
            var sky = Average(rgba, width, 800, 112);
            return (ground.R, ground.G, ground.B, sky.R + sky.G + sky.B);
        }

        var summer = Shoot("summer,afternoon,clear");
        var snow = Shoot("snow");
        var night = Shoot("summer,night,rain");

        Assert.True(summer.G > summer.R * 1.2 && summer.G > summer.B * 1.2, $"summer ground {summer}");
        // Under the mission card's dim layer snow is a neutral grey, bluer than grass.
        Assert.True(snow.B > summer.B + 15 && Math.Abs(snow.R - snow.G) < 20 && Math.Abs(snow.G - snow.B) < 20, $"snow ground {snow}, summer {summer}");
        // The integer form of "the night sky has less than 40% of the summer sky's brightness":
        // with a summer sum of 600, a night sum of 239 passes (1195 < 1200) and 240 fails.
        Assert.True(night.Sky * 5 < summer.Sky * 2 && night.R + night.G + night.B < summer.R + summer.G + summer.B, $"night {night}, summer {summer}");
    }

    [Fact]
    public void AutoplayDrivesLevelOneToItsEndAndPhotographsEachStep()
    {
        string shots = Path.Combine(_dir, "autoplay");
        string data = Path.Combine(_dir, "data");
        string last = Path.Combine(_dir, "last.png");
        // This run plays a whole level instead of a set number of frames, hence its own time
        // limit. The arguments ask for two kinds of picture: one per step in the shots directory,
        // and a single one at the end.
        var result = GameProcess.Run(new[] { "--data-dir", data, "--autoplay", "1", "--shots-dir", shots, "--time-step", "0.05", "--screenshot", last }, timeoutSeconds: 300);
        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        Assert.Contains("Autoplay of level 1: LevelComplete", result.Output);
        Assert.DoesNotContain("[error]", result.Errors);

        // The screenshot of the run is its last frame: saved after the level was complete, the last one saved.
        var saved = (result.Output + result.Errors).Split('\n').Where(l => l.Contains("Screenshot saved to") || l.Contains("Autopilot: level complete")).ToList();
        // The joined text holds all of the output before all of the errors, so positions in this
        // list follow time only among lines of the same stream.
        Assert.EndsWith("Screenshot saved to " + last, saved[^1].Trim());
        Assert.True(saved.FindIndex(l => l.Contains("Autopilot: level complete")) < saved.Count - 1);
        GameProcess.AssertPicture(last);

        // The level's reward and the gift card's gift (coins, diamonds or a product) reached the saved progress.
        var store = new Railhop.Platform.Storage.KeyValueStore(Path.Combine(data, Railhop.Platform.Storage.KeyValueStore.FileName));
        int coins = store.GetInt("TotalCoins");
        Assert.True(coins >= 150, $"{coins} coins");
        // Exactly 150 coins counts as the level's reward alone. The gift shows as a 151st coin, a
        // diamond or a stored key starting with "Product"; any one of them is enough.
        Assert.True(coins > 150 || store.GetInt("TotalDiamonds") > 0 || store.Keys.Any(k => k.StartsWith("Product", StringComparison.Ordinal)),
            "the gift card paid nothing");
        // Matched letter for letter, so the spelling here has to follow the text the game logs.
        Assert.Contains("Congratulations You Have Recieved ", File.ReadAllText(Path.Combine(data, "railhop.log")));

        // The file system promises no order, so the names are sorted; with two-digit number
        // prefixes, ordinal order is also the order of the shots.
        var files = Directory.GetFiles(shots, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        foreach (var step in new[] { "briefing", "boarding", "driving", "station-camera", "level-complete" })
            Assert.Contains(files, f => f!.EndsWith("-" + step + ".png", StringComparison.Ordinal));
        // Numbered in the order they were taken, the outcome last.
        Assert.EndsWith("-level-complete.png", files[^1]);
        Assert.StartsWith("01-", files[0]);
        foreach (var f in files) GameProcess.AssertPicture(Path.Combine(shots, f!));
    }

    /// <summary>
    /// Mean colour of a patch 40 pixels wide and 4 high whose top-left corner is (x, y), with
    /// fractions dropped. Averaging 160 pixels keeps a single odd pixel from deciding a test. The
    /// caller must keep the patch inside the picture: past the right edge it would read on into the
    /// next row, and past the last row it throws.
    /// </summary>
    private static (int R, int G, int B) Average(byte[] rgba, int width, int x, int y)
    {
        int r = 0, g = 0, b = 0, n = 0;
        for (int dy = 0; dy < 4; dy++)
            for (int dx = 0; dx < 40; dx++)
            {
                // Pixels lie row by row, four bytes each, the fourth (alpha) being left out of the
                // mean. For width 1280 and the corner (460, 470) the first offset is (470 * 1280 +
                // 460) * 4 = 2,408,240.
                int o = ((y + dy) * width + x + dx) * 4;
                r += rgba[o]; g += rgba[o + 1]; b += rgba[o + 2]; n++;
            }
        return (r / n, g / n, b / n);
    }

    [Fact]
    public void AWindowAskedSmallerThanTheMinimumOpensAtTheMinimumWithItsCaptionsReadable()
    {
        string shot = Path.Combine(_dir, "shots", "small.png");
        var result = GameProcess.Run(new[] { "--data-dir", Path.Combine(_dir, "data"), "--scene", "Gameplay", "--window", "480x270", "--frames", "30", "--screenshot", shot });
        Assert.True(result.ExitCode == 0, result.Errors);
        var (width, height, rgba) = GameProcess.ReadPng(shot);
        Assert.Equal((DesktopHost.MinimumWidth, DesktopHost.MinimumHeight), (width, height));

        // The "TIME LEFT" caption at the top of the timer card, top left: the rows its letters
        // light up, against the card behind them (five at the size the screen's scale alone gives).
        int lit = 0;
        for (int y = 8; y < 30; y++)
        {
            // The extremes start the wrong way round, so the row's first pixel replaces both; 765
            // is the largest sum three channels can reach.
            int brightest = 0, darkest = 255 * 3;
            for (int x = 15; x < 105; x++)
            {
                int o = (y * width + x) * 4, sum = rgba[o] + rgba[o + 1] + rgba[o + 2];
                brightest = Math.Max(brightest, sum);
                darkest = Math.Min(darkest, sum);
            }
            // A row crossed by letters has both bright and dark pixels, while bare card is nearly
            // even: sums of 400 and 90 differ by 310 and count, 95 and 90 do not.
            if (brightest - darkest > 120) lit++;
        }
        Assert.True(lit >= 7, $"the caption's letters span only {lit} rows");
    }

    [Fact]
    public void NumberedScreenshotsCountUpAndTheCountIsKept()
    {
        string file = Path.Combine(_dir, "progress.json");
        var store = new Railhop.Platform.Storage.KeyValueStore(file);
        // No picture is ever written here, so the rising numbers come from the store and not from
        // a look at the files in the directory.
        Assert.Equal(Path.Combine(_dir, "0.png"), DesktopHost.NextScreenshotPath(store, _dir));
        Assert.Equal(Path.Combine(_dir, "1.png"), DesktopHost.NextScreenshotPath(store, _dir));
        store.Flush();
        var reopened = new Railhop.Platform.Storage.KeyValueStore(file);
        Assert.Equal(Path.Combine(_dir, "2.png"), DesktopHost.NextScreenshotPath(reopened, _dir));
        // The key holds the next number to use: after 0, 1 and 2 were handed out it stands at 3.
        Assert.Equal(3, reopened.GetInt(DesktopHost.ImageNameKey));
    }

    [Theory]
    [InlineData(0, "--help")]
    [InlineData(2, "--frames")]
    [InlineData(2, "--frames", "0")]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--scene", "Nowhere")]
    [InlineData(2, "--autoplay", "first")]
    [InlineData(2, "--autoplay", "99")]
    [InlineData(2, "--shots-dir", "shots")]
    [InlineData(2, "--time-step", "0")]
    [InlineData(2, "--time-step", "2")]
    [InlineData(2, "--environment", "winter")]
    [InlineData(2, "--environment")]
    [InlineData(2, "--environment", "snow", "--scene", "MainMenu")]
    [InlineData(2, "--window", "640")]
    [InlineData(2, "--window", "0x360")]
    public void CommandLineIsChecked(int exitCode, params string[] args)
    {
        // The data directory goes last, so in the rows whose option lacks its value the next word
        // is "--data-dir", which must not pass for that value.
        var result = GameProcess.Run(args.Append("--data-dir").Append(Path.Combine(_dir, "data")), needsDisplay: false);
        Assert.Equal(exitCode, result.ExitCode);
        // Help goes to the output with exit code 0; a refusal goes to the error stream, prefixed
        // with the program's name.
        Assert.Contains(exitCode == 0 ? "Usage: Railhop" : "Railhop:", exitCode == 0 ? result.Output : result.Errors);
    }

    [Theory]
    [InlineData("no display", "there is no display")]
    [InlineData("a display nobody serves", "cannot connect to the display")]
    [InlineData("no OpenGL driver", "offers no OpenGL 3.3")]
    public void AWindowThatCannotOpenEndsTheRunWithOneLineInTheLog(string situation, string reason)
    {
        var env = new Dictionary<string, string>();
        switch (situation)
        {
            case "no display":
                env["DISPLAY"] = "";
                break;
            case "a display nobody serves":
                // Looks for a display number without a socket file: if X900 and X901 exist, the
                // game is given :902.
                int free = 900;
                while (File.Exists($"/tmp/.X11-unix/X{free}")) free++;
                env["DISPLAY"] = $":{free}";
                break;
            default:
                // The display itself must work here, so that the run gets as far as OpenGL; the
                // driver folder named below is never created, so no driver can be loaded from it.
                env["DISPLAY"] = GameProcess.DisplayName;
                env["LIBGL_ALWAYS_SOFTWARE"] = "1";
                env["LIBGL_DRIVERS_PATH"] = Path.Combine(_dir, "no-drivers");
                break;
        }
        string data = Path.Combine(_dir, "data");
        var result = GameProcess.Run(new[] { "--data-dir", data, "--scene", "Demo", "--frames", "5" }, env, needsDisplay: false);
        // A window that cannot open has an exit code of its own, 3, apart from the 2 of a refused
        // command line.
        Assert.Equal(3, result.ExitCode);
        var lines = result.Errors.Split('\n').Where(l => l.Contains("could not be opened")).ToList();
        Assert.Single(lines);
        Assert.Contains(reason, lines[0]);
        // The level prefix is cut off, so only the message itself has to appear in the log file.
        Assert.Contains(lines[0].Replace("[error] ", "").Trim(), File.ReadAllText(Path.Combine(data, "railhop.log")));
    }

    [Fact]
    public async Task TheHornReachesTheSoundDevice()
    {
        // ALSA's default device writes into a pipe we read; the demo blows the horn as it starts.
        string home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        string pipe = Path.Combine(home, "sound.raw");
        // The pipe must exist before the sound device opens that path, and a reader must be
        // waiting on it, since opening a named pipe blocks until both ends are there.
        using (var mk = Process.Start("mkfifo", pipe)) mk.WaitForExit();
        File.WriteAllText(Path.Combine(home, ".asoundrc"), $$"""
            pcm.!default {
                type file
                slave.pcm "null"
                file "{{pipe}}"
                format "raw"
            }
            """);
        // Written by the reader task without a lock, and read here only once that task has ended.
        long total = 0, loud = 0;
        var reader = Task.Run(() =>
        {
            using var stream = new FileStream(pipe, FileMode.Open, FileAccess.Read);
            var buffer = new byte[1 << 16];
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                // Odd offsets hold the high byte of little-endian 16-bit samples: 1280 is stored
                // as 00 05 and counts, while the faint -200 is stored as 38 FF and does not.
                total += n;
                // Samples are 16-bit or 32-bit; a high byte far from 0 and 0xFF means real signal.
                for (int i = 1; i < n; i += 2)
                    if (buffer[i] is > 2 and < 253) loud++;
            }
        });
        // ALSA reads .asoundrc from HOME, so the redirection reaches this child process only. A
        // sound server's socket is usually sought in XDG_RUNTIME_DIR, and this folder holds none.
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_RUNTIME_DIR"] = home };
        var result = GameProcess.Run(new[] { "--data-dir", Path.Combine(_dir, "data"), "--scene", "Demo", "--frames", "40" }, env);
        if (await Task.WhenAny(reader, Task.Delay(5000)) != reader)
        {
            // Nobody opened the pipe for writing: open it ourselves so the reader ends.
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
            await reader.WaitAsync(TimeSpan.FromSeconds(5));
        }
        // The checks wait until the reader has ended, so a failing one leaves no task blocked on
        // the pipe when the directory is deleted.
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.DoesNotContain("runs silent", result.Errors);
        Assert.True(total > 0, "nothing was written to the sound device");
        Assert.True(loud > 1000, $"only {loud} loud samples of {total} bytes");
    }
}
