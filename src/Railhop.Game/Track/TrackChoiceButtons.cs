using Railhop.Platform.Core;

namespace Railhop.Game.Track;

/// <summary>
/// What the track panel's left, straight and right buttons press. A choice goes to the panel the
/// junctions feed (<see cref="Selector"/>), except for a preset junction, one the level gives a panel
/// of its own from the start (a <see cref="NewTrackSelector"/>): while that one still waits for its
/// choice, a press made before the train reaches it, or inside its volume, goes to its own panel.
/// </summary>
public sealed class TrackChoiceButtons : Component
{
    public TrackSelector? Selector;

    private readonly List<NewTrackSelector> _preset = new();

    protected override void BeforeFirstFrame()
    {
        _preset.Clear();
        if (Scene is { } scene) _preset.AddRange(scene.FindAll<NewTrackSelector>());
    }

    /// <summary>The panel a press goes to now.</summary>
    public TrackChoicePanel? Panel
    {
        get
        {
            var entered = Selector?.CurrentCP;
            for (int i = 0; i < _preset.Count; i++)
            {
                var own = _preset[i].CurrentCP;
                if (own is null || own.IsDestroyed) continue;
                if (entered is not null ? ReferenceEquals(own, entered) : own.Passes == 0) return _preset[i];
            }
            return Selector;
        }
    }

    /// <summary>The junction a press would choose at now, if any.</summary>
    public JunctionController? Pending => Panel?.CurrentCP;

    public void LeftPressed() => Panel?.LeftButtonPressed();

    public void StraightPressed() => Panel?.CentreButtonPressed();

    public void RightPressed() => Panel?.RightButtonPressed();
}
