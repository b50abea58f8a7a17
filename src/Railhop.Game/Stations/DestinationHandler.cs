using Railhop.Game.Level;
using Railhop.Platform.Core;

namespace Railhop.Game.Stations;

/// <summary>
/// The destination station of a level. When the train has parked here in the arrival phase the
/// station camera takes over and the train is held; the door-open button then shows the
/// fuel-filling scenery and completes the level. It also offers the closing sequence for a level
/// whose passengers alight here.
/// </summary>
public sealed class DestinationHandler : Component
{
    private const string StationSuffix = " Station";

    public GameplayController gpController = null!;

    /// <summary>The departure whose passengers are counted when they alight here.</summary>
    public DepartureController Passengers = null!;

    /// <summary>Target positions on the destination platform, for levels that send passengers there.</summary>
    public SceneObject[] DestinationPositions = [];

    /// <summary>The destination station's camera.</summary>
    public SceneObject? Cam;

    /// <summary>Fuel-filling scenery, hidden until the doors open here.</summary>
    public SceneObject[] FuelFilling = [];

    protected override void BeforeFirstFrame()
    {
        foreach (var o in FuelFilling) o.SetActive(false);
        gpController = FindFirst<GameplayController>()!;
    }

    /// <summary>The train has parked here in the arrival phase: station camera on, train held.</summary>
    public void GameCompleteAnim()
    {
        Cam?.SetActive(true);
        gpController.TrainCamera.SetActive(false);
        var train = gpController.Train;
        train.BrakesApplied = true;
        train.Speed = 0f;
    }

    /// <summary>The door-open button at the destination decides the level complete: fuel filling shown, the reward paid 2.5 s later.</summary>
    public void OpenDoor()
    {
        // The level's completion is decided here; after a crash or time over the doors do nothing.
        if (!gpController.DecideOutcome(LevelOutcome.Completed)) return;
        foreach (var o in FuelFilling) o.SetActive(true);
        Schedule(nameof(LevelComplete), 2.5f, LevelComplete);
    }

    /// <summary>A passenger has alighted; once all stand free the door-close button appears.</summary>
    public void CloseDoor()
    {
        var passengers = Passengers.Passengers;
        int alighted = 0;
        foreach (var passenger in passengers)
            if (passenger.Transform.Parent is null) alighted++;
        if (alighted != passengers.Length) return;

        gpController.DoorCloseButton.SetActive(true);
        var level = gpController.currentLevel ?? Passengers;
        gpController.doorCloseBtnText?.Text = level.info.ArrivalStationName + StationSuffix;
    }

    /// <summary>The door-close button at the destination: doors close, level complete 1.5 s later.</summary>
    public void CloseAllDoors()
    {
        if (!gpController.DecideOutcome(LevelOutcome.Completed)) return;
        gpController.Train.GetComponent<TrainInfo>()!.DoorClose();
        Schedule(nameof(LevelComplete), 1.5f, LevelComplete);
    }

    public void LevelComplete() => gpController.LevelComplete();

    public void LevelFailed() => gpController.LevelFailed();
}
