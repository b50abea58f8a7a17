using Railhop.Game.Level;
using Railhop.Platform.Core;
using Railhop.Platform.Physics;

namespace Railhop.Game.Track;

/// <summary>
/// A line-side marker near a junction: when the train passes it, the track-choice panel is shown if
/// it was hidden and hidden if it was shown.
/// </summary>
public sealed class TrackChanger : Component
{
    public const string PlayerTag = "Player";

    public GameplayController? gpcontroller;

    protected override void BeforeFirstFrame() => gpcontroller = FindFirst<GameplayController>();

    protected override void OnTriggerEntry(Collider other) => TrainEntered(other);

    internal void TrainEntered(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        var panel = gpcontroller?.TrackChanger;
        panel?.SetActive(!panel.ActiveSelf);
    }
}
