using System.Text.RegularExpressions;

namespace Railhop.Content.Loading;

/// <summary>
/// A data file that cannot be used: names the file, the field and what is wrong with it. A value
/// echoed in the message is cut short, so a huge value in a file gives a message of a few lines.
/// </summary>
public sealed partial class DataFileException : Exception
{
    /// <summary>Characters of an echoed value kept in a message; the rest is cut off with "…".</summary>
    public const int ValueChars = 60;

    // Backstops for texts made elsewhere: the field path and the whole problem.
    private const int FieldChars = 200;
    private const int ProblemChars = 400;

    public DataFileException(string file, string field, string problem)
        : this(file, Shorten(field, FieldChars), Shorten(QuotedShort().Replace(problem, "\"$1…\""), ProblemChars), 0)
    {
    }

    private DataFileException(string file, string field, string problem, int _)
        : base($"{file}: {(field.Length == 0 ? "" : field + ": ")}{problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string Field { get; }
    public string Problem { get; }

    /// <summary>A text cut to <paramref name="max"/> characters and "…" when longer.</summary>
    public static string Shorten(string text, int max = ValueChars) => text.Length <= max ? text : string.Concat(text.AsSpan(0, max), "…");

    /// <summary>A value as a message quotes it: in double quotes, cut short.</summary>
    public static string Quote(string value) => "\"" + Shorten(value) + "\"";

    // A quoted text longer than an echoed value may be (ValueChars): its first characters are kept.
    [GeneratedRegex("\"([^\"]{60})[^\"]+\"")]
    private static partial Regex QuotedShort();
}
