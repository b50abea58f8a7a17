using System.Numerics;
using Railhop.Platform.Core;

namespace Railhop.Game.Presentation;

/// <summary>
/// Shakes the camera it is on for a moment (a crash): after the cameras have placed it, it is
/// thrown about by an offset that dies away, and the offset is taken back before the next frame's
/// cameras read where it stands, so following and orbiting go on undisturbed. It runs on real time, so a slowed game (the
/// outcome screens slow it) does not draw it out.
/// </summary>
[RunOrder(210)]
public sealed class CameraShake : Component
{
    private float _strength;
    private float _seconds;
    private float _left;
    private float _clock;
    private Vector3 _applied;

    /// <summary>True while a shake goes on.</summary>
    public bool Shaking => _left > 0f;

    /// <summary>The offset the camera carries this frame.</summary>
    public Vector3 Offset => _applied;

    /// <summary>Starts a shake of at most <paramref name="strength"/> metres, dying away over <paramref name="seconds"/>.</summary>
    public void Shake(float strength, float seconds)
    {
        _strength = strength;
        _seconds = MathF.Max(seconds, 0.01f);
        _left = _seconds;
        _clock = 0f;
    }

    protected override void EveryFrame() => TakeBack();

    protected override void AfterEveryFrame()
    {
        TakeBack();
        if (_left <= 0f) return;
        float dt = Time.UnscaledDeltaTime;
        _left -= dt;
        _clock += dt;
        float amplitude = _strength * MathF.Max(_left, 0f) / _seconds;
        var offset = amplitude * new Vector3(MathF.Sin(_clock * 41f), MathF.Sin(_clock * 53f + 1.3f), MathF.Sin(_clock * 37f + 2.1f));
        Transform.Position += offset;
        _applied = offset;
    }

    protected override void OnDeactivate() => TakeBack();

    private void TakeBack()
    {
        if (_applied == Vector3.Zero) return;
        Transform.Position -= _applied;
        _applied = Vector3.Zero;
    }
}
