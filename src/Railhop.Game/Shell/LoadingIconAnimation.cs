using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Shell;

/// <summary>
/// The loading screen's moving icon: it rolls along above the progress bar, bobbing a little,
/// keeping up with the bar's fill (which the scene loader moves with the load's progress).
/// </summary>
public sealed class LoadingIconAnimation : Component
{
    public Image? ProgressBar;

    /// <summary>How far the icon rolls, in reference units, from its place to the bar's full end.</summary>
    public float Travel = 400f;

    /// <summary>How quickly the icon catches up with the bar (share of the gap per second).</summary>
    public float CatchUp = 6f;

    public float BobHeight = 6f;
    public float BobsPerSecond = 3f;

    private RectLayout? _layout;
    private Vector2 _start;
    private float _shown;
    private float _elapsed;

    protected override void BeforeFirstFrame()
    {
        _layout = GetComponent<RectLayout>();
        if (_layout is not null) _start = _layout.AnchoredPosition;
    }

    protected override void EveryFrame()
    {
        // Real time: the loader sets the time scale back to 1, but the icon never waits for it.
        float dt = Time.UnscaledDeltaTime;
        _elapsed += dt;
        float target = Math.Clamp(ProgressBar?.FillAmount ?? 0f, 0f, 1f);
        _shown += (target - _shown) * Math.Clamp(CatchUp * dt, 0f, 1f);
        if (_layout is null) return;
        float bob = MathF.Abs(MathF.Sin(_elapsed * BobsPerSecond * MathF.PI)) * BobHeight;
        _layout.AnchoredPosition = _start + new Vector2(_shown * Travel, -bob);
    }
}
