using Railhop.Platform.Core;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Game.Stations;

/// <summary>
/// Where a stop of the level is made, on the zone that stop belongs to (a parking zone or the
/// coupling zone): the mark the train's front should stand on and the zone's stretch of track.
/// The approach aids read it; it changes none of the zone's rules. The stop is open until its zone
/// is spent (its trigger volume switched off).
/// </summary>
public sealed class StopMark : Component
{
    /// <summary>The track the mark and the zone lie on.</summary>
    public Spline? Track;

    /// <summary>Distance along <see cref="Track"/> where the train's front should come to stand.</summary>
    public float At;

    /// <summary>The zone's near and far ends along <see cref="Track"/> (<see cref="ZoneStart"/> the lower).</summary>
    public float ZoneStart, ZoneEnd;

    /// <summary>The stops come in this order: the departure, then the coupling, then the destination.</summary>
    public int Order;

    /// <summary>The <see cref="Order"/> of each kind of stop.</summary>
    public const int DepartureOrder = 0, CouplingOrder = 1, DestinationOrder = 2;

    /// <summary>What the "ahead" cue says of the stop ("STATION AHEAD").</summary>
    public string Title = "";

    /// <summary>The stop's name under the cue (the station's name).</summary>
    public string StopName = "";

    private Collider? _volume;

    /// <summary>The stop is still to be made: the mark is live and its zone not spent.</summary>
    public bool IsOpen => IsActiveAndEnabled && _volume is not { Enabled: false };

    protected override void OnCreate() => _volume = GetComponent<Collider>();
}
