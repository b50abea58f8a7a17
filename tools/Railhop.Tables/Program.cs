/*
 * Loads the shared game data once, writes the economy table straight from it, then runs the
 * autopilot and builds the level table from its figures.
 */
using Railhop.Content.Levels;
using Railhop.Content.Loading;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenes;
using Railhop.Tables;

// Writes docs/levels.md and docs/economy.md from the shipped data files, the level table with the
// autopilot's plays. Usage: Railhop.Tables [output folder, default docs] [--no-autopilot]
string output = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "docs";
Directory.CreateDirectory(output);

string data = ContentScenes.DefaultDataFolder;
var levels = LevelLoader.LoadAll(Path.Combine(data, "Levels"));
var locomotives = LocomotiveLoader.LoadFile(Path.Combine(data, "Locomotives", "locomotives.json"));
var (settings, _) = ContentSettings.LoadAndRegister();
// Caps the configured total at the levels actually loaded: 30 configured with 25 loaded gives 25.
int open = Math.Min(settings.TotalLevels, levels.Count);
File.WriteAllText(Path.Combine(output, "economy.md"), EconomyTable.Write(levels, open, locomotives, settings));
Console.WriteLine("Wrote " + Path.Combine(output, "economy.md"));

// Exits with 0 here, leaving any existing levels.md untouched.
if (args.Contains("--no-autopilot")) return 0;
var figures = Career.Play(levels, locomotives, open, Console.WriteLine);
File.WriteAllText(Path.Combine(output, "levels.md"), LevelTable.Write(figures, locomotives));
Console.WriteLine("Wrote " + Path.Combine(output, "levels.md"));
// Counts levels, not runs: one level failing with three locomotives adds 1. Both tables are
// already written, so exit code 1 still leaves them to inspect.
int failed = figures.Count(f => f.ByLocomotive.Any(r => !r.Completed || r.Errors > 0));
if (failed > 0) Console.Error.WriteLine($"{failed} level(s) not completed by the autopilot with every locomotive, or with errors logged");
return failed > 0 ? 1 : 0;
