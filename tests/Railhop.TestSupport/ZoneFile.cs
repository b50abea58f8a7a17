namespace Railhop.TestSupport;

/// <summary>A zone on a track: its centre and its length along the track.</summary>
public sealed record ZoneFile(string Spline, float At, float Length);
