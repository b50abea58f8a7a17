using Railhop.Game.Shell;
using Railhop.Platform;

namespace Railhop.Game.Progress;

/// <summary>The paint schemes of the product catalogue: a locomotive the player owns a scheme for is shown in it, in the showroom and in play.</summary>
public static class LocomotivePaints
{
    /// <summary>The owned paint scheme of locomotive <paramref name="locomotive"/> (its "SelectedVehicleNum"), or none.</summary>
    public static ProductInfo? OwnedFor(Engine engine, int locomotive)
    {
        foreach (var p in KOVAGameplaySettings.getProducts(engine))
            if (p.PaintsLocomotive == locomotive && p.PurchasedCount > 0) return p;
        return null;
    }
}
