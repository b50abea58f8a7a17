using System.Numerics;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenery;

/// <summary>
/// A passenger's animation: swings the legs and arms while the animator's "Speed" is above zero,
/// and bends into a sitting pose once "Sit" is set.
/// <para>
/// While the figure holds still, standing or seated, it is drawn in one piece (<see cref="Still"/>
/// with the baked pose from <see cref="StillMeshes"/>) and the body's and limbs' own renderers
/// (<see cref="Parts"/>) are switched off; they come back as soon as a limb moves. A waiting crowd
/// and a full coach then cost one draw a passenger instead of one a limb.
/// </para>
/// </summary>
public sealed class WalkingFigure : Component
{
    public SceneObject? LeftLeg, RightLeg, LeftArm, RightArm, Torso;
    public float StrideSwing = 0.6f;
    public float StridesPerSecond = 1.8f;

    /// <summary>Draws the whole figure while it holds still; without it the parts are always drawn.</summary>
    public MeshRenderer? Still;

    /// <summary>The whole figure standing and seated, for <see cref="Still"/>.</summary>
    public FigureMeshes? StillMeshes;

    /// <summary>The body's and limbs' own renderers, drawn while the limbs move.</summary>
    public MeshRenderer[] Parts = Array.Empty<MeshRenderer>();

    /// <summary>A stride's phase this close to its rest counts as at rest (a limb's end moves well under a centimetre).</summary>
    private const float RestPhase = 0.01f;

    private enum Look { Unset, Posed, Standing, Seated }

    private Animator? _animator;
    private float _phase;
    private float _sit;
    private Vector3 _torsoStanding;
    private Look _shown;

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
        if (walking)
        {
            _phase += dt * StridesPerSecond * MathF.Tau;
            if (_phase >= MathF.Tau) _phase -= MathF.Tau;
        }
        else
        {
            // Settle the short way round: from a phase of many strides the decay would flap the limbs.
            if (_phase > MathF.PI) _phase -= MathF.Tau;
            _phase *= MathF.Max(0f, 1f - dt * 8f);
            if (MathF.Abs(_phase) < RestPhase) _phase = 0f;
        }
        _sit = sitting ? MathF.Min(1f, _sit + dt * 2f) : MathF.Max(0f, _sit - dt * 2f);

        var look = _phase != 0f ? Look.Posed : _sit == 0f ? Look.Standing : _sit == 1f ? Look.Seated : Look.Posed;
        if (Still is null || StillMeshes is null) look = Look.Posed;
        // Still, the parts are hidden and keep the pose they took when the figure came to rest.
        if (look == _shown && look != Look.Posed) return;
        if (look != _shown) Show(look);

        var pose = FigurePose.At(MathF.Sin(_phase) * StrideSwing * (1f - _sit), _sit);
        Swing(LeftLeg, pose.LeftLeg);
        Swing(RightLeg, pose.RightLeg);
        Swing(LeftArm, pose.LeftArm);
        Swing(RightArm, pose.RightArm);
        if (Torso is not null) Torso.Transform.LocalPosition = _torsoStanding - new Vector3(0, pose.BodyDrop, 0);
    }

    private void Show(Look look)
    {
        _shown = look;
        bool whole = look != Look.Posed;
        if (Still is not null && StillMeshes is not null)
        {
            if (whole) StillMeshes.Put(Still, seated: look == Look.Seated);
            Still.Enabled = whole;
        }
        foreach (var part in Parts) part.Enabled = !whole;
    }

    private static void Swing(SceneObject? limb, float angle)
    {
        if (limb is null) return;
        limb.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
    }
}
