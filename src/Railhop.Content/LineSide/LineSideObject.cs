using Railhop.Content.Levels;

namespace Railhop.Content.LineSide;

/// <summary>
/// One line-side object of a level file as read and checked: every kind's record derives from it
/// and adds its own fields. <see cref="Place"/> is where it stands (a spline and a distance along it).
/// </summary>
public abstract record LineSideObject(TrackPlace Place);
