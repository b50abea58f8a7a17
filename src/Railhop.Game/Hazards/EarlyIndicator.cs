using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Physics;

namespace Railhop.Game.Hazards;

/// <summary>
/// The slow-down warning marker: while the train is inside its volume an on-screen warning shows
/// <see cref="textToShow"/>, and entering it can start a road car. The speed check and the crossing
/// gate hide the warning of the marker created last (<see cref="Instance"/>) when something leaves them.
/// </summary>
public sealed class EarlyIndicator : Component
{
    public const string DefaultText = "Slow Down!";

    /// <summary>The slow-down warning marker created last; cleared when it is destroyed with its scene.</summary>
    public static EarlyIndicator? Instance;

    /// <summary>The on-screen warning; the first text label on it or below it gets the text.</summary>
    public SceneObject? warning;

    public string textToShow = DefaultText;

    /// <summary>Entering this marker sets <see cref="trafficCar"/> running.</summary>
    public bool runTraffic;

    public TrafficCar? trafficCar;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Hides the warning of the current marker when it is a live marker of <paramref name="scene"/>;
    /// with none there (a level without one, or one left from an earlier scene) nothing happens.
    /// </summary>
    internal static void DisableCurrentWarning(Scene scene)
    {
        var current = Instance;
        if (current is { IsDestroyed: false } && current.Owner.Scene == scene) current.DisableWarning();
    }

    public void DisableWarning()
    {
        if (SceneObject.IsAlive(warning)) warning!.SetActive(false);
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.CompareTag(HazardTags.Player)) return;
        if (SceneObject.IsAlive(warning))
        {
            var label = warning!.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label is not null) label.Text = textToShow;
            warning.SetActive(true);
        }
        if (runTraffic && trafficCar is not null) trafficCar.run = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(HazardTags.Player)) DisableWarning();
    }
}
