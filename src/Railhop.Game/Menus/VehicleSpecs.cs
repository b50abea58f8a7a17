using System.Globalization;
using Railhop.Platform.Core;

namespace Railhop.Game.Menus;

/// <summary>A showroom locomotive's figures: the distance it has covered and its level, written into the showroom's labels and slider.</summary>
public sealed class VehicleSpecs : Component
{
    public VehicleSelection? Vehicle;
    public float DistanceCovered;
    public int Level;

    // The showroom panel may be hidden when the locomotives are created, so hidden objects are searched too.
    protected override void OnCreate() => Vehicle ??= FindFirst<VehicleSelection>(includeInactive: true);

    public void Specifications()
    {
        if (Vehicle is null) return;
        if (Vehicle.DistanceTravelled is not null)
            Vehicle.DistanceTravelled.Text = "Distance travelled " + DistanceCovered.ToString(CultureInfo.InvariantCulture) + " kilometres";
        if (Vehicle.TrainLevelText is not null) Vehicle.TrainLevelText.Text = "Level " + Level.ToString(CultureInfo.InvariantCulture);
        if (Vehicle.TrainLevel is not null) Vehicle.TrainLevel.Value = Level * 10;
    }
}
