using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Physics;

namespace Railhop.Game.Hazards;

/// <summary>
/// A relay from a contact to an event set up in the scene: a collision with, or a trigger entry
/// of, an object tagged <see cref="comparingTag"/> fires <see cref="collisionCallBack"/> or
/// <see cref="triggerCallBack"/>, then that path rests for <see cref="CoolDownSeconds"/> of game
/// time, or the relay removes itself when asked to.
/// </summary>
public sealed class CollisionAndTriggerHandler : Component
{
    public const string DefaultTag = "PlayerCar";
    public const float CoolDownSeconds = 3f;

    public string comparingTag = DefaultTag;
    public bool isCollisionToBeCalled;
    public bool isDestroyAfterCollision;
    public UiEvent collisionCallBack = new();
    public bool isTriggerToBeCalled;
    public bool isDestroyAfterTrigger;
    public UiEvent triggerCallBack = new();

    private Action? _resetTrigger;
    private Action? _resetCollider;

    protected override void OnTriggerEntry(Collider other)
    {
        if (!isTriggerToBeCalled || !other.CompareTag(comparingTag)) return;
        Log.Info("Trigger Called");
        isTriggerToBeCalled = false;
        // The re-arm is scheduled before the event runs; removing the relay drops it with the relay.
        Schedule(nameof(resetTriggerBool), CoolDownSeconds, _resetTrigger ??= resetTriggerBool);
        triggerCallBack.Invoke();
        if (isDestroyAfterTrigger && !IsDestroyed) Owner.DestroyComponent(this);
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (!isCollisionToBeCalled || !collision.Other.CompareTag(comparingTag)) return;
        Log.Info("Collision called");
        isCollisionToBeCalled = false;
        collisionCallBack.Invoke();
        if (IsDestroyed) return;
        Schedule(nameof(resetColliderBool), CoolDownSeconds, _resetCollider ??= resetColliderBool);
        if (isDestroyAfterCollision) Owner.DestroyComponent(this);
    }

    public void resetTriggerBool() => isTriggerToBeCalled = true;

    public void resetColliderBool() => isCollisionToBeCalled = true;
}
