using Railhop.Platform.Core;

namespace Railhop.Platform.Paths;

/// <summary>
/// Base of the data a game hangs on a control point: a component on the same scene object as the
/// <see cref="Paths.ControlPoint"/>, found with <see cref="ControlPoint.FindMetadata{T}"/>.
/// </summary>
public abstract class ControlPointMetadata : Component
{
    /// <summary>The control point this data belongs to, or null when the object has none.</summary>
    public ControlPoint? ControlPoint => Owner.GetComponent<ControlPoint>();
}
