using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Stations;

/// <summary>
/// The "station ahead" cue: when the next stop comes within <see cref="Range"/> metres ahead, its
/// title and name show for <see cref="ShowSeconds"/> of game time (the briefing holds the count),
/// and go once the train's front reaches the zone or the stop changes. Each stop is cued once.
/// </summary>
public sealed class StationAheadCue : Component
{
    /// <summary>Metres before the mark at which the cue shows.</summary>
    public const float Range = 250f;

    public const float ShowSeconds = 5f;

    public NextStop Stop = null!;

    /// <summary>The cue's panel (not this component's own object, which stays on).</summary>
    public SceneObject? Panel;

    public TextLabel? TitleText;
    public TextLabel? NameText;

    private StopMark? _cued;
    private float _shownFor;

    protected override void AfterEveryFrame()
    {
        var mark = Stop.Mark;
        float distance = Stop.Distance;
        if (mark is not null && mark != _cued && distance > 0f && distance <= Range)
        {
            _cued = mark;
            _shownFor = 0f;
            if (TitleText is not null) TitleText.Text = mark.Title;
            if (NameText is not null) NameText.Text = mark.StopName;
            Panel?.SetActive(true);
        }
        if (Panel is null || !Panel.ActiveSelf) return;

        var briefing = Stop.gpController?.MissionObj;
        if (briefing is null || !briefing.ActiveInHierarchy) _shownFor += Time.DeltaTime;
        if (_shownFor >= ShowSeconds || mark != _cued || mark is null || Stop.Distance <= Stop.ZoneBefore) Panel.SetActive(false);
    }
}
