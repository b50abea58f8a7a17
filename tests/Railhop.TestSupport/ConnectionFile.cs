namespace Railhop.TestSupport;

/// <summary>A junction of a level file: control points of splines joined at one place.</summary>
public sealed class ConnectionFile
{
    public string Name { get; set; } = "junction";
    public List<PointFile> Points { get; set; } = [];

    public sealed record PointFile(string Spline, int Index);
}
