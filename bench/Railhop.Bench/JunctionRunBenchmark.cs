using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railhop.Game.Track;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Paths;

namespace Railhop.Bench;

/// <summary>
/// A locomotive and nine cars (ten cars) running round a 2.4 km main line with a passing loop every
/// 200 m. At each loop the main line's control point is joined to the loop's first point and carries
/// junction-control data: every other loop is taken, the rest are passed straight by. The loop's last
/// point is joined back to the main line, whose point there carries data that keeps through trains on
/// the main line. Each time the locomotive comes round to the start of the line every junction is
/// switched over (as the track-choice panel would), so over two laps every loop is taken. Each frame is reported on its own: time and bytes per frame. Steady running must
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class JunctionRunBenchmark
{
    public const float MainLength = 2400f;
    public const float PointSpacing = 25f;
    public const int LoopEvery = 8; // control points between loop starts (200 m)
    public const int LoopSpan = 6;  // main-line points a loop runs alongside (150 m)
    public const int CarCount = 10;

    private HeadlessHost _host = null!;
    private TrainManager _train = null!;
    private PathController _lead = null!;
    private readonly List<MDJunctionControl> _switches = new();

    /// <summary>Loops the lead controller has been on since set-up (proof that the branches are taken).</summary>
    public int BranchVisits { get; private set; }

    /// <summary>Loops in the layout.</summary>
    public int LoopCount { get; private set; }

    /// <summary>Whether the log goes to a file as in the desktop game (the junction lines are then written out).</summary>
    [Params(false, true)]
    public bool LogToFile;

    private string? _logPath;

    [GlobalSetup]
    public void SetUp()
    {
        var engine = new Engine();
        if (LogToFile)
        {
            _logPath = Path.Combine(Path.GetTempPath(), "railhop-bench-" + Guid.NewGuid().ToString("N") + ".log");
            engine.Log.AttachFile(_logPath);
        }
        engine.Random.Reseed(7);
        Spline main = null!;
        engine.Scenes.Register("Bench", sc =>
        {
            int count = (int)(MainLength / PointSpacing) + 1;
            var points = new Vector3[count];
            for (int i = 0; i < count; i++)
            {
                float z = i * PointSpacing;
                points[i] = new Vector3(60f * MathF.Sin(z / 300f), 0f, z);
            }
            main = SplineBuilder.Create(sc, "Main line", points);

            int loop = 0;
            for (int start = 4; start + LoopSpan < count - 4; start += LoopEvery, loop++)
                _switches.Add(AddLoop(sc, main, start, start + LoopSpan, loop, take: loop % 2 == 0));
            LoopCount = loop;

            var trainObject = sc.CreateObject("Train");
            var train = _train = trainObject.AddComponent<TrainManager>();
            train.Spline = main;
            train.Position = 130f;
            for (int c = 0; c < CarCount; c++)
            {
                var car = trainObject.AddChild(c == 0 ? "Locomotive" : "Car" + c);
                var manager = car.AddComponent<TrainCarManager>();
                manager.Waggon = car.AddChild("Body").AddComponent<PathController>();
                manager.FrontAxis = car.AddChild("FrontAxle").AddComponent<PathController>();
                manager.BackAxis = car.AddChild("BackAxle").AddComponent<PathController>();
                manager.Waggon.ClampMode = manager.FrontAxis.ClampMode = manager.BackAxis.ClampMode = PathClampMode.Loop;
            }
            train.MaxSpeed = 50f;
            train.Acceleration = 120f;
            train.SetSpeedPercentage(0.6f);
        });
        engine.Scenes.LoadNow("Bench");
        _host = new HeadlessHost(engine);
        _host.RunFrame();
        _lead = _train.Cars[0].FrontAxis!;
        _lead.EndReached += SwitchOver;

        // Warm up over two laps (about 170 s of game time), so every junction, loop and wrap has been passed.
        Spline? on = _lead.Spline;
        for (int f = 0; f < 170 * 60; f++)
        {
            _host.RunFrame();
            if (_lead.Spline == on) continue;
            if (_lead.Spline != main) BranchVisits++;
            on = _lead.Spline;
        }
        int expected = LoopCount;
        if (!_train.isSetup || _train.Speed < 25f) throw new InvalidOperationException("The benchmark train is not running.");
        if (BranchVisits < expected) throw new InvalidOperationException($"The train took {BranchVisits} of {expected} loops in two laps.");
    }

    /// <summary>
    /// A passing loop beside the main line from point <paramref name="from"/> to point <paramref name="to"/>,
    /// joined at both ends; <paramref name="take"/> sets whether trains turn into it.
    /// </summary>
    private static MDJunctionControl AddLoop(Scene sc, Spline main, int from, int to, int index, bool take)
    {
        var mainPoints = main.ControlPoints;
        Vector3 a = mainPoints[from].Position, b = mainPoints[to].Position;
        int n = to - from;
        var points = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
        {
            var onMain = mainPoints[from + i].Position;
            float side = 5f * MathF.Sin(MathF.PI * i / n);
            points[i] = onMain + new Vector3(side, 0f, 0f);
        }
        points[0] = a;
        points[n] = b;
        var branch = SplineBuilder.Create(sc, "Loop " + index, points);

        var diverge = sc.CreateObject("Junction " + index).AddComponent<Connection>();
        diverge.Add(mainPoints[from]);
        diverge.Add(branch.ControlPoints[0]);
        var turnOff = mainPoints[from].Owner.AddComponent<MDJunctionControl>();
        turnOff.UseJunction = take;

        var rejoin = sc.CreateObject("Rejoin " + index).AddComponent<Connection>();
        rejoin.Add(branch.ControlPoints[n]);
        rejoin.Add(mainPoints[to]);
        // Through trains on the main line keep to it here; trains leaving the loop (no data on its last point) join.
        mainPoints[to].Owner.AddComponent<MDJunctionControl>().UseJunction = false;
        return turnOff;
    }

    private void SwitchOver(PathController _)
    {
        foreach (var s in _switches) s.Toggle();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_logPath is not null && File.Exists(_logPath)) File.Delete(_logPath);
    }

    /// <summary>One frame of running (time and bytes reported per frame).</summary>
    [Benchmark]
    public void Frame() => _host.RunFrame();
}
