using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Hosting;
using Railhop.Platform.Paths;

namespace Railhop.Bench;

/// <summary>
/// A locomotive and three cars running along a winding track (looping at its end) for a number of
/// frames. Steady running must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TrainRunBenchmark
{
    private HeadlessHost _host = null!;
    private TrainManager _train = null!;

    [Params(600)]
    public int Frames;

    [GlobalSetup]
    public void SetUp()
    {
        var engine = new Engine();
        engine.Scenes.Register("Bench", sc =>
        {
            var points = new Vector3[40];
            for (int i = 0; i < points.Length; i++) points[i] = new Vector3(30f * MathF.Sin(i * 0.4f), 0f, i * 25f);
            var track = SplineBuilder.Create(sc, "track", points);
            var trainObject = sc.CreateObject("Train");
            var train = _train = trainObject.AddComponent<TrainManager>();
            train.Spline = track;
            train.Position = 60f;
            for (int c = 0; c < 4; c++)
            {
                var car = trainObject.AddChild("Car" + c);
                var manager = car.AddComponent<TrainCarManager>();
                manager.Waggon = car.AddChild("Body").AddComponent<PathController>();
                manager.FrontAxis = car.AddChild("FrontAxle").AddComponent<PathController>();
                manager.BackAxis = car.AddChild("BackAxle").AddComponent<PathController>();
                manager.Waggon.ClampMode = manager.FrontAxis.ClampMode = manager.BackAxis.ClampMode = PathClampMode.Loop;
            }
            train.Acceleration = 120f;
            train.SetSpeedPercentage(0.6f);
        });
        engine.Scenes.LoadNow("Bench");
        _host = new HeadlessHost(engine);
        _host.RunFrames(120);
        if (!_train.isSetup || _train.Speed < 1f) throw new InvalidOperationException("The benchmark train is not running.");
    }

    [Benchmark]
    public void RunFrames() => _host.RunFrames(Frames);
}
