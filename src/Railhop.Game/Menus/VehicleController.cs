using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Game.Menus;

/// <summary>
/// A showroom locomotive's turntable: after all other per-frame work the model turns about its own
/// axes, 50 degrees a second about its up axis by default. Its body colour and pose are recorded
/// when it is first shown.
/// </summary>
[RunOrder(200)]
public sealed class VehicleController : Component
{
    public float speed = 50f;
    public float angle = 90f;
    public float x;
    public float y = 1f;
    public float z;
    public Vector3 CarPosition;
    public Vector3 CarRotation;
    public Material? CarMaterial;
    public Color DefaultCarColor;
    public int matIndex;
    public int CarId;
    public WorldText? NumPlateTextFront;
    public WorldText? NumPlateTextBack;

    protected override void BeforeFirstFrame()
    {
        if (CarMaterial is not null) DefaultCarColor = CarMaterial.Color;
        CarPosition = Transform.Position;
        CarRotation = Transform.EulerAngles;
        Schedule(nameof(UpdateCarFeatures), 0.5f, UpdateCarFeatures);
    }

    protected override void AfterEveryFrame() =>
        Transform.RotateLocal(new Vector3(x, y, z) * (speed * Time.DeltaTime));

    /// <summary>Kept for the scene's bindings; the showroom has no car features to update.</summary>
    public void UpdateCarFeatures() { }

    public void ResetFun() => Transform.LocalEulerAngles = new Vector3(270f, angle, 0f);
}
