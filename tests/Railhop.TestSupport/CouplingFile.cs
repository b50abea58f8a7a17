namespace Railhop.TestSupport;

/// <summary>The coupling zone of a level file and the wagons waiting beyond it.</summary>
public sealed record CouplingFile(string Spline, float At, float Length, int Wagons);
