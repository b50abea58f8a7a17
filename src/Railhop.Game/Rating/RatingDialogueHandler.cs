using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Platform.Core;

namespace Railhop.Game.Rating;

/// <summary>
/// The rating dialog's three answers. While it is open the game runs at a tenth of its speed, or
/// slower when it opened over a screen that already held the game slower; however it closes
/// (an answer, or its destruction with the scene) it puts back the time scale that was in force
/// when it opened, unless something else has changed the scale since (a button that leaves the
/// scene sets its own). "Rate now" opens the app's page from the app settings' rate link; with
/// no link the rate button is hidden.
/// </summary>
public sealed class RatingDialogueHandler : Component
{
    public const float DialogueTimeScale = 0.1f;

    public RatingDialogueType Type;

    /// <summary>The "Rate now" button, hidden when the app settings give no rate link.</summary>
    public SceneObject? RateButton;

    private float _scaleWhenOpened = 1f;
    private float _scaleSet = float.NaN;
    private bool _closing;
    private bool _destroyed;

    protected override void BeforeFirstFrame()
    {
        _scaleWhenOpened = Time.TimeScale;
        _scaleSet = MathF.Min(DialogueTimeScale, _scaleWhenOpened);
        Time.TimeScale = _scaleSet;
        RatingDialogueGate.TryOpen(Owner);
        if (KOVASettings.getRATE_US_URL().Length == 0) RateButton?.SetActive(false);
    }

    public void RateButtonPressed()
    {
        var link = KOVASettings.getRATE_US_URL();
        if (link.Length > 0) Engine.App.OpenLink(link, Log);
        DoneRating();
        if (Type == RatingDialogueType.DayBased) RatingState.StopDayBasedRatingRemindMeLatter(Engine);
        if (Type == RatingDialogueType.LaunchCountBased) RatingState.StopLaunchCountRemindMeLatter(Engine);
        Store.SetInt(PlayerKeys.RatingSystemDisabled, 1);
    }

    public void NotNowButtonPressed()
    {
        DoneRating();
        if (Type == RatingDialogueType.DayBased) Store.SetInt(PlayerKeys.DayBasedRatingRemindMeLatterStarted, 0);
        if (Type == RatingDialogueType.LaunchCountBased) Store.SetInt(PlayerKeys.LaunchCountRemindMeLatterStarted, 0);
    }

    public void RemindMeLatterButtonPressed()
    {
        if (Type is RatingDialogueType.LaunchCountBased or RatingDialogueType.EventBaseds) RatingState.StartLaunchCountRemindMeLatter(Engine);
        if (Type is RatingDialogueType.DayBased or RatingDialogueType.EventBaseds) RatingState.StartDayBasedRatingRemindMeLatter(Engine);
        DoneRating();
    }

    /// <summary>Closes the dialog: the time scale is put back and the dialog destroyed.</summary>
    public void DoneRating()
    {
        RestoreTimeScale();
        Close();
    }

    protected override void OnDestroyed()
    {
        if (_destroyed) return;
        _destroyed = true;
        Log.Info("Script was destroyed");
        RestoreTimeScale();
        Close();
    }

    private void Close()
    {
        if (_closing) return;
        _closing = true;
        RatingDialogueGate.Close(Owner);
        Owner.Destroy();
    }

    private void RestoreTimeScale()
    {
        if (float.IsNaN(_scaleSet)) return; // never opened: it changed nothing
        if (Time.TimeScale == _scaleSet) Time.TimeScale = _scaleWhenOpened;
        _scaleSet = float.NaN;
    }
}
