using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railhop.Game.Train;
using Railhop.Platform.Hosting;
using Railhop.Platform.Paths;
using Railhop.TestSupport;

namespace Railhop.Bench;

/// <summary>
/// The gameplay scene's train, a locomotive and three coaches, running along a winding 1 km line
/// (looping at its end) for a number of frames, everything else of the scene running too (the level
/// timer stopped, so the run never ends on the time's-up screen). Steady running must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TrainRunBenchmark
{
    private GameplayTestScene _game = null!;
    private HeadlessHost _host = null!;
    private TrainManager _train = null!;

    [Params(600)]
    public int Frames;

    [GlobalSetup]
    public void SetUp()
    {
        var points = new Vector3[40];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(30f * MathF.Sin(i * 0.4f), 0f, i * 25f);
        var level = LevelFile.StraightLine();
        level.Splines = [SplineFile.Through("main", points)];
        level.Coaches = 3;
        level.TrainStart = new PlaceFile("main", 60f);
        _game = GameplayTestScene.Load(s =>
        {
            s.Levels = [level];
            s.Locomotives = [new LocomotiveFile { Acceleration = 100f }];
        });
        _host = _game.Host;
        _host.RunFrame();
        _game.Hub.Ok_Mission();
        // The level timer would run out during a long run and stop the game behind its screen.
        _game.Hub.timer.StopTimer();
        _train = _game.Hub.Train;
        foreach (var controller in _train.TrainCabins) controller.ClampMode = PathClampMode.Loop;
        _train.SetSpeedPercentage(0.6f);
        _host.RunFrames(120);
        if (!_train.isSetup || _train.Speed < 1f) throw new InvalidOperationException("The benchmark train is not running.");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void RunFrames() => _host.RunFrames(Frames);

    /// <summary>Runs until the front car has come round the loop this many times.</summary>
    public void RunLaps(int laps)
    {
        var front = _train.Cars[0].Waggon!;
        for (int lap = 0; lap < laps; lap++)
        {
            float last = front.AbsolutePosition;
            bool wrapped = false;
            _host.RunUntil(() =>
            {
                float now = front.AbsolutePosition;
                wrapped |= now < last;
                bool past = wrapped && now >= 60f;
                last = now;
                return past;
            }, 600f);
        }
    }
}
