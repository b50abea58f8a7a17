using System.Numerics;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Paths;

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

/// <summary>A train of cars on a straight 300-unit track along +z (control points every 50).</summary>
internal sealed class TrainRig
{
    public Engine Engine = null!;
    public HeadlessHost Host = null!;
    public Scene Scene = null!;
    public Spline Track = null!;
    public TrainManager Train = null!;
    public TrackAssigner Station = null!;
    public List<TrainCarManager> CarsBuilt = new();
    public List<LogEntry> LogLines = null!;

    public static TrainRig Build(int cars = 3, float startPosition = 100f, Action<TrainRig, Scene>? extra = null)
    {
        var rig = new TrainRig { Engine = new Engine() };
        rig.LogLines = rig.Engine.Log.Capture();
        rig.Engine.Random.Reseed(3);
        rig.Engine.Scenes.Register("Test", sc =>
        {
            rig.Scene = sc;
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
        });
        rig.Scene = rig.Engine.Scenes.LoadNow("Test");
        rig.Host = new HeadlessHost(rig.Engine);
        return rig;
    }

    public IEnumerable<string> Lines => LogLines.Select(l => l.Message);
}
