using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Platform.Storage;

namespace Railhop.Tables;

/// <summary>A level's plays by the autopilot: one with each locomotive, each from where a player stands who has played the levels before it in order.</summary>
public sealed record LevelFigures(int Index, LevelData Level, IReadOnlyList<LevelRunResult> ByLocomotive)
{
    /// <summary>The play with the locomotive every player owns, which the career goes on from.</summary>
    public LevelRunResult First => ByLocomotive[0];

    public float SlowestSeconds => ByLocomotive.Max(r => r.SecondsUsed);

    public float FastestSeconds => ByLocomotive.Min(r => r.SecondsUsed);

    public float MarginSeconds => Level.TimeAllowanceSeconds - SlowestSeconds;
}

/// <summary>
/// The game played through in order from a fresh install, as a newcomer plays it: each level
/// after the one before, on one store, so the first play of the yard meets the controls tour and
/// each level the help cards a newcomer meets there. Before each level the store is copied, and
/// the level is played from the copy with every other locomotive too.
/// </summary>
public static class Career
{
    public static List<LevelFigures> Play(IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives, int openLevels, Action<string> report)
    {
        string root = Path.Combine(Path.GetTempPath(), "railhop-tables-" + Guid.NewGuid().ToString("N"));
        string career = Path.Combine(root, "career");
        Directory.CreateDirectory(career);
        var figures = new List<LevelFigures>();
        try
        {
            for (int i = 0; i < Math.Min(openLevels, levels.Count); i++)
            {
                var level = levels[i];
                var results = new LevelRunResult[locomotives.Count];
                for (int k = 1; k < locomotives.Count; k++)
                {
                    string copy = Path.Combine(root, $"level{i}-locomotive{k}");
                    Directory.CreateDirectory(copy);
                    string stored = Path.Combine(career, KeyValueStore.FileName);
                    if (File.Exists(stored)) File.Copy(stored, Path.Combine(copy, KeyValueStore.FileName));
                    results[k] = LevelRun.Play(copy, i, k, level.TimeAllowanceSeconds, Seed(i, k));
                }
                results[0] = LevelRun.Play(career, i, 0, level.TimeAllowanceSeconds, Seed(i, 0));
                var f = new LevelFigures(i, level, results);
                figures.Add(f);
                report($"{level.File}: {string.Join(", ", results.Select((r, k) => $"{locomotives[k].Name} {r.Phase} {r.SecondsUsed:0.0} s"))}");
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        return figures;
    }

    private static int Seed(int level, int locomotive) => 1000 + level * 10 + locomotive;
}
