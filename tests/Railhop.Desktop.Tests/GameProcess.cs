using System.Diagnostics;
using System.IO.Compression;

namespace Railhop.Desktop.Tests;

/// <summary>
/// Runs the built game as its own process with a display: the current one, or a private
/// virtual screen (Xvfb) started for the test run when there is none.
/// </summary>
public static class GameProcess
{
    private static readonly Lazy<string> Display = new(StartDisplay);

    public static string GameDll
    {
        get
        {
            // The test's own build configuration picks the game's build beside it.
            string here = AppContext.BaseDirectory;
            string config = here.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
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
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (needsDisplay)
        {
            start.Environment["DISPLAY"] = Display.Value;
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }
        // An empty value takes the variable out of the game's environment.
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v.Length == 0) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not finish within {timeoutSeconds} s. {errors.Result}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    private static string StartDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        int number = 100 + Environment.ProcessId % 300;
        var xvfb = Process.Start(new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, ArgumentList = { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" } })
            ?? throw new InvalidOperationException("Xvfb could not be started (install xvfb).");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { xvfb.Kill(); } catch (InvalidOperationException) { } };
        for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++) Thread.Sleep(50);
        return $":{number}";
    }

    /// <summary>Decodes an 8-bit RGB or RGBA PNG into RGBA pixels (enough for the game's own screenshots).</summary>
    public static (int Width, int Height, byte[] Rgba) ReadPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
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
                channels = bytes[data + 9] switch { 2 => 3, 6 => 4, var t => throw new InvalidDataException($"colour type {t}") };
            }
            else if (type == "IDAT") idat.Write(bytes, data, length);
            p = data + length + 4;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        var raw = new byte[height * (stride + 1)];
        int read = 0;
        while (read < raw.Length) { int n = z.Read(raw, read, raw.Length - read); if (n == 0) break; read += n; }
        var pixels = new byte[width * height * 4];
        var previous = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = raw[y * (stride + 1) + 1 + x];
                int left = x >= channels ? line[x - channels] : 0, up = previous[x], upLeft = x >= channels ? previous[x - channels] : 0;
                v += filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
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

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
