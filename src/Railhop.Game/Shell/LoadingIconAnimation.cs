using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Shell;

/// <summary>
/// The loading screen's moving icon: it rolls along above the progress bar, bobbing a little, and
/// the bar fills with the time the loading screen has been up (the direct loading variant has no
/// progress of its own to show).
/// </summary>
public sealed class LoadingIconAnimation : Component
{
    public Image? ProgressBar;
    public float FillSeconds = 1f;

    /// <summary>How far the icon rolls, in reference units, from its place while the bar fills.</summary>
    public float Travel = 400f;

    public float BobHeight = 6f;
    public float BobsPerSecond = 3f;

    private RectLayout? _layout;
    private Vector2 _start;
    private float _shown;

    protected override void BeforeFirstFrame()
    {
        _layout = GetComponent<RectLayout>();
        if (_layout is not null) _start = _layout.AnchoredPosition;
    }

    protected override void EveryFrame()
    {
        _shown += Time.UnscaledDeltaTime;
        float progress = Math.Clamp(_shown / MathF.Max(FillSeconds, 1e-3f), 0f, 1f);
        if (ProgressBar is not null) ProgressBar.FillAmount = progress;
        if (_layout is null) return;
        float bob = MathF.Abs(MathF.Sin(_shown * BobsPerSecond * MathF.PI)) * BobHeight;
        _layout.AnchoredPosition = _start + new Vector2(progress * Travel, -bob);
    }
}
