using Railhop.Platform.Core;

namespace Railhop.Game.Track;

/// <summary>
/// Shows on the track-choice panel which branch the player chose, left, straight or right, from the
/// choice until the train has passed that junction (its trigger volume left and the connection put
/// back); then all three marks go out until the next choice. It hears the panel the junctions feed
/// and every preset junction's own panel in the scene.
/// </summary>
public sealed class ChosenTrackMarker : Component
{
    public TrackChoicePanel? Panel;
    public SceneObject? Left;
    public SceneObject? Straight;
    public SceneObject? Right;

    private Action<JunctionController, TrackChoice>? _onChoice;
    private TrackChoicePanel? _listening;
    private readonly List<NewTrackSelector> _preset = new();
    private JunctionController? _junction;
    private int _passesAtChoice;

    /// <summary>The junction whose choice is shown, until the train has passed it; null when nothing is shown.</summary>
    public JunctionController? Showing => _junction;

    protected override void OnCreate()
    {
        _onChoice = Show;
        _listening = Panel;
        if (_listening is not null) _listening.ChoiceMade += _onChoice;
    }

    protected override void BeforeFirstFrame()
    {
        if (Scene is not { } scene) return;
        foreach (var panel in scene.FindAll<NewTrackSelector>())
        {
            if (panel == _listening || _preset.Contains(panel)) continue;
            panel.ChoiceMade += _onChoice;
            _preset.Add(panel);
        }
    }

    protected override void OnDestroyed()
    {
        if (_listening is not null) _listening.ChoiceMade -= _onChoice;
        foreach (var panel in _preset) panel.ChoiceMade -= _onChoice;
        _preset.Clear();
    }

    private void Show(JunctionController junction, TrackChoice choice)
    {
        _junction = junction;
        _passesAtChoice = junction.Passes;
        Set(choice == TrackChoice.Left, choice == TrackChoice.Straight, choice == TrackChoice.Right);
    }

    protected override void EveryFrame()
    {
        var junction = _junction;
        if (junction is null) return;
        if (!junction.IsDestroyed && junction.Passes == _passesAtChoice) return;
        _junction = null;
        Set(false, false, false);
    }

    private void Set(bool left, bool straight, bool right)
    {
        Left?.SetActive(left);
        Straight?.SetActive(straight);
        Right?.SetActive(right);
    }
}
