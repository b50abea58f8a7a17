namespace Railhop.TestSupport;

/// <summary>A place on a track as a level file writes it: a spline's name and metres along it.</summary>
public sealed record PlaceFile(string Spline, float At);
