using Railhop.Content.Scenery;
using Railhop.Game.Progress;
using Railhop.Platform.Mathematics;

namespace Railhop.Content.Locomotives;

/// <summary>
/// One locomotive of the showroom: how it looks and how it drives, what it costs and how the
/// showroom keeps and shows it. Speeds are in the train's units; <see cref="Price"/> is in coins (0
/// for the locomotive every player owns). Its unlock is stored under <see cref="UnlockKey"/> (the
/// lock prefix followed by the lock id); <see cref="DistanceCovered"/> (kilometres) and
/// <see cref="Level"/> are figures the showroom shows beside the driving ones. <see cref="Length"/>
/// is the locomotive's own length in metres (the coaches behind it keep theirs), and
/// <see cref="Seating"/> how the coaches it hauls are seated.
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
    int Level,
    float Length = 14f,
    CoachSeating Seating = CoachSeating.Standard)
{
    public string UnlockKey => PlayerKeys.Keyed(LockPrefix, LockId);

    public LocomotiveLook Look => new(Style, Body, Stripe, Roof);
}
