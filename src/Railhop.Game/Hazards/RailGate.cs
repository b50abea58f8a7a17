using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Physics;

namespace Railhop.Game.Hazards;

/// <summary>
/// The level-crossing gate: sounding the horn while the train is inside its volume earns
/// <see cref="HornReward"/> experience; the train leaving without having sounded it costs
/// <see cref="NoHornFine"/>. A passage runs from the first of the train's colliders (tagged "Player")
/// entering to the last leaving and earns the reward or the fine, never both: the fine falls at the
/// first of them leaving without the horn. Anything entering wakes the road car <see cref="traffic"/>;
/// only the train's colliders start a passage. Anything leaving hides the slow-down warning.
/// </summary>
public sealed class RailGate : Component
{
    public const float HornReward = 30f;
    public const float NoHornFine = 30f;

    /// <summary>The horn reward has been paid in the current passage.</summary>
    public bool xpRewarded;

    /// <summary>The no-horn fine has been charged in the current passage.</summary>
    public bool isFined;

    /// <summary>The road car this gate wakes; may be empty.</summary>
    public TrafficCar? traffic;

    public GameplayController? gpController;

    // The train's colliders inside the volume; a train has only a few, so the list never grows after its first passage.
    private readonly List<Collider> _inside = new(4);

    protected override void OnCreate() => gpController = FindFirst<GameplayController>();

    protected override void OnTriggerEntry(Collider other)
    {
        if (traffic is not null) traffic.Enabled = true;
        if (!other.CompareTag(HazardTags.Player)) return;

        // A collider switched off inside leaves without an exit call; it no longer holds the passage open.
        for (int i = _inside.Count - 1; i >= 0; i--)
            if (!_inside[i].IsActiveAndEnabled) _inside.RemoveAt(i);
        if (_inside.Count == 0)
        {
            xpRewarded = false;
            isFined = false;
        }
        if (!ReferenceLists.Contains(_inside, other)) _inside.Add(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(HazardTags.Player) || xpRewarded || isFined) return;
        if (gpController is not { isHornPlaying: true }) return;
        ScoreManager.Instance?.Add_XP(HornReward);
        xpRewarded = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(HazardTags.Player))
        {
            if (!xpRewarded && !isFined)
            {
                ScoreManager.Instance?.Subtract_XP(NoHornFine);
                isFined = true;
            }
            ReferenceLists.Remove(_inside, other);
        }
        EarlyIndicator.DisableCurrentWarning(Scene);
    }
}
