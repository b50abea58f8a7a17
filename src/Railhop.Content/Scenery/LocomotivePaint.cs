using Railhop.Game.Progress;
using Railhop.Platform;

namespace Railhop.Content.Scenery;

/// <summary>How a locomotive is shown: its own livery, or the paint scheme the player owns for it.</summary>
public static class LocomotivePaint
{
    /// <summary>
    /// The look of locomotive <paramref name="index"/> and the name its materials go by: a painted
    /// one gets materials of its own, so the shared livery of the unpainted one is left alone.
    /// </summary>
    public static (LocomotiveLook Look, string MaterialName) Of(Engine engine, int index, LocomotiveLook own, string materialName)
    {
        var paint = LocomotivePaints.OwnedFor(engine, index);
        if (paint is null) return (own, materialName);
        return (own with { Body = paint.PaintBody, Stripe = paint.PaintStripe, Roof = paint.PaintRoof }, materialName + "Paint" + paint.ProductId);
    }
}
