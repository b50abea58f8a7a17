/*
 * Turns the argument list into a CommandLine in one pass, then checks the options that depend on
 * each other. Each option that takes a value fetches it through a local function that moves the
 * loop index on, and each problem goes through Fail, which records the message. Parse returns
 * either a filled object with a null error, or null with a message. Values are checked for form
 * and range only; whether a scene, level or directory exists is not looked at here.
 */
using System.Globalization;
using Railhop.Content.Scenes.Gameplay;

namespace Railhop.Desktop;

/// <summary>The executable's options.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Written by hand next to the switch in Parse, so an option added or changed there has to be
    /// changed here too.
    /// </summary>
    public const string Usage = """
        Usage: Railhop [options]
          --data-dir DIR      where progress, logs and screenshots are kept
                              (default: $RAILHOP_DATA_DIR, $XDG_DATA_HOME/railhop or ~/.local/share/railhop)
          --scene NAME        start in this scene instead of the splash (for development)
          --frames N          run N frames, then exit
          --window WxH        open the window this many pixels wide and high (at least 640x360)
          --screenshot PATH   save a PNG of the last frame to PATH: after --frames, at the end of
                              --autoplay, else after a second of play
          --autoplay LEVEL    the autopilot plays level LEVEL (0, 1, ...) to its outcome screen, then exits
          --shots-dir DIR     with --autoplay: save a numbered screenshot of each step into DIR
          --keep-open         with --autoplay: leave the window open at the end
          --environment LOOK  the gameplay scene opened first in this environment instead of a random one:
                              summer|dirt|snow[,morning|afternoon|evening|night][,clear|storm|foggy|mild][,rain]
                              (e.g. snow, or summer,night,rain)
          --time-step SECONDS advance the game by this much every frame, drawing as fast as it can
                              (e.g. 0.05 plays faster than real time on a slow screen)
          --help              show this help
        Keys: F11 full screen, F12 screenshot into the data directory, Escape back.
        """;

    /// <summary>
    /// Null means the option was not given, here and in the other nullable properties, which leaves
    /// the default to the caller.
    /// </summary>
    public string? DataDirectory { get; private set; }
    public string? Scene { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public int? Autoplay { get; private set; }
    public string? ShotsDirectory { get; private set; }
    public bool KeepOpen { get; private set; }
    public float? TimeStep { get; private set; }
    public EnvironmentChoice? Environment { get; private set; }
    public (int Width, int Height)? WindowSize { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Parses the arguments; a problem is reported in <paramref name="error"/> and null returned.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // An option given twice keeps its last value, as each case simply assigns.
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                // Takes the next argument and steps past it, so the loop does not read it as an
                // option. One starting with "--" is not taken: "--scene --frames 5" reports a
                // missing scene name. A single dash is accepted, so "-5" reaches the number checks
                // and fails there.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a later bad option still gives an error
                    // instead of the help.
                    c.Help = true;
                    break;
                case "--data-dir":
                    c.DataDirectory = Value() ?? Fail(ref error, "--data-dir needs a directory");
                    break;
                case "--scene":
                    c.Scene = Value() ?? Fail(ref error, "--scene needs a scene name");
                    break;
                case "--screenshot":
                    c.Screenshot = Value() ?? Fail(ref error, "--screenshot needs a file path");
                    break;
                case "--autoplay":
                    var level = Value();
                    // NumberStyles.None allows digits only, so "-1", "+1" and " 1" fail, as does a
                    // number too large for an int; 0 is valid.
                    if (level is null || !int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int l))
                        Fail(ref error, "--autoplay needs a level number (0, 1, ...)");
                    else c.Autoplay = l;
                    break;
                case "--shots-dir":
                    c.ShotsDirectory = Value() ?? Fail(ref error, "--shots-dir needs a directory");
                    break;
                case "--keep-open":
                    c.KeepOpen = true;
                    break;
                case "--time-step":
                    // The range test below is written as a negation so that NaN, which fails every
                    // comparison, is rejected as well. 0.05 passes, 0 and 0.4 do not. The
                    // invariant culture keeps the point as decimal sign whatever the system's
                    // language.
                    var step = Value();
                    // Above a third of a second the game's clock would cut the step short anyway.
                    if (step is null || !float.TryParse(step, NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !(t > 0f && t <= 1f / 3f))
                        Fail(ref error, "--time-step needs seconds above 0 and at most 0.333");
                    else c.TimeStep = t;
                    break;
                case "--environment":
                    var look = Value();
                    // A missing look gets its own message; for a look that cannot be read, the
                    // parser's explanation is passed on.
                    if (look is null) Fail(ref error, "--environment needs a look, e.g. snow or summer,night,rain");
                    else if (EnvironmentChoice.Parse(look, out var problem) is { } choice) c.Environment = choice;
                    else Fail(ref error, "--environment: " + problem);
                    break;
                case "--frames":
                    var text = Value();
                    if (text is null || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        Fail(ref error, "--frames needs a whole number of at least 1");
                    else c.Frames = n;
                    break;
                case "--window":
                    // A missing value stays null and fails the two-part test, as do "1280" and
                    // "1280x720x1". The separator is a lower-case x only. Sides from 1 to 16384
                    // pass, so the 640x360 minimum is not enforced here; DesktopHost.Open raises
                    // smaller sizes to it.
                    var size = Value()?.Split('x');
                    if (size is not { Length: 2 } || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 1 || h < 1 || w > 16384 || h > 16384)
                        Fail(ref error, "--window needs a size such as 1280x720");
                    else c.WindowSize = (w, h);
                    break;
                default:
                    Fail(ref error, $"unknown option '{a}'");
                    break;
            }
            // Fail only records the message and does not leave the switch, so this check is what
            // ends parsing at the first problem.
            if (error is not null) return null;
        }
        // Checked after the loop so the order of options does not matter: "--keep-open --autoplay
        // 0" is accepted.
        if (c.Autoplay is null && (c.ShotsDirectory is not null || c.KeepOpen))
        {
            error = "--shots-dir and --keep-open go with --autoplay";
            return null;
        }
        return c;
    }

    /// <summary>
    /// Returns null typed as a string so it can stand after ?? in an assignment: the property stays
    /// null while the error is set.
    /// </summary>
    private static string? Fail(ref string? error, string message)
    {
        // Keeps the first message if one is already there.
        error ??= message;
        return null;
    }
}
