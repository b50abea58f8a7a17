using System.Numerics;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Paths;
using Railhop.TestSupport;

namespace Railhop.Game.Tests.Train;

/// <summary>Stands in for the departure station: puts the train on its track before the train's set-up.</summary>
[RunOrder(-100)]
internal sealed class TrackAssigner : Component
{
    public TrainManager Train = null!;
    public Spline? Track;
    public float StartPosition;
    public Action? AlsoAtStart;

    protected override void BeforeFirstFrame()
    {
        AlsoAtStart?.Invoke();
        Train.Spline = Track;
        Train.Position = StartPosition;
    }
}

/// <summary>
/// A train of cars on a straight 300-unit track along +z (control points every 50), with the
/// train's own default spacing and a stand-in departure: the train's components tested alone, where
/// the gameplay scene would add its own cars, log lines and start-up.
/// </summary>
internal sealed class TrainRig
{
    public OneSceneGame Game = null!;
    public Spline Track = null!;
    public TrainManager Train = null!;
    public TrackAssigner Station = null!;
    public List<TrainCarManager> CarsBuilt = new();

    public Engine Engine => Game.Engine;
    public HeadlessHost Host => Game.Host;
    public Scene Scene => Game.Scene;
    public List<LogEntry> LogLines => Game.Log;

    public static TrainRig Build(int cars = 3, float startPosition = 100f, Action<TrainRig, Scene>? extra = null)
    {
        var rig = new TrainRig();
        rig.Game = OneSceneGame.Start(sc =>
        {
            rig.Track = SplineBuilder.Straight(sc, "main", Vector3.Zero, Vector3.UnitZ, 300f, 50f);
            var train = sc.CreateObject("Train");
            train.Tag = "train";
            rig.Train = train.AddComponent<TrainManager>();
            for (int i = 0; i < cars; i++)
            {
                var car = train.AddChild("Car" + (i + 1));
                var manager = car.AddComponent<TrainCarManager>();
                manager.Waggon = car.AddChild("Body").AddComponent<PathController>();
                manager.FrontAxis = car.AddChild("FrontAxle").AddComponent<PathController>();
                manager.BackAxis = car.AddChild("BackAxle").AddComponent<PathController>();
                rig.CarsBuilt.Add(manager);
            }
            rig.Station = sc.CreateObject("Station").AddComponent(new TrackAssigner { Train = rig.Train, Track = rig.Track, StartPosition = startPosition });
            extra?.Invoke(rig, sc);
        }, prepare: engine => engine.Random.Reseed(3));
        return rig;
    }

    public IEnumerable<string> Lines => LogLines.Select(l => l.Message);
}
