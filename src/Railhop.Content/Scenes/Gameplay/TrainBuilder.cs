using System.Numerics;
using Railhop.Content.Locomotives;
using Railhop.Content.Meshes;
using Railhop.Content.Scenery;
using Railhop.Game.Hazards;
using Railhop.Game.Stations;
using Railhop.Game.Train;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Navigation;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Scenes.Gameplay;

/// <summary>The pieces of the built train that the rest of the scene wires to.</summary>
public sealed record TrainParts(
    TrainManager Train,
    TrainInfo Info,
    SceneObject[] Cars,
    SceneObject[] Bodies,
    SceneObject[] Engines,
    SceneObject FrontSensor,
    CoachParts[] Coaches,
    TrackStopGuard Guard,
    CoachSeating Seating = CoachSeating.Standard);

/// <summary>
/// Builds the train: one object with the train controller and its display, then the cars front
/// first. Each car has three path controllers: its body and its two axles, siblings under the car
/// so that each places its own object; across a junction the car's drifter places the body between
/// the axles. The body carries the kinematic body the colliders move with, and a rig raised to the
/// rail head on which the drawn model stands. Car 0 holds every locomotive model of the showroom
/// (only the selected one is switched on); the coaches behind it have seats, a cabin and sliding
/// doors, and walkable floors that ride with them.
/// </summary>
public static class TrainBuilder
{
    /// <summary>Length of a coach, and of a locomotive that gives none: the train spaces its cars by their lengths.</summary>
    public const float CarLength = 14f;

    public const float AxleSpacing = 10f;
    public const float CarGap = 1f;
    /// <summary>
    /// The seats of the fewest-seated coach any locomotive hauls (a first-class one): the departure's
    /// passengers take those of the first coach, whichever locomotive the player drives.
    /// </summary>
    public static readonly int SeatsPerCoach = Math.Min(RollingStock.SeatCount(CarLength, CoachSeating.Standard), RollingStock.SeatCount(CarLength, CoachSeating.FirstClass));

    /// <summary>Height of the rail head above the track's centre line (the spline), where wheels stand.</summary>
    public const float RailHead = TrackMeshes.SleeperTop + TrackMeshes.RailHeight;

    /// <summary>Layer of the train's own colliders; the orbit camera's view test looks past them.</summary>
    public const int TrainLayer = 8;

    /// <summary>Half the width of a coach's inner floor: clear of the side walls, so walkers enter only at the doors.</summary>
    public const float InnerFloorHalfWidth = 1.25f;

    /// <summary>The door wells reach this far out from the track centre, over the gap to the platform edge.</summary>
    public const float DoorWellOuter = 1.65f;

    private static readonly (Color Livery, Color Stripe)[] CoachLiveries =
    {
        (Color.FromBytes(36, 92, 60), Color.FromBytes(236, 214, 150)),
        (Color.FromBytes(128, 34, 40), Color.FromBytes(236, 214, 150)),
    };

    /// <summary>First-class coaches: deep blue with cream doors, the yellow band along their cantrails.</summary>
    private static readonly (Color Livery, Color Stripe)[] FirstClassLiveries =
    {
        (Color.FromBytes(30, 44, 84), Color.FromBytes(232, 222, 196)),
    };

