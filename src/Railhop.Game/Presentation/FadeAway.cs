using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Presentation;

/// <summary>
/// A screen element that shows for a moment and then fades out and switches itself off (the
/// black-out when the station camera takes over, the experience popup). Each activation starts it
/// again. It runs on real time, so it also fades while the game is slowed behind an overlay.
/// </summary>
public sealed class FadeAway : Component
{
    /// <summary>Seconds at full strength before the fade starts.</summary>
    public float HoldSeconds = 0.4f;

    /// <summary>Seconds the fade takes.</summary>
    public float FadeSeconds = 0.8f;

    /// <summary>The group whose alpha fades (the one on this object unless set).</summary>
    public WidgetGroup? Group;

    /// <summary>A label whose new text starts the showing again (a popup shown again while still up).</summary>
    public TextLabel? Watched;

    private float _elapsed;
    private string? _watchedText;

    protected override void OnActivate()
    {
        Group ??= GetComponent<WidgetGroup>();
        Restart();
    }

    protected override void EveryFrame()
    {
        if (Watched is not null && !ReferenceEquals(Watched.Text, _watchedText)) Restart();
        _elapsed += Time.UnscaledDeltaTime;
        float fading = _elapsed - HoldSeconds;
        if (fading <= 0f) return;
        if (fading >= FadeSeconds)
        {
            Owner.SetActive(false);
            return;
        }
        if (Group is not null) Group.Alpha = 1f - fading / FadeSeconds;
    }

    private void Restart()
    {
        _elapsed = 0f;
        _watchedText = Watched?.Text;
        if (Group is not null) Group.Alpha = 1f;
    }
}
