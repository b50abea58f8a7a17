using Railhop.Platform.Paths;

namespace Railhop.Game.Track;

/// <summary>
/// Junction-control data on a control point. The train's path controllers read it whenever they
/// reach the point: <see cref="UseJunction"/> says whether they leave their track for another point of
/// the junction's connection, <see cref="isBackward"/> turns each controller that reaches it to backward running.
/// </summary>
public sealed class MDJunctionControl : ControlPointMetadata
{
    public bool UseJunction;
    public bool isBackward;

    /// <summary>Inverts <see cref="UseJunction"/> (for level tools; the game itself does not call it).</summary>
    public void Toggle() => UseJunction = !UseJunction;
}