    /// <param name="coaches">The coaches behind the locomotive, as the level gives them.</param>
    public static TrainParts Build(Scene scene, Palette palette, IReadOnlyList<LocomotiveData> locomotives, int selected, int coaches)
    {
        var root = scene.CreateObject("Train");
        root.Tag = "train";
        var train = root.AddComponent<TrainManager>();
        train.CarSize = CarLength;
        train.AxisDistance = AxleSpacing;
        train.CarGap = CarGap;
        var drive = selected >= 0 && selected < locomotives.Count ? locomotives[selected] : locomotives[0];
        var liveries = drive.Seating == CoachSeating.FirstClass ? FirstClassLiveries : CoachLiveries;
        train.MaxSpeed = drive.MaxSpeed;
        train.Acceleration = drive.Acceleration;
        train.DeAcceleration = drive.DeAcceleration;
        train.BrakePower = drive.BrakePower;
        var info = root.AddComponent<TrainInfo>();
        var guard = root.AddComponent<TrackStopGuard>();

        int carCount = 1 + coaches;
        var cars = new SceneObject[carCount];
        var bodies = new SceneObject[carCount];
        var managers = new TrainCarManager[carCount];
        var coachParts = new CoachParts[coaches];
        var engines = new SceneObject[locomotives.Count];
        SceneObject sensor = null!;

        for (int i = 0; i < carCount; i++)
        {
            var car = root.AddChild("Car" + i);
            cars[i] = car;
            var manager = car.AddComponent<TrainCarManager>();
            managers[i] = manager;
            // Car 0 is as long as the locomotive driven; its hull and sensor are laid out for it.
            float length = i == 0 ? drive.Length : CarLength;
            manager.Length = length;

            var body = car.AddChild("Body");
            body.Tag = "train";
            body.Layer = TrainLayer;
            manager.Waggon = body.AddComponent<PathController>();
            var rigid = body.AddComponent<RigidBody>();
            rigid.IsKinematic = true;
            rigid.CenterOfMass = new Vector3(0, RailHead + 1.8f, 0);
            var hull = body.AddComponent<BoxCollider>();
            hull.Size = new Vector3(RollingStock.Width, 3.4f, length - 1.6f);
            hull.Center = new Vector3(0, RailHead + 2f, 0);
            // Every car's hull can hit an obstacle: each body carries the crash detector.
            body.AddComponent<TrainDestruction>();
            bodies[i] = body;
            manager.FrontAxis = car.AddChild("FrontAxle").AddComponent<PathController>();
            manager.BackAxis = car.AddChild("BackAxle").AddComponent<PathController>();
            AddJunctionBody(car, manager, body);

            var rig = body.AddChild("Rig");
            rig.Transform.LocalPosition = new Vector3(0, RailHead, 0);

            if (i == 0)
            {
                for (int e = 0; e < locomotives.Count; e++)
                {
                    var engine = rig.AddChild("Locomotive" + e);
                    var (look, material) = LocomotivePaint.Of(scene.Engine, e, locomotives[e].Look, "Loco" + e);
                    RollingStock.BuildLocomotive(engine, palette, material, look, locomotives[e].Length, AxleSpacing);
                    engines[e] = engine;
                }
                // The line-side volumes react to this one sensor at the very front of the train.
                sensor = body.AddChild("FrontSensor");
                sensor.Tag = "Player";
                sensor.Layer = TrainLayer;
                sensor.Transform.LocalPosition = new Vector3(0, RailHead + 1.5f, length / 2 - 0.5f);
                var box = sensor.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(2.4f, 2.4f, 1f);
            }
            else
            {
                var (livery, stripe) = liveries[(i - 1) % liveries.Length];
                var coach = RollingStock.BuildCoach(rig, palette, CoachMaterialName(drive.Seating) + i, livery, stripe, CarLength, AxleSpacing, drive.Seating);
                coachParts[i - 1] = coach;
                AddCoachFloor(rig, coach);
            }
        }
        train.Cars = managers;

        info.TrainEngine = bodies[0];
        // Passengers ride in the first coach; a locomotive without coaches has an empty cabin and no seats.
        info.TrainCabin = coaches > 0 ? coachParts[0].Cabin : bodies[0].AddChild("Cabin");
        info.PassengersSitPositions = coaches > 0 ? coachParts[0].Seats : [];
        var doors = new List<SceneObject>();
        foreach (var coach in coachParts) doors.AddRange(coach.Doors);
        info.Doors = doors.ToArray();

        return new TrainParts(train, info, cars, bodies, engines, sensor, coachParts, guard, drive.Seating);
    }

    /// <summary>
    /// While a car's axles straddle a junction (on different splines), its body is carried between
    /// them, facing the front axle, instead of by its own controller, so it neither swings off the
    /// branch's rails nor stretches. The body's centre is on the track's centre line like the
    /// controller's (no offset), and the front axle's speed is left to the train.
    /// </summary>
    private static void AddJunctionBody(SceneObject car, TrainCarManager manager, SceneObject body)
    {
        var drifter = car.AddComponent<TrainCarDrifter>();
        drifter.controllerWheelLeading = manager.FrontAxis;
        drifter.controllerWheelTrailing = manager.BackAxis;
        drifter.trainCar = body.Transform;
        drifter.wheelSpacing = AxleSpacing;
        drifter.bodyOffset = Vector3.Zero;
        drifter.speed = 0f;
    }

    /// <summary>
    /// The coach's walkable floor between its side walls, and a well at each doorway that reaches
    /// out over the gap to the platform edge. Both ride with the coach.
    /// </summary>
    private static void AddCoachFloor(SceneObject rig, CoachParts coach)
    {
        float length = CarLength - 0.6f - 0.5f;
        var floor = rig.AddChild("Floor");
        floor.Transform.LocalPosition = new Vector3(0, coach.FloorHeight, 0);
        floor.AddComponent<WalkableArea>().Size = new Vector2(InnerFloorHalfWidth * 2, length);

        float inner = InnerFloorHalfWidth - 0.25f;
        foreach (var door in coach.Doors)
        {
            var at = door.Transform.LocalPosition;
            float side = MathF.Sign(at.X);
            var well = rig.AddChild("DoorWell");
            well.Transform.LocalPosition = new Vector3(side * (inner + DoorWellOuter) / 2, coach.FloorHeight, at.Z);
            well.AddComponent<WalkableArea>().Size = new Vector2(DoorWellOuter - inner, 1.1f);
        }
    }

    /// <summary>A standing coach of the look the train's coaches have, without path controllers: the wagons waiting to be coupled.</summary>
    public static SceneObject BuildStandingCoach(SceneObject parent, Palette palette, string name, int livery, Vector3 position, Quaternion rotation,
        CoachSeating seating = CoachSeating.Standard)
    {
        var coach = parent.AddChild(name);
        coach.Transform.Position = position;
        coach.Transform.Rotation = rotation;
        var rig = coach.AddChild("Rig");
        rig.Transform.LocalPosition = new Vector3(0, RailHead, 0);
        var liveries = seating == CoachSeating.FirstClass ? FirstClassLiveries : CoachLiveries;
        var (colour, stripe) = liveries[livery % liveries.Length];
        RollingStock.BuildCoach(rig, palette, CoachMaterialName(seating) + (livery % liveries.Length + 1), colour, stripe, CarLength, AxleSpacing, seating);
        return coach;
    }

    /// <summary>The first part of a coach's material names: first-class coaches have materials of their own.</summary>
    private static string CoachMaterialName(CoachSeating seating) => seating == CoachSeating.FirstClass ? "FirstClassCoach" : "Coach";
}
