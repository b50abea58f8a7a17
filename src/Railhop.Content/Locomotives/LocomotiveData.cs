using Railhop.Content.Scenery;
using Railhop.Platform.Mathematics;

namespace Railhop.Content.Locomotives;

/// <summary>
/// One locomotive of the showroom: how it looks and how it drives. Speeds are in the train's
/// units; <see cref="Price"/> is in coins (0 for the locomotive every player owns).
/// </summary>
public sealed record LocomotiveData(
    string Name,
    LocomotiveStyle Style,
    Color Body,
    Color Stripe,
    Color Roof,
    float MaxSpeed,
    float Acceleration,
    float DeAcceleration,
    float BrakePower,
    int Price)
{
    public LocomotiveLook Look => new(Style, Body, Stripe, Roof);
}
