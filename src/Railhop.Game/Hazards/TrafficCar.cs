using Railhop.Platform.Core;

namespace Railhop.Game.Hazards;

/// <summary>
/// A road car that drives straight ahead along its own forward axis while <see cref="run"/> is set
/// and the component is enabled. A slow-down warning marker sets it running, a speed check stops it,
/// a crossing gate enables the component.
/// </summary>
public sealed class TrafficCar : Component
{
    /// <summary>The car moves while true; cleared before its first frame.</summary>
    public bool run;

    /// <summary>Speed in world units per second along the car's forward axis (level data).</summary>
    public float speedMove;

    protected override void BeforeFirstFrame() => run = false;

    protected override void EveryFrame()
    {
        if (!run) return;
        // The car's own forward axis in the world, so a car turned to any heading drives the way it faces.
        Transform.Position += Transform.Forward * (speedMove * Time.DeltaTime);
    }
}
