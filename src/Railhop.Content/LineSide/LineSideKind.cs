namespace Railhop.Content.LineSide;

/// <summary>
/// A kind of line-side object: its name in the level file ("kind"), the handler that reads and
/// checks an entry into the kind's record, and the handler that builds the record into the level.
/// </summary>
public sealed class LineSideKind
{
    private readonly Func<LineSideReader, LineSideObject> _read;
    private readonly Action<LineSideObject, LineSideBuild> _build;

    private LineSideKind(string name, Type dataType, Func<LineSideReader, LineSideObject> read, Action<LineSideObject, LineSideBuild> build)
    {
        Name = name;
        DataType = dataType;
        _read = read;
        _build = build;
    }

    /// <summary>The value of "kind" in the level file.</summary>
    public string Name { get; }

    /// <summary>The record the kind reads into; one record type per kind.</summary>
    public Type DataType { get; }

    public static LineSideKind Of<T>(string name, Func<LineSideReader, T> read, Action<T, LineSideBuild> build) where T : LineSideObject =>
        new(name, typeof(T), r => read(r), (data, b) => build((T)data, b));

    public LineSideObject Read(LineSideReader reader) => _read(reader);

    public void Build(LineSideObject data, LineSideBuild build) => _build(data, build);
}
