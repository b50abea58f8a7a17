using System.Numerics;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;

namespace Railhop.Content.Scenery;

/// <summary>
/// A coach door's animation: reads its animator's "DoorOpen" and "DoorClose" flags and slides the
/// door leaf out and along the coach side, or back into the closed position, over about a second.
/// </summary>
public sealed class SlidingDoor : Component
{
    public Vector3 ClosedPosition;
    public Vector3 OpenOffset = new(0.08f, 0, 1.0f);
    public float SecondsToMove = 0.9f;

    /// <summary>0 when shut, 1 when fully open.</summary>
    public float Openness { get; private set; }

    private Animator? _animator;

    protected override void BeforeFirstFrame()
    {
        _animator = GetComponent<Animator>();
        ClosedPosition = Transform.LocalPosition;
    }

    protected override void EveryFrame()
    {
        if (_animator is null) return;
        float target = _animator.GetBool("DoorOpen") ? 1f : _animator.GetBool("DoorClose") ? 0f : Openness;
        float step = Time.DeltaTime / SecondsToMove;
        Openness = Openness < target ? MathF.Min(target, Openness + step) : MathF.Max(target, Openness - step);
        // Out first, then along: the leaf clears the body before it slides.
        float outward = MathF.Min(1f, Openness * 4f);
        float along = MathF.Max(0f, (Openness - 0.25f) / 0.75f);
        Transform.LocalPosition = ClosedPosition + new Vector3(OpenOffset.X * outward, 0, OpenOffset.Z * along);
    }
}
