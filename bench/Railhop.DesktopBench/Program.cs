/*
 * Sets up the game with a throwaway store and a window, then runs one of three jobs: weighing the
 * parts of chosen frames, a soak through many levels, or repeated drives of one level.
 * BenchOptions turns the command line into checked values before anything is created. For drives
 * and parts the chosen level is written to the store, the gameplay scene is loaded and Dress fixes
 * its environment before the first frame is played. The exit code is 2 for bad options, 1 when a
 * drive does not complete its level, and otherwise 0 or what the soak returns.
 */
using System.Globalization;
using Raylib_cs;
using Railhop.BenchShared;
using Railhop.Content;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Desktop;
using Railhop.DesktopBench;
using Railhop.Game.Demo;
using Railhop.Game.Menus;
using Railhop.Game.Progress;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Rendering;
using Railhop.Platform.Storage;

// Drawn frames of a level driven by the autopilot from start to end in the game's window, each
// frame held against a bare loop replaying exactly its draws. Run it under a virtual screen at
// 1280x720 (bench/run-desktop-bench.sh); see bench/README.md for the options.
var options = BenchOptions.Parse(args);
if (options is null) return 2;

// The process id keeps runs going on side by side apart. A folder left by an earlier process with
// the same id is removed, so the store starts without old progress or settings.
var data = Path.Combine(Path.GetTempPath(), "railhop-desktop-bench-" + Environment.ProcessId);
if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
Directory.CreateDirectory(data);
var store = new KeyValueStore(Path.Combine(data, KeyValueStore.FileName));
var engine = new Engine(store);
// The hook that enlarges the crowd is passed only when --crowd was given; its default of 0 leaves
// the level's own passengers.
GameStart.Prepare(engine, gameplayBuilt: options.Crowd > 0 ? parts => DepartureCrowd.Grow(parts, options.Crowd) : null);
engine.Graphics.QualityLevel = options.Quality;
// The autopilot plays on whatever the window's focus.
using var host = new DesktopHost(engine, data) { FixedTimeStep = options.TimeStep, PausesInBackground = false };
host.Open();

int exit = 0;
// --parts takes precedence over --soak, and --soak over the plain drives.
if (options.PartsAt.Length > 0)
{
    foreach (int at in options.PartsAt)
    {
        // The level must be in the store before the scene is loaded. Loading anew for each entry
        // starts the count at zero again, so the frames may be listed in any order.
        engine.Store.SetInt(PlayerKeys.SelectedLevel, options.Level);
        Dress(engine.Scenes.LoadNow(GameplaySceneBuilder.SceneName), options);
        PartsProbe.Run(engine, host, options, at);
    }
}
else exit = options.Soak > 0 ? Soak.Run(engine, host, options) : Drives(engine, host, options);
// The store's file lies in the folder, so the engine is shut down before the folder is deleted.
engine.Shutdown();
Directory.Delete(data, recursive: true);
return exit;

