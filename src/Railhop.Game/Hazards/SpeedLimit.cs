using System.Globalization;
using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Physics;

namespace Railhop.Game.Hazards;

/// <summary>
/// The speed check: it measures each car body (tagged "train") that enters its volume at three
/// times its body's speed, and one at or under <see cref="CheckSpeed"/> earns
/// <see cref="Reward"/> experience with the popup <see cref="xpUI"/>, once per check in a play of
/// the level. Anything leaving the volume hides the slow-down warning and stops <see cref="trafficCar"/>.
/// </summary>
public sealed class SpeedLimit : Component
{
    /// <summary>The highest measured speed that passes (inclusive).</summary>
    public const float CheckSpeed = 55f;

    /// <summary>The measured speed is this many times the body's speed in world units per second.</summary>
    public const float MeasureFactor = 3f;

    public const float Reward = 100f;
    public const string RewardText = "XP +100";

    /// <summary>The popup announcing the reward; its first text label gets the text.</summary>
    public SceneObject? xpUI;

    /// <summary>The road car stopped when something leaves the volume.</summary>
    public TrafficCar? trafficCar;

    /// <summary>While true no popup shows and nothing is credited; the level data may set it, this check never does.</summary>
    public bool xpRewarded;

    private GameplayController? _gpController;
    private bool _credited;

    protected override void OnCreate() => _gpController = FindFirst<GameplayController>();

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.CompareTag(HazardTags.Train)) return;
        float speed = MeasuredSpeed(other);
        Log.Info("Train surrent speed is: " + speed.ToString(CultureInfo.InvariantCulture));
        if (speed > CheckSpeed || xpRewarded || _credited) return;

        // Credited once: the other cars of the train, or the train reversing over the check, earn nothing more.
        _credited = true;
        ScoreManager.Instance?.Credit_XP(Reward);
        if (!SceneObject.IsAlive(xpUI)) return;
        var label = xpUI!.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label is not null)
        {
            label.Text = RewardText;
            label.Color = Color.Green;
        }
        // Off and on again restarts the popup's show animation.
        xpUI.SetActive(false);
        xpUI.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        EarlyIndicator.DisableCurrentWarning(Scene);
        if (trafficCar is not null) trafficCar.run = false;
    }

    private float MeasuredSpeed(Collider other)
    {
        var body = other.Owner.GetComponent<RigidBody>();
        if (body is { IsActiveAndEnabled: true }) return MeasureFactor * body.Velocity.Length();

        float trainSpeed = _gpController?.Train?.Speed ?? 0f;
        Log.Warning("Speed check '" + Name + "': '" + other.Name + "' has no rigid body; measuring the train's speed instead.");
        return MeasureFactor * trainSpeed;
    }
}
