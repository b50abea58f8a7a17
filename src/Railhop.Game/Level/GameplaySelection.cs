using System.Globalization;
using Railhop.Game.Progress;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Storage;

namespace Railhop.Game.Level;

/// <summary>
/// What the gameplay scene's builder settles before the scene's components read the store: a
/// stored locomotive index outside the locomotives that exist would leave every locomotive off
/// and the player driving an invisible train, so it is brought to the nearest one, with a warning,
/// and written back.
/// </summary>
public static class GameplaySelection
{
    /// <summary>"SelectedVehicleNum" within 0 to <paramref name="locomotiveCount"/> − 1; returns the index to drive.</summary>
    public static int ClampSelectedVehicle(KeyValueStore store, Log log, int locomotiveCount)
    {
        int selected = store.GetInt(PlayerKeys.SelectedVehicleNum);
        if (locomotiveCount <= 0 || (selected >= 0 && selected < locomotiveCount)) return selected;
        int nearest = Math.Clamp(selected, 0, locomotiveCount - 1);
        log.Warning("Locomotive " + selected.ToString(CultureInfo.InvariantCulture) + " is not among the "
            + locomotiveCount.ToString(CultureInfo.InvariantCulture) + " locomotives; locomotive "
            + nearest.ToString(CultureInfo.InvariantCulture) + " is driven.");
        store.SetInt(PlayerKeys.SelectedVehicleNum, nearest);
        return nearest;
    }
}
