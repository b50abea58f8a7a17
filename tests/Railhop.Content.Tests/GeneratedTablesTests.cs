/*
 * Loads the levels and locomotives, formats their values the way the two generated documents print
 * them, and looks for the results in the text that Docs reads from the source tree. Nothing is
 * written here: a changed value fails until the tables are generated again.
 */
using System.Globalization;
using Railhop.Content.Levels;
using Railhop.Content.Locomotives;

namespace Railhop.Content.Tests;

/// <summary>
/// docs/levels.md and docs/economy.md are written by tools/Railhop.Tables from the data files: a
/// level, an allowance, a reward or a price changed without writing them again leaves them behind.
/// </summary>
public class GeneratedTablesTests
{
    private static string Docs(string file)
    {
        // The test runs from its build output, so the climb stops at the first parent holding
        // Railhop.slnx; going past the root leaves null, which the assert reports.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Railhop.slnx"))) folder = folder.Parent;
        Assert.NotNull(folder);
        return File.ReadAllText(Path.Combine(folder!.FullName, "docs", file));
    }

    /// <summary>
    /// Whole minutes and two-digit seconds, the fraction dropped: 125.9 gives 2:05.
    /// </summary>
    private static string Time(float seconds) => ((int)seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + ((int)seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    [Fact]
    public void The_level_table_has_every_level_as_its_file_says_and_the_economy_every_price()
    {
        var levels = LevelLoader.LoadAll(Path.Combine(AppContext.BaseDirectory, LevelLoader.LevelFolder));
        var table = Docs("levels.md").Split('\n').Where(l => l.StartsWith("| ", StringComparison.Ordinal)).ToList();
        foreach (var level in levels)
        {
            var row = table.FirstOrDefault(l => l.Contains($"| {level.File} |", StringComparison.Ordinal));
            Assert.True(row is not null, $"docs/levels.md has no row for {level.File}: run tools/Railhop.Tables");
            // Trimmed cells are compared whole, so a reward of 150 does not match a cell of 1,150.
            var cells = row!.Split('|').Select(c => c.Trim()).ToList();
            Assert.Contains(level.Title, cells);
            Assert.Contains(level.Introduces, cells);
            Assert.Contains(Time(level.TimeAllowanceSeconds), cells);
            Assert.Contains(level.Reward.ToString("N0", CultureInfo.InvariantCulture), cells);
        }

        var economy = Docs("economy.md");
        foreach (var locomotive in LocomotiveLoader.LoadFile(Path.Combine(AppContext.BaseDirectory, LocomotiveLoader.LocomotiveFile)))
        {
            // A price of zero is printed as a word; others get thousands separators, such as
            // 12,500.
            string price = locomotive.Price == 0 ? "owned" : locomotive.Price.ToString("N0", CultureInfo.InvariantCulture);
            Assert.Contains(economy.Split('\n'), l => l.Contains($"| {locomotive.Name} | {locomotive.Style.ToString().ToLowerInvariant()} |", StringComparison.Ordinal)
                && l.Contains($"| {price} |", StringComparison.Ordinal));
        }
        foreach (var level in levels) Assert.Contains($"| {level.Title} | {level.Reward.ToString("N0", CultureInfo.InvariantCulture)} |", economy);
    }
}
