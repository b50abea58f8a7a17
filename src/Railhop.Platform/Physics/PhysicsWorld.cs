using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Timing;

namespace Railhop.Platform.Physics;

/// <summary>
/// The scene's physics: fixed steps of game time; in each, the physics-step calls, body movement,
/// then trigger entry/stay/exit and collision begin between the colliders that overlap.
/// <para>
/// Which pairs count: two colliders are considered when at least one of them moves with a body
/// and they do not move with the same body (a train's own colliders never touch each other).
/// If either is a trigger the pair reports entry (the step they begin to overlap), stay (each
/// later step) and exit (the step they part); two solid colliders report collision begin once
/// when they begin to touch and collision end on the step they part. Every call goes to both sides: to the components on each
/// collider's object and, when that collider moves with a body on another object, to the
/// components on the body's object too. So a train collider entering a standing trigger volume
/// reaches the volume's object, the collider's object and the train's object.
/// </para>
/// <para>
/// Within a step, entries, stays and collision begins come first, in the order the pairs are
/// found, then the exits and collision ends. A collider that is disabled, deactivated or destroyed leaves its pairs
/// silently: neither side gets an exit call.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    private readonly Scene _scene;
    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();
    // Room for the contacts of a busy scene from the start, so a first contact in play grows nothing;
    // the index's comparer is made with it too (the default one is made at its first use otherwise).
    private readonly List<Pair> _pairs = new(32);
    private readonly Dictionary<long, int> _pairIndex = new(32, EqualityComparer<long>.Default);
    private readonly List<PendingEvent> _events = new(32);
    private readonly List<Component> _receivers = new(16);
    private int _step;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>Pull on dynamic bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The colliders taking part, in no particular order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>The number of pairs currently overlapping or touching.</summary>
    public int ContactCount => _pairs.Count;

    internal void Register(Collider c)
    {
        if (c.IsRegistered) return;
        c.IsRegistered = true;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.IsRegistered) return;
        c.IsRegistered = false;
        ReferenceLists.Remove(_colliders, c);
        for (int i = _pairs.Count - 1; i >= 0; i--)
            if (_pairs[i].A == c || _pairs[i].B == c) RemovePairAt(i);
    }

    internal void Register(RigidBody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Unregister(RigidBody b) => ReferenceLists.Remove(_bodies, b);

    internal void RunSteps(Clock clock)
    {
        for (int guard = 0; guard < 20 && clock.PhysicsTime + clock.FixedDeltaTime <= clock.Time; guard++)
        {
            clock.PhysicsTime += clock.FixedDeltaTime;
            clock.EnterPhysicsStep();
            try
            {
                _scene.RunPhysicsStepCallbacks();
                Step(clock.FixedDeltaTime, clock.Time);
            }
            finally
            {
                clock.LeavePhysicsStep();
            }
        }
        if (clock.PhysicsTime + clock.FixedDeltaTime <= clock.Time) clock.PhysicsTime = clock.Time; // drop a backlog after a long stall
    }

    /// <summary>One step: bodies move or are measured, then contacts are found and reported.</summary>
    internal void Step(float dt, double frameTime)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Advance(dt, frameTime, Gravity);
        FindContacts();
        Dispatch();
    }

    // ---- contacts

    private struct Pair
    {
        public long Key;
        public Collider A;
        public Collider B;
        public bool Trigger;
        public int Step;
    }

    private enum EventKind : byte { Entry, Stay, Exit, CollisionBegin, CollisionEnd }

    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider A;
        public Collider B;
        public Vector3 Point;
        public Vector3 Normal; // from A towards B
        public float Depth;
    }

    private void FindContacts()
    {
        _step++;
        _events.Clear();

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.CurrentShape();
            c.StepBody = c.AttachedBody;
        }
        SortByLowX();

        // Sweep along x: once a collider's low x passes this one's high x, no later one can overlap it.
        int count = _colliders.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _colliders[i];
            ref readonly var shapeA = ref a.CurrentShape();
            for (int j = i + 1; j < count; j++)
            {
                var b = _colliders[j];
                ref readonly var shapeB = ref b.CurrentShape();
                if (shapeB.Min.X >= shapeA.Max.X) break;
                // Same body covers two standing colliders too (both null).
                if (a.StepBody == b.StepBody) continue;
                if (!shapeA.BoundsOverlap(shapeB)) continue;
                if (!ShapeQueries.Overlap(shapeA, shapeB, out var point, out var normal, out var depth)) continue;
                Touching(a, b, point, normal, depth);
            }
        }

        // Pairs not seen this step have parted.
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.Step == _step) continue;
            _events.Add(new PendingEvent { Kind = pair.Trigger ? EventKind.Exit : EventKind.CollisionEnd, A = pair.A, B = pair.B });
            RemovePairAt(i);
        }
    }

    private void Touching(Collider a, Collider b, Vector3 point, Vector3 normal, float depth)
    {
        long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (_pairIndex.TryGetValue(key, out int index))
        {
            var pair = _pairs[index];
            pair.Step = _step;
            _pairs[index] = pair;
            if (pair.Trigger) _events.Add(new PendingEvent { Kind = EventKind.Stay, A = pair.A, B = pair.B });
            return;
        }
        _pairIndex[key] = _pairs.Count;
        _pairs.Add(new Pair { Key = key, A = a, B = b, Trigger = trigger, Step = _step });
        _events.Add(new PendingEvent
        {
            Kind = trigger ? EventKind.Entry : EventKind.CollisionBegin,
            A = a, B = b, Point = point, Normal = normal, Depth = depth,
        });
    }

    private void RemovePairAt(int i)
    {
        _pairIndex.Remove(_pairs[i].Key);
        int last = _pairs.Count - 1;
        if (i != last)
        {
            var moved = _pairs[last];
            _pairs[i] = moved;
            _pairIndex[moved.Key] = i;
        }
        _pairs.RemoveAt(last);
    }

    /// <summary>Insertion sort by low x: the order barely changes between steps, so this is close to one pass.</summary>
    private void SortByLowX()
    {
        for (int i = 1; i < _colliders.Count; i++)
        {
            var item = _colliders[i];
            float key = item.CurrentShape().Min.X;
            int j = i - 1;
            while (j >= 0 && _colliders[j].CurrentShape().Min.X > key)
            {
                _colliders[j + 1] = _colliders[j];
                j--;
            }
            _colliders[j + 1] = item;
        }
    }

    // ---- calls to components

    private void Dispatch()
    {
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                // A collider switched off by an earlier call of this step gets no more calls.
                if (!e.A.IsRegistered || !e.B.IsRegistered) continue;
                if (e.Kind == EventKind.CollisionBegin)
                {
                    var bodyA = e.A.AttachedBody;
                    var bodyB = e.B.AttachedBody;
                    Vector3 velocityA = bodyA?.Velocity ?? Vector3.Zero;
                    Vector3 velocityB = bodyB?.Velocity ?? Vector3.Zero;
                    var forA = new Collision(e.A, e.B, bodyB, new[] { new ContactPoint(e.Point, -e.Normal, -e.Depth) }, velocityB - velocityA);
                    var forB = new Collision(e.B, e.A, bodyA, new[] { new ContactPoint(e.Point, e.Normal, -e.Depth) }, velocityA - velocityB);
                    DeliverToSide(e.Kind, e.A, bodyA, e.B, forA);
                    if (!e.A.IsRegistered || !e.B.IsRegistered) continue;
                    DeliverToSide(e.Kind, e.B, bodyB, e.A, forB);
                }
                else
                {
                    DeliverToSide(e.Kind, e.A, e.A.AttachedBody, e.B, null);
                    if (!e.A.IsRegistered || !e.B.IsRegistered) continue;
                    DeliverToSide(e.Kind, e.B, e.B.AttachedBody, e.A, null);
                }
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    private void DeliverToSide(EventKind kind, Collider self, RigidBody? body, Collider other, Collision? collision)
    {
        Deliver(kind, self.Owner, other, collision);
        if (body is not null && body.Owner != self.Owner) Deliver(kind, body.Owner, other, collision);
    }

    private void Deliver(EventKind kind, SceneObject target, Collider other, Collision? collision)
    {
        // Calls may add or remove components; walk a copy.
        int start = _receivers.Count;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++) _receivers.Add(components[i]);
        try
        {
            for (int i = start; i < _receivers.Count; i++)
            {
                var c = _receivers[i];
                if (!c.IsActiveAndEnabled) continue;
                switch (kind)
                {
                    case EventKind.Entry: c.OnTriggerEntry(other); break;
                    case EventKind.Stay: c.OnTriggerStay(other); break;
                    case EventKind.Exit: c.OnTriggerExit(other); break;
                    case EventKind.CollisionBegin: c.OnCollisionBegin(collision!); break;
                    case EventKind.CollisionEnd: c.OnCollisionEnd(other); break;
                }
            }
        }
        finally
        {
            _receivers.RemoveRange(start, _receivers.Count - start);
        }
    }

    // ---- queries

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> for up to
    /// <paramref name="maxDistance"/> against the colliders on the layers in <paramref name="layerMask"/>
    /// (bit n = layer n); trigger volumes only when <paramref name="includeTriggers"/> is set.
    /// The nearest hit wins; a collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        float lengthSq = direction.LengthSquared();
        if (lengthSq < 1e-12f || !(maxDistance >= 0f)) return false;
        direction /= MathF.Sqrt(lengthSq);

        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger && !includeTriggers) continue;
            if ((layerMask & (1 << (c.Layer & 31))) == 0) continue;
            if (!ShapeQueries.Ray(c.CurrentShape(), origin, direction, best, out float distance, out var normal)) continue;
            found = true;
            best = distance;
            hit = new RaycastHit(c, origin + direction * distance, normal, distance);
        }
        return found;
    }

    /// <summary>Casts the line from <paramref name="from"/> to <paramref name="to"/>; the hit's distance is measured from <paramref name="from"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, int layerMask, out RaycastHit hit, bool includeTriggers = false) =>
        Raycast(from, to - from, Vector3.Distance(from, to), layerMask, out hit, includeTriggers);

    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit) => Linecast(from, to, AllLayers, out hit);
}
