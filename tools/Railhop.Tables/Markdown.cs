/*
 * Formats figures as text with the invariant culture, so pages come out alike on any machine, and
 * appends Markdown tables to the caller's page.
 */
using System.Globalization;
using System.Text;

namespace Railhop.Tables;

/// <summary>The pieces of the generated pages: tables, times, coins and percentages, written the same way everywhere.</summary>
public static class Markdown
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static void Table(StringBuilder page, string[] header, IEnumerable<string[]> rows)
    {
        page.Append("| ").Append(string.Join(" | ", header)).AppendLine(" |");
        page.Append('|').Append(string.Concat(header.Select(_ => "---|"))).AppendLine();
        foreach (var row in rows) page.Append("| ").Append(string.Join(" | ", row)).AppendLine(" |");
        // The blank line ends the table; text directly below would be read as another row.
        page.AppendLine();
    }

    /// <summary>Minutes and seconds, "2:05".</summary>
    public static string Time(float seconds)
    {
        // A run whose outcome was never decided has NaN seconds.
        if (float.IsNaN(seconds)) return "—";
        // Rounding before the split carries into minutes: 59.7 gives "1:00", not "0:60".
        int s = (int)MathF.Round(seconds);
        return (s / 60).ToString(C) + ":" + (s % 60).ToString("00", C);
    }

    public static string Coins(int coins) => coins.ToString("N0", C);

    public static string Number(float value, string format = "0.#") => value.ToString(format, C);

    public static string Percent(float share) => (share * 100f).ToString("0", C) + " %";
}
