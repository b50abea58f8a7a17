using Railhop.Game.Train;
using Railhop.Platform.Rendering;

namespace Railhop.Game.Stations;

/// <summary>
/// The coupling zone at the wagons of an engine-coupling level. The locomotive must roll in slower
/// than <see cref="CouplingSpeed"/>; it is then braked, and once the progress is full the level is
/// complete. Once started the coupling completes even if the train moves away. Where the coaches
/// join the train (<see cref="Pickup"/> set), the full progress couples them instead and the level goes on.
/// </summary>
public sealed class EngineConnector : ProgressZone
{
    /// <summary>Entry speed (train units) below which the coupling starts; shown as 20 km/h.</summary>
    public const float CouplingSpeed = 10f;

    public bool showSpeedLimit;

    /// <summary>On a level that fetches its coaches first: couples them at the full progress instead of completing the level.</summary>
    public CoachPickup? Pickup;

    protected override void TrainEntered()
    {
        var train = gpController.Train;
        if (train.Speed >= CouplingSpeed) return;

        // The controls' own brake step: the throttle slider drops to zero with the train's target.
        gpController.TrainControls.GetComponent<InputController>()?.BrakePressed();
        train.Speed = 0f;
        gpController.Parking?.SetActive(true);
        var marker = GetComponent<MeshRenderer>();
        if (marker is not null) marker.Enabled = false;
        TimeStarted = true;
    }

    public override void ParkingComplete()
    {
        gpController.Train.Speed = 0f;
        gpController.Parking?.SetActive(false);
        if (Pickup is null)
        {
            gpController.LevelComplete();
            return;
        }
        Pickup.Couple();
        // The brakes the entry applied come off again: the train is the driver's to drive on.
        gpController.TrainControls.GetComponent<InputController>()?.BrakeUnPressed();
    }

    protected override void Complete()
    {
        ParkingComplete();
        DisableOwnVolume();
        TimeStarted = false;
    }
}
