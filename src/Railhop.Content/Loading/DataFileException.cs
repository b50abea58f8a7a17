namespace Railhop.Content.Loading;

/// <summary>A data file that cannot be used: names the file, the field and what is wrong with it.</summary>
public sealed class DataFileException(string file, string field, string problem)
    : Exception($"{file}: {(field.Length == 0 ? "" : field + ": ")}{problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
