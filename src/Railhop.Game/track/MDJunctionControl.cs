// Placeholder: replaced by the real train module.
using Railhop.Platform.Paths;

namespace Railhop.Game.Track;

public sealed class MDJunctionControl : ControlPointMetadata
{
    public bool UseJunction;
    public bool isBackward;
    public void Toggle() => UseJunction = !UseJunction;
}
