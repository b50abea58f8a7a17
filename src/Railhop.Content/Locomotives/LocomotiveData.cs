using Railhop.Content.Scenery;
using Railhop.Game.Progress;
using Railhop.Platform.Mathematics;

namespace Railhop.Content.Locomotives;

/// <summary>
/// One locomotive of the showroom: how it looks and how it drives, what it costs and how the
/// showroom keeps and shows it. Speeds are in the train's units; <see cref="Price"/> is in coins (0
/// for the locomotive every player owns). Its unlock is stored under <see cref="UnlockKey"/> (the
/// lock prefix followed by the lock id); <see cref="DistanceCovered"/> (kilometres) and
/// <see cref="Level"/> are the figures the showroom shows.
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
    int Price,
    string LockPrefix,
    int LockId,
    float DistanceCovered,
    int Level)
{
    public string UnlockKey => PlayerKeys.Keyed(LockPrefix, LockId);

    public LocomotiveLook Look => new(Style, Body, Stripe, Roof);
}
