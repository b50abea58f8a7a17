using Railhop.Game.Level;
using Railhop.Platform.Core;
using Railhop.Platform.Physics;

namespace Railhop.Game.Hazards;

/// <summary>
/// The speed-limit help marker: the first time the train passes it faster than
/// <see cref="HelpSpeed"/> it opens the speed-limit help page, which slows the game until closed.
/// Each marker opens the page at most once per load of the gameplay scene.
/// </summary>
public sealed class speedLimitWarning : Component
{
    /// <summary>The train's speed above which the help opens (strictly; 20 km/h on the read-out).</summary>
    public const float HelpSpeed = 10f;

    /// <summary>The help page this marker opens.</summary>
    public const int SpeedLimitHelpPage = 0;

    public GameplayController? gpController;

    /// <summary>Set once this marker has opened the help page.</summary>
    public bool showSpeedLimit;

    protected override void OnCreate() => gpController = FindFirst<GameplayController>();

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.CompareTag(HazardTags.Player) || showSpeedLimit || gpController is null) return;
        if (gpController.Train.Speed <= HelpSpeed || gpController.Help is null) return;
        gpController.Help.HelpIndex(SpeedLimitHelpPage);
        showSpeedLimit = true;
    }
}
