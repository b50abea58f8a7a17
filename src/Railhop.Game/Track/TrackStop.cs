using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Game.Track;

/// <summary>
/// A place on a track that no car of a train runs past, from either side: the end face of the
/// wagons standing in the yard, or anything else that blocks the line. A train's
/// <see cref="Train.TrackStopGuard"/> holds the train with its leading car end on <see cref="At"/>.
/// The open ends of a track need none: the guard stops trains there by itself.
/// </summary>
public sealed class TrackStop : Component
{
    /// <summary>The track the stop stands on.</summary>
    public Spline? Track;

    /// <summary>Distance along <see cref="Track"/> of the face a car end meets.</summary>
    public float At;
}
