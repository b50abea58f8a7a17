namespace Railhop.TestSupport;

/// <summary>
/// The coupling zone of a level file and the wagons waiting beyond it; with <paramref name="CoachesJoin"/>
/// the wagons wait behind the train's start, their front end at the place, and join the train.
/// </summary>
public sealed record CouplingFile(string Spline, float At, float Length, int Wagons, bool? CoachesJoin = null);
