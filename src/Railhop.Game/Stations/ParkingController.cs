using Railhop.Platform.Core;

namespace Railhop.Game.Stations;

/// <summary>
/// The stopping place at a station platform. The train must stay inside until the progress is full;
/// leaving resets it. Then, in the departure phase, the door-open prompt and the station camera
/// appear; in the arrival phase, the door-open prompt appears and the destination's closing
/// sequence starts.
/// </summary>
public sealed class ParkingController : ProgressZone
{
    private const string StationSuffix = " Station";

    /// <summary>The level's departure, whose phase decides what a completed parking does.</summary>
    public DepartureController departure = null!;

    /// <summary>Stop marker, shown while the train is outside the zone.</summary>
    public SceneObject? StopObj;

    protected override void TrainEntered()
    {
        gpController.Parking?.SetActive(true);
        StopObj?.SetActive(false);
        TimeStarted = true;
    }

    protected override void TrainLeft()
    {
        gpController.Parking?.SetActive(false);
        TimeStarted = false;
        TimeValue = 0f;
        StopObj?.SetActive(true);
    }

    public override void ParkingComplete()
    {
        gpController.Train.Speed = 0f;
        gpController.Parking?.SetActive(false);
    }

    protected override void Complete()
    {
        ParkingComplete();
        DisableOwnVolume();
        gpController.TrainControls.SetActive(false);

        var info = (gpController.currentLevel ?? departure).info;
        if (departure.isDeparture && !departure.isArrival)
        {
            gpController.Train.Position = departure.StopPosition;
            gpController.DoorOpenButton.SetActive(true);
            gpController.doorOpenBtnText?.Text = info.DepartureStationName + StationSuffix;
            gpController.BlackOut?.SetActive(true);
            departure.Cam?.SetActive(true);
            gpController.TrainCamera.SetActive(false);
        }
        else if (!departure.isDeparture && departure.isArrival)
        {
            gpController.DoorOpenButton.SetActive(true);
            gpController.doorOpenBtnText?.Text = info.ArrivalStationName + StationSuffix;
            // Only the destination's own zone shares its object with the station.
            GetComponent<DestinationHandler>()?.GameCompleteAnim();
        }
        TimeStarted = false;
    }
}
