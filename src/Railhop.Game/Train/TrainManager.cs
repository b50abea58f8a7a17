using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Paths;

namespace Railhop.Game.Train;

/// <summary>
/// The train: a chain of cars on a track spline. Before its first frame it lays the cars out one
/// behind the other from <see cref="Position"/>; after every frame's other work it runs the speed law
/// (throttle towards <see cref="SpeedToAchieve"/>, or brakes towards rest) and hands the speed to every car.
/// Its set-up runs after the departure station's start, which assigns <see cref="Spline"/> and <see cref="Position"/>.
/// </summary>
[RunOrder(-50)]
public sealed class TrainManager : Component
{
    /// <summary>Each frame closes (frame time × rate) divided by this of the gap to the target.</summary>
    private const float RateDivisor = 60.0f;

    public Spline? Spline;
    public float Speed;
    public float MaxSpeed = 50f;
    public float Acceleration = 1f;
    public float DeAcceleration = 1f;
    /// <summary>A tuning value the speed law does not read (braking runs at <see cref="BrakePower"/>).</summary>
    public float Brake = 1f;
    public float BrakePower = 1f;
    public float Position;
    public float CarSize = 10f;
    public float AxisDistance = 8f;
    public float CarGap = 1f;
    public float Limit = 0.2f;
    public bool isSetup;
    public TrainCarManager[] Cars = Array.Empty<TrainCarManager>();
    public float SpeedToAchieve;
    public bool BrakesApplied;
    public PathController[] TrainCabins = Array.Empty<PathController>();

    /// <summary>Sets the target speed to the given fraction of <see cref="MaxSpeed"/> (the throttle).</summary>
    public void SetSpeedPercentage(float p) => SpeedToAchieve = MaxSpeed * p;

    public void ApplyBrakes(bool b) => BrakesApplied = b;

    /// <summary>A car's length: its own, or <see cref="CarSize"/> when it has none.</summary>
    public float LengthOf(TrainCarManager car) => car.Length > 0f ? car.Length : CarSize;

    /// <summary>The length of the cars in play (those switched on), each with the gap behind it; one car's at least.</summary>
    public float ActiveLength()
    {
        float length = 0f;
        var cars = Cars;
        for (int i = 0; i < cars.Length; i++)
            if (cars[i].Owner.ActiveInHierarchy) length += LengthOf(cars[i]) + CarGap;
        return length > 0f ? length : CarSize + CarGap;
    }

    /// <summary>Every path controller of the train runs forward and faces its motion.</summary>
    public void Forward()
    {
        var cabins = TrainCabins;
        for (int i = 0; i < cabins.Length; i++)
        {
            cabins[i].Direction = MovementDirection.Forward;
            cabins[i].IgnoreDirection = false;
        }
    }

    /// <summary>Every path controller of the train runs backward and keeps facing the track's forward direction.</summary>
    public void Reverse()
    {
        var cabins = TrainCabins;
        for (int i = 0; i < cabins.Length; i++)
        {
            cabins[i].Direction = MovementDirection.Backward;
            cabins[i].IgnoreDirection = true;
        }
    }

    // The cars come filled from the train's own hierarchy at creation, so that start-up steps that
    // run before set-up (a coupling level leaving only the locomotive) can already walk them.
    protected override void OnCreate() => Cars = Owner.GetComponentsInChildren<TrainCarManager>().ToArray();

    protected override void OnDeactivate() => isSetup = false;

    protected override void BeforeFirstFrame() => SetUp();

    protected override void AfterEveryFrame()
    {
        float dt = Time.DeltaTime;
        if (!BrakesApplied)
        {
            float rate = SpeedToAchieve > Speed ? Acceleration : DeAcceleration;
            Speed = MathUtil.Lerp(Speed, SpeedToAchieve, dt * rate / RateDivisor);
        }
        else
        {
            // A zero maximum speed would make the throttle fraction 0/0 and the speed NaN; it counts as throttle 0.
            float throttle = MaxSpeed != 0f ? SpeedToAchieve / MaxSpeed : 0f;
            float factor = (1f - throttle) * 0.5f + 0.5f;
            Speed = MathUtil.Lerp(Speed, 0f, dt * BrakePower * factor / RateDivisor);
        }

        var cars = Cars;
        for (int i = 0; i < cars.Length; i++) cars[i].SetSpeed(Speed);
    }

    /// <summary>
    /// Takes into the train the cars switched on since its set-up (coaches coupled on behind the
    /// locomotive): each new car is laid out behind the one ahead, a gap apart, on the lead car's
    /// track and running its way, and the train's controllers are found again. The cars already in
    /// the train stay where they are.
    /// </summary>
    public void TakeInCars()
    {
        var lead = Cars.Length > 0 ? Cars[0].Waggon : null;
        var track = lead?.Spline;
        if (lead is null || track is null) return;
        var known = new HashSet<TrainCarManager>(Cars);
        var all = Owner.GetComponentsInChildren<TrainCarManager>().ToArray();
        float pos = 0f, length = 0f;
        for (int i = 0; i < all.Length; i++)
        {
            var car = all[i];
            if (known.Contains(car))
            {
                pos = car.Position;
                length = LengthOf(car);
                continue;
            }
            float own = LengthOf(car);
            pos -= length * 0.5f + CarGap + own * 0.5f;
            length = own;
            car.mTrain = this;
            foreach (var controller in new[] { car.Waggon, car.FrontAxis, car.BackAxis })
            {
                if (controller is null) continue;
                car.setController(controller, track, Speed);
                controller.Direction = lead.Direction;
                controller.IgnoreDirection = lead.IgnoreDirection;
            }
            car.Position = pos;
        }
        Cars = all;
        TrainCabins = Owner.GetComponentsInChildren<PathController>().ToArray();
    }

    private void SetUp()
    {
        // Without a track the cars keep their controllers unconfigured, but the train still finds its
        // cars and controllers so the driver's controls work once a track is given.
        if (Spline is null) Log.Warning("Train '" + Name + "' has no track spline; its cars are not put on a track.");
        else if (Spline.NeedsRefresh) Spline.Refresh();

        Log.Info("FINDING CARS");
        Cars = Owner.GetComponentsInChildren<TrainCarManager>().ToArray();
        foreach (var car in Cars) Log.Info("Cars length:" + car.Name);

        // Each car's centre lies half its own length behind the one ahead's back, and the gap.
        float pos = Position - (Cars.Length > 0 ? LengthOf(Cars[0]) : CarSize) * 0.5f;
        for (int i = 0; i < Cars.Length; i++)
        {
            var car = Cars[i];
            car.setup();
            if (car.BackAxis is not null && car.FrontAxis is not null && car.Waggon is not null) car.Position = pos;
            if (i + 1 < Cars.Length) pos -= LengthOf(car) * 0.5f + CarGap + LengthOf(Cars[i + 1]) * 0.5f;
        }
        isSetup = true;
        TrainCabins = Owner.GetComponentsInChildren<PathController>().ToArray();
    }
}
