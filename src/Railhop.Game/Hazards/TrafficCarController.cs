using Railhop.Platform.Core;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Game.Hazards;

/// <summary>
/// The road traffic trigger: when the train enters its volume, every road vehicle of <see cref="Cars"/>
/// sets off along its road at <see cref="speed"/>, carried by its path controller.
/// </summary>
public sealed class TrafficCarController : Component
{
    /// <summary>Road vehicles, each with a path controller on its road spline.</summary>
    public SceneObject[] Cars = Array.Empty<SceneObject>();

    /// <summary>The path-controller speed every vehicle gets when the train arrives (level data).</summary>
    public float speed;

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.CompareTag(HazardTags.Player)) MoveTraffic();
    }

    public void MoveTraffic()
    {
        var cars = Cars;
        for (int i = 0; i < cars.Length; i++)
        {
            if (!SceneObject.IsAlive(cars[i])) continue;
            var path = cars[i].GetComponent<PathController>();
            if (path is not null) path.Speed = speed;
        }
    }
}
