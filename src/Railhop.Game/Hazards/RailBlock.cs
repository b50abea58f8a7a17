using System.Numerics;
using Railhop.Game.Level;
using Railhop.Game.Train;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Game.Hazards;

/// <summary>
/// A block on the line. A car body (tagged "train") that runs into it explodes against it once
/// per contact, with the explosion sound, and its train is stopped with the brakes on. The block
/// stays solid: while a body still touches it, the train is stopped again whenever it runs on in
/// the direction it hit the block, and is let go when it backs away. It fails nothing by itself.
/// </summary>
public sealed class RailBlock : Component
{
    /// <summary>The explosion effect copied at the contact point (level data).</summary>
    public SceneObject? explosionPrefab;

    public GameplayController? gpController;

    private struct Contact
    {
        public Collider Body;
        public TrainManager? Train;
        public MovementDirection HitDirection;
    }

    // The car bodies touching the block now; a train brings only a few.
    private readonly List<Contact> _touching = new(4);

    protected override void BeforeFirstFrame() => gpController = FindFirst<GameplayController>();

    protected override void OnCollisionBegin(Collision collision)
    {
        if (!collision.Other.CompareTag(HazardTags.Train)) return;
        var body = collision.Collider;
        Explosions.At(this, explosionPrefab, collision.FirstContact.Point);
        gpController?.Sound?.Explosion?.Play();

        var train = body.Owner.GetComponentInParent<TrainManager>() ?? gpController?.Train;
        Stop(train);
        // A body that moves by its own velocity rather than along the track loses that velocity.
        var rigid = collision.OtherBody;
        if (rigid is { IsKinematic: false }) rigid.Velocity = Vector3.Zero;

        Forget(body);
        _touching.Add(new Contact { Body = body, Train = train, HitDirection = TravelDirection(train) });
    }

    protected override void OnCollisionEnd(Collider other) => Forget(other);

    // After the path controllers moved the train and before the speed law: a train running on into
    // the block is held before it gains speed, so it moves at most one frame's worth of creep.
    protected override void EveryFrame()
    {
        for (int i = _touching.Count - 1; i >= 0; i--)
        {
            var contact = _touching[i];
            // A body switched off while touching leaves without an end call.
            if (!contact.Body.IsActiveAndEnabled)
            {
                _touching.RemoveAt(i);
                continue;
            }
            var train = contact.Train;
            if (train is not null && train.Speed > 0f && TravelDirection(train) == contact.HitDirection) Stop(train);
        }
    }

    private void Forget(Collider body)
    {
        for (int i = _touching.Count - 1; i >= 0; i--)
            if (_touching[i].Body == body) _touching.RemoveAt(i);
    }

    private static MovementDirection TravelDirection(TrainManager? train)
    {
        var cabins = train?.TrainCabins;
        return cabins is { Length: > 0 } && cabins[0] is not null ? cabins[0].Direction : MovementDirection.Forward;
    }

    private static void Stop(TrainManager? train)
    {
        if (train is null) return;
        train.Speed = 0f;
        train.BrakesApplied = true;
    }
}
