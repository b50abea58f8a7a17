/*
 * Starts the built game with dotnet as a child process, collects its output and exit code, and
 * gives tests the means to drive its window and check its pictures. Run and Start both launch the
 * game, Run waiting for it to finish while Start hands back a Running that the caller must
 * dispose. The games launched by Run share one lazily chosen display, either the inherited one or
 * an Xvfb screen, while StartPrivateDisplay makes a separate one for a caller. XdoTool sends input
 * to a named display, and AssertPicture judges a screenshot that ReadPng has decoded.
 */
using System.Diagnostics;
using System.IO.Compression;

namespace Railhop.Desktop.Tests;

/// <summary>
/// Runs the built game as its own process with a display: the current one, or a private
/// virtual screen (Xvfb) started for the test run when there is none.
/// </summary>
public static class GameProcess
{
    /// <summary>
    /// Chosen on first use and then kept, so every reader gets the same display. A failure to start
    /// one is remembered too and thrown again on each later read.
    /// </summary>
    private static readonly Lazy<string> Display = new(StartDisplay);

    public static string GameDll
    {
        get
        {
            // The test's own build configuration picks the game's build beside it.
            string here = AppContext.BaseDirectory;
            string config = here.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
            // Climbs from the test's output directory until a folder holds the solution file, so
            // the path doesn't depend on how deep that output lies.
            var dir = new DirectoryInfo(here);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Railhop.slnx"))) dir = dir.Parent;
            Assert.NotNull(dir);
            return Path.Combine(dir!.FullName, "src", "Railhop.Desktop", "bin", config, "net10.0", "Railhop.dll");
        }
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The display the tests' games draw on (a private virtual screen when the run has none).</summary>
    public static string DisplayName => Display.Value;

    public static Result Run(IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 120, bool needsDisplay = true)
    {
        using var game = Start(args, needsDisplay ? Display.Value : null, environment);
        // On a timeout the message itself calls Stop, which ends the game so that its error output
        // is complete and can be shown.
        if (!game.WaitForExit(timeoutSeconds))
            Assert.Fail($"The game did not finish within {timeoutSeconds} s. {game.Stop().Errors}");
        return game.Stop();
    }

    /// <summary>Starts the game on a display (none: no display) and leaves it running.</summary>
    public static Running Start(IEnumerable<string> args, string? display, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // With null the child keeps the environment it inherits. The caller's variables are
        // applied afterwards, so they can override or remove these two as well.
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }
        // An empty value takes the variable out of the game's environment.
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v.Length == 0) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        return new Running(Process.Start(start)!);
    }

    /// <summary>A game process started by a test; disposing it ends the process if it still runs.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _output;
        private readonly Task<string> _errors;

        internal Running(Process process)
        {
            _process = process;
            // Both streams are read from the start. Otherwise a game that writes much would fill a
            // pipe and block, and waiting for its exit would time out.
            _output = process.StandardOutput.ReadToEndAsync();
            _errors = process.StandardError.ReadToEndAsync();
        }

        public bool WaitForExit(int seconds) => _process.WaitForExit(seconds * 1000);

        /// <summary>Ends the process if it still runs and returns what it wrote.</summary>
        public Result Stop()
        {
            if (!_process.HasExited)
            {
                // The whole tree goes, because a surviving child could hold the pipes open and the
                // reads below would not end. Kill doesn't wait, and ExitCode throws until the
                // process has exited, hence the wait after it.
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
            return new Result(_process.ExitCode, _output.Result, _errors.Result);
        }

        public void Dispose()
        {
            // Disposing a Process only releases the handle, so the game is ended first. Calling
            // Stop again after an earlier Stop is harmless: the exit code and the finished reads
            // are just returned again.
            Stop();
            _process.Dispose();
        }
    }

    private static string StartDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        return StartPrivateDisplay().Name;
    }

    /// <summary>A virtual screen of its own, 1280×720, on a free display number; disposing it ends it.</summary>
    public static PrivateDisplay StartPrivateDisplay()
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            // Gives a number from 100 to 899; process id, attempt and chance spread parallel runs
            // apart. Process 5000 on attempt 2 with 10 drawn gives 5084 % 800 = 284, so display
            // 384.
            int number = 100 + (Environment.ProcessId + attempt * 37 + Random.Shared.Next(400)) % 800;
            // A socket or lock file marks the number as taken, so another is tried.
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            var xvfb = Process.Start(new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, ArgumentList = { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" } })
                ?? throw new InvalidOperationException("Xvfb could not be started (install xvfb).");
            // Xvfb is ready for clients once its socket appears; this polls for up to 5 s. It
            // exits early when it can't have the number, for example if another server took it
            // after the check above, and the next attempt follows.
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{number}") && !xvfb.HasExited; i++) Thread.Sleep(50);
            if (xvfb.HasExited) continue;
            var display = new PrivateDisplay($":{number}", xvfb);
            // Ends the screen with the test process even if nobody disposes it, as with the shared
            // display, of which only the name is kept.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Dispose();
            return display;
        }
        throw new InvalidOperationException("No free display number for Xvfb.");
    }

    public sealed class PrivateDisplay(string name, Process xvfb) : IDisposable
    {
        public string Name { get; } = name;

        public void Dispose()
        {
            try
            {
                // May run twice, from the owner and from the process exit handler; the check makes
                // the second call do nothing.
                if (!xvfb.HasExited) xvfb.Kill();
            }
            catch (InvalidOperationException) { }
        }
    }

    /// <summary>Runs xdotool on a display (installed by scripts/prepare-machine.sh) and returns what it printed.</summary>
    public static string XdoTool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws Win32Exception when the program can't be found; this turns it
            // into a hint on what to install.
            throw new InvalidOperationException("xdotool is not installed (scripts/prepare-machine.sh installs it as root).");
        }
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(60_000))
            {
                process.Kill();
                Assert.Fail($"xdotool {string.Join(' ', args)} did not finish.");
            }
            Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {errors.Result}");
            return output.Result;
        }
    }

    /// <summary>Reads a screenshot and checks it is a full window's picture: not blank, not one colour.</summary>
    public static (int Width, int Height, byte[] Rgba) AssertPicture(string shot)
    {
        var (width, height, rgba) = GameProcess.ReadPng(shot);
        Assert.Equal((1280, 720), (width, height));
        var colours = new HashSet<int>();
        int min = 255 * 3, max = 0;
        // Samples every seventh pixel, at four bytes each, to keep the check quick.
        for (int i = 0; i < rgba.Length; i += 4 * 7)
        {
            // Keeps the top five bits of each channel, so nearly equal shades count as one colour.
            // For example (255, 128, 7) becomes 31, 16, 0 and the key 32256.
            colours.Add((rgba[i] >> 3) << 10 | (rgba[i + 1] >> 3) << 5 | rgba[i + 2] >> 3);
            int sum = rgba[i] + rgba[i + 1] + rgba[i + 2];
            min = Math.Min(min, sum);
            max = Math.Max(max, sum);
        }
        Assert.True(colours.Count > 200, $"{Path.GetFileName(shot)}: only {colours.Count} colours");
        Assert.True(max - min > 300, $"{Path.GetFileName(shot)}: brightness spans only {min}..{max}");
        return (width, height, rgba);
    }

    /// <summary>Decodes an 8-bit RGB or RGBA PNG into RGBA pixels (enough for the game's own screenshots).</summary>
    public static (int Width, int Height, byte[] Rgba) ReadPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Skips the 8-byte signature, then walks the chunks: a big-endian length, a four-letter
        // type, the data and a 4-byte checksum, which is stepped over unchecked.
        for (int p = 8; p < bytes.Length;)
        {
            int length = (bytes[p] << 24) | (bytes[p + 1] << 16) | (bytes[p + 2] << 8) | bytes[p + 3];
            string type = System.Text.Encoding.ASCII.GetString(bytes, p + 4, 4);
            int data = p + 8;
            if (type == "IHDR")
            {
                width = (bytes[data] << 24) | (bytes[data + 1] << 16) | (bytes[data + 2] << 8) | bytes[data + 3];
                height = (bytes[data + 4] << 24) | (bytes[data + 5] << 16) | (bytes[data + 6] << 8) | bytes[data + 7];
                Assert.Equal(8, (int)bytes[data + 8]);
                // Colour type 2 is RGB and 6 is RGBA; palette and grey images are refused.
                channels = bytes[data + 9] switch { 2 => 3, 6 => 4, var t => throw new InvalidDataException($"colour type {t}") };
            }
            else if (type == "IDAT") idat.Write(bytes, data, length);
            p = data + length + 4;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is one filter byte followed by its pixels. At 1280×720 in RGBA that is 720 ×
        // 5121 bytes.
        var raw = new byte[height * (stride + 1)];
        int read = 0;
        // A decompressing read may return fewer bytes than asked, so it repeats until the buffer
        // is full or the data ends.
        while (read < raw.Length) { int n = z.Read(raw, read, raw.Length - read); if (n == 0) break; read += n; }
        var pixels = new byte[width * height * 4];
        // All zero at first, which is what the filters expect above the top row. The two buffers
        // swap after each row, so this holds the row just decoded.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = raw[y * (stride + 1) + 1 + x];
                // Neighbours are the same channel of the adjacent pixels, already unfiltered; left
                // of the first pixel they count as zero.
                int left = x >= channels ? line[x - channels] : 0, up = previous[x], upLeft = x >= channels ? previous[x - channels] : 0;
                v += filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The sum wraps at 256 as PNG filtering requires: 200 + 100 gives 44.
                line[x] = (byte)v;
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                pixels[o] = line[x * channels];
                pixels[o + 1] = line[x * channels + 1];
                pixels[o + 2] = line[x * channels + 2];
                pixels[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (previous, line) = (line, previous);
        }
        return (width, height, pixels);
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is closest to left + up − upper left, ties going
    /// in that order. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and 20 is
    /// returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
