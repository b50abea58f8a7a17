using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Timing;

namespace Railhop.Platform.Physics;

/// <summary>
/// The scene's physics: fixed steps of game time; in each, the physics-step calls, body movement,
/// then trigger entry/stay/exit and collision begin between the colliders that touch.
/// A pair is only considered when at least one side has a body.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();

    internal PhysicsWorld(Scene scene) => _scene = scene;

    public IReadOnlyList<Collider> Colliders => _colliders;
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    internal void Register(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Unregister(Collider c) => _colliders.Remove(c);
    internal void Register(RigidBody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Unregister(RigidBody b) => _bodies.Remove(b);

    internal void RunSteps(Clock clock)
    {
        for (int guard = 0; guard < 20 && clock.PhysicsTime + clock.FixedDeltaTime <= clock.Time; guard++)
        {
            clock.PhysicsTime += clock.FixedDeltaTime;
            clock.EnterPhysicsStep();
            try
            {
                _scene.RunPhysicsStepCallbacks();
                Step(clock.FixedDeltaTime);
            }
            finally
            {
                clock.LeavePhysicsStep();
            }
        }
        if (clock.PhysicsTime + clock.FixedDeltaTime <= clock.Time) clock.PhysicsTime = clock.Time; // drop a backlog after a long stall
    }

    private void Step(float dt)
    {
        // Filled in by the physics module: body movement and contact detection.
    }

    /// <summary>Casts a line from <paramref name="from"/> to <paramref name="to"/> against solid colliders on the layers in <paramref name="layerMask"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, int layerMask, out RaycastHit hit)
    {
        hit = default;
        return false;
    }
}
