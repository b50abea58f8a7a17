using System.Numerics;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;

namespace Railhop.Content.Scenery;

/// <summary>
/// A passenger's animation: swings the legs and arms while the animator's "Speed" is above zero,
/// and bends into a sitting pose once "Sit" is set.
/// </summary>
public sealed class WalkingFigure : Component
{
    public SceneObject? LeftLeg, RightLeg, LeftArm, RightArm, Torso;
    public float StrideSwing = 0.6f;
    public float StridesPerSecond = 1.8f;

    private Animator? _animator;
    private float _phase;
    private float _sit;
    private Vector3 _torsoStanding;

    protected override void BeforeFirstFrame()
    {
        _animator = GetComponent<Animator>();
        if (Torso is not null) _torsoStanding = Torso.Transform.LocalPosition;
    }

    protected override void EveryFrame()
    {
        if (_animator is null) return;
        float dt = Time.DeltaTime;
        bool walking = _animator.GetFloat("Speed") > 0f;
        bool sitting = _animator.GetBool("Sit");
        _phase = walking ? _phase + dt * StridesPerSecond * MathF.Tau : _phase * MathF.Max(0f, 1f - dt * 8f);
        _sit = sitting ? MathF.Min(1f, _sit + dt * 2f) : MathF.Max(0f, _sit - dt * 2f);

        float swing = MathF.Sin(_phase) * StrideSwing * (1f - _sit);
        float sitBend = _sit * MathF.PI / 2;
        Swing(LeftLeg, swing - sitBend);
        Swing(RightLeg, -swing - sitBend);
        Swing(LeftArm, -swing * 0.8f - _sit * 0.5f);
        Swing(RightArm, swing * 0.8f - _sit * 0.5f);
        if (Torso is not null) Torso.Transform.LocalPosition = _torsoStanding - new Vector3(0, _sit * 0.42f, 0);
    }

    private static void Swing(SceneObject? limb, float angle)
    {
        if (limb is null) return;
        limb.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
    }
}
