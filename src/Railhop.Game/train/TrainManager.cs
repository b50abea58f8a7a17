// Placeholder: the train's public shape, replaced by the real train module.
using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Game.Train;

/// <summary>
/// Carries a train's tuning values and driving state as public fields; the throttle and brake
/// methods only record what is asked and leave Speed itself unchanged.
/// </summary>
public sealed class TrainManager : Component
{
    public Spline? Spline;
    public float Speed;
    public float MaxSpeed = 50f;
    public float Acceleration = 1f;
    public float DeAcceleration = 1f;
    public float Brake = 1f;
    public float BrakePower = 1f;
    public float Position;
    public float CarSize = 10f;
    public float AxisDistance = 8f;
    public float CarGap = 1f;
    public float Limit = 0.2f;
    public bool isSetup;
    public TrainCarManager[] Cars = System.Array.Empty<TrainCarManager>();
    public float SpeedToAchieve;
    public bool BrakesApplied;
    public PathController[] TrainCabins = System.Array.Empty<PathController>();

    /// <summary>
    /// Takes a fraction despite the name: with MaxSpeed at 50, 0.5 stores a target of 25, and
    /// changing MaxSpeed later does not rescale it.
    /// </summary>
    public void SetSpeedPercentage(float p) => SpeedToAchieve = MaxSpeed * p;
    public void ApplyBrakes(bool b) => BrakesApplied = b;
    public void Forward() { }
    public void Reverse() { }
}
