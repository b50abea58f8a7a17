using Railhop.Platform.Core;

namespace Railhop.Game.Menus;

/// <summary>
/// What both exit confirmations share: open, they nearly stop the game behind them (time scale
/// 0.01); closed without leaving, they give back the time scale that held when they opened, which
/// is 1 in normal play and stays the pause screen's or a help card's slow time when one of those
/// was up beneath the dialog.
/// </summary>
public abstract class ExitDialogueHandler : Component
{
    public const float DialogueTimeScale = 0.01f;

    private bool _opened;
    private float _timeScaleBefore = 1f;

    protected override void BeforeFirstFrame()
    {
        _opened = true;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = DialogueTimeScale;
        Opened();
    }

    /// <summary>The dialog's own start, after the game behind it has been slowed.</summary>
    protected abstract void Opened();

    public abstract void ExitGameplayYesPressed();

    /// <summary>Closes the dialog and goes on as before.</summary>
    public void ExitGameplayNoPressed()
    {
        RestoreTimeScale();
        Owner.Destroy();
    }

    /// <summary>The time scale from before the dialog opened (nothing to give back if it never started).</summary>
    public void RestoreTimeScale()
    {
        if (_opened) Time.TimeScale = _timeScaleBefore;
    }
}