// Returns 1 if any drive ended in a phase other than LevelComplete, which includes one cut short
// by --max-frames. A later success does not clear an earlier failure.
static int Drives(Engine engine, DesktopHost host, BenchOptions options)
{
    int exit = 0;
    for (int drive = 1; drive <= options.Drives; drive++)
    {
        engine.Store.SetInt(PlayerKeys.SelectedLevel, options.Level);
        var scene = engine.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        // The app is started once per process, on the first scene; later drives only load the
        // scene again.
        if (drive == 1) GameStart.StartApp(scene);
        Dress(scene, options);
        // Set after the load and the app's start, so that the drive and its report go by the level
        // asked for.
        engine.Graphics.QualityLevel = options.Quality;
        var run = new DriveRun(engine, host, options.TimeStep);
        run.Run(options.MaxFrames);
        Report.Print(run, options, drive, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (run.Outcome != AutopilotPhase.LevelComplete) exit = 1;
    }
    return exit;
}

/// <summary>A fixed environment in place of the random one; rain at its heaviest, the rain cycle's shower with the light rain.</summary>
static void Dress(Scene scene, BenchOptions options)
{
    // Without --environment the scene keeps the look it was loaded with. A rainy choice needs a
    // TimeLineController in the scene.
    if (options.Environment is not { } look) return;
    look.ApplyTo(scene);
    if (look.Rain) scene.FindFirst<TimeLineController>()!.StartRain();
}

/// <summary>The benchmark's options.</summary>
internal sealed record BenchOptions(int Level, int Quality, float TimeStep, int Drives, int MaxFrames, int Soak, int[] PartsAt, int Crowd, EnvironmentChoice? Environment)
{
    public const string Usage = """
        Usage: Railhop.DesktopBench [--level N] [--quality Q] [--time-step S] [--drives N] [--max-frames N] [--crowd N] [--soak LEVELS]
          --level N        the level the autopilot drives (default 6, the heaviest shipped)
          --quality Q      the graphics quality level (default 0, what a fresh install gets)
          --time-step S    game seconds per frame (default 1/60)
          --drives N       drive the level N times in one process (later drives show the steady cost)
          --max-frames N   stop a drive after N frames
          --crowd N        bring the departure's waiting crowd to N passengers (boarding with many walkers)
          --environment L  the level in this environment instead of a random one, e.g. summer,night,rain or snow,night
                           (rain: the rain cycle's shower from the first frame as well)
          --soak LEVELS    play this many levels one after another (0, 1, ... round the level files)
                           through the game's own scene switches and print the resident memory after each
          --parts F1,F2..  instead of a drive: play up to each of these frames, then weigh the parts of
                           that frame's drawing (world, sky, particles, interface) against the bare loops
        """;

    /// <summary>
    /// Starts from the defaults and overwrites them option by option, so the last of a repeated
    /// option wins. The first bad one prints the usage and gives null, and values read before it
    /// are dropped.
    /// </summary>
    public static BenchOptions? Parse(string[] args)
    {
        int level = 6, quality = 0, drives = 1, maxFrames = 100_000, soak = 0, crowd = 0;
        float step = 1f / 60f;
        int[] parts = Array.Empty<int>();
        EnvironmentChoice? look = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Takes the option's value and moves the loop's index onto it, so it is not read as an
            // option next. At the end of the arguments it gives null, which the parsers reject.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            bool ok = args[i] switch
            {
                "--level" => int.TryParse(Next(), CultureInfo.InvariantCulture, out level) && level >= 0,
                "--quality" => int.TryParse(Next(), CultureInfo.InvariantCulture, out quality) && quality >= 0 && quality < GraphicsSettings.QualityNames.Length,
                "--time-step" => float.TryParse(Next(), CultureInfo.InvariantCulture, out step) && step > 0f && step <= 1f / 3f,
                "--drives" => int.TryParse(Next(), CultureInfo.InvariantCulture, out drives) && drives >= 1,
                "--max-frames" => int.TryParse(Next(), CultureInfo.InvariantCulture, out maxFrames) && maxFrames >= 1,
                "--parts" => TryFrames(Next(), out parts),
                "--crowd" => int.TryParse(Next(), CultureInfo.InvariantCulture, out crowd) && crowd >= 1 && crowd <= 500,
                "--environment" => (look = EnvironmentChoice.Parse(Next() ?? "", out _)) is not null,
                "--soak" => int.TryParse(Next(), CultureInfo.InvariantCulture, out soak) && soak >= 1,
                _ => false,
            };
            if (!ok)
            {
                // The index may have moved on to the value: "--level x" names 'x', while a final
                // "--level" with no value names '--level' itself.
                Console.Error.WriteLine($"Bad option near '{args[i]}'.");
                Console.Error.WriteLine(Usage);
                return null;
            }
        }
        return new BenchOptions(level, quality, step, drives, maxFrames, soak, parts, crowd, look);
    }

    /// <summary>
    /// All or nothing: "600,1200" gives both frames, while "600," or a negative number fails and
    /// leaves the array empty. Frame 0 is allowed.
    /// </summary>
    private static bool TryFrames(string? text, out int[] frames)
    {
        frames = Array.Empty<int>();
        if (text is null) return false;
        var list = new List<int>();
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, CultureInfo.InvariantCulture, out int f) || f < 0) return false;
            list.Add(f);
        }
        frames = list.ToArray();
        return true;
    }
}
