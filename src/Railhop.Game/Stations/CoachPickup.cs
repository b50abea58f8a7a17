using Railhop.Game.Train;
using Railhop.Platform.Core;
using Railhop.Platform.Physics;

namespace Railhop.Game.Stations;

/// <summary>
/// On a level whose locomotive fetches its coaches first, beside the coupling zone's
/// <see cref="EngineConnector"/>: when the coupling is done, the waiting coaches become the train's
/// own (the standing ones go, the train's coaches are switched on behind the locomotive, where the
/// standing ones were), and the departure's stop opens, so the level goes on to the passengers.
/// </summary>
public sealed class CoachPickup : Component
{
    public TrainManager Train = null!;

    /// <summary>The standing coaches beyond the coupling zone, which the train's own take the place of.</summary>
    public SceneObject[] WaitingCoaches = [];

    /// <summary>The departure's parking zone, shut until the coaches are coupled (nobody could board before).</summary>
    public Collider? DepartureVolume;

    /// <summary>The departure's stop marker, shown once the stop is open.</summary>
    public SceneObject? DepartureStopMarker;

    /// <summary>True once the coaches are the train's.</summary>
    public bool Coupled { get; private set; }

    public void Couple()
    {
        if (Coupled) return;
        Coupled = true;
        foreach (var coach in WaitingCoaches) coach?.SetActive(false);
        foreach (var car in Train.Owner.GetComponentsInChildren<TrainCarManager>(includeInactive: true)) car.Owner.SetActive(true);
        Train.TakeInCars();
        if (DepartureVolume is not null) DepartureVolume.Enabled = true;
        DepartureStopMarker?.SetActive(true);
        Log.Info("Coaches coupled: " + (Train.Cars.Length - 1));
    }
}
