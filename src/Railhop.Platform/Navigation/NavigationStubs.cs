// Placeholder shapes of the navigation module so game code can compile before it lands.
using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Platform.Navigation;

public sealed class WalkableArea : Component
{
    public Vector2 Size { get; set; } = new(1, 1);
}

public sealed class NavigationAgent : Component
{
    public Vector3 Destination { get; set; }
    public float Speed { get; set; } = 1.5f;
    public float AngularSpeed { get; set; } = 360f;
    public float StoppingDistance { get; set; } = 0.1f;
    public bool HasPath { get; private set; }
    public float RemainingDistance { get; private set; }
    public bool IsStopped { get; set; }
    public Vector3 Velocity { get; private set; }
}
