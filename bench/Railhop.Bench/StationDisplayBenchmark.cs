using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railhop.Game.Level;
using Railhop.Game.Stations;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Animation;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.Platform.Navigation;

namespace Railhop.Bench;

/// <summary>
/// The stations' share of a driving frame: the train display's distance read-out and speed-limit
/// check, and seated passengers riding in the cabin. With the shown distance unchanged a frame
/// must allocate nothing, also while the speed crosses the limit (the speed read-out itself then shows a new text).
/// </summary>
[MemoryDiagnoser]
public class StationDisplayBenchmark
{
    private HeadlessHost _host = null!;
    private TrainManager _train = null!;

    [Params(600)]
    public int Frames;

    [GlobalSetup]
    public void SetUp()
    {
        var engine = new Engine();
        engine.Store.SetInt("InitialHelp", 1);
        engine.Scenes.Register("Bench", sc =>
        {
            var hub = sc.CreateObject("Gameplay").AddComponent<GameplayController>();
            var canvas = sc.CreateObject("Canvas");
            hub.DirectionButton = canvas.AddChild("Direction");
            hub.MissionObj = canvas.AddChild("Mission");
            hub.SpeedLimitWarning = canvas.AddChild("Warning");
            hub.Distance = canvas.AddChild("Distance").AddComponent<TextLabel>();
            hub.TrainControls = canvas.AddChild("Controls");
            var input = hub.TrainControls.AddComponent<InputController>();
            input.Controller = hub;
            input.Brakes = hub.TrainControls.AddChild("Brakes").AddComponent<Slider>();
            input.SpeedControl = hub.TrainControls.AddChild("Throttle").AddComponent<Slider>();
            input.SpeedText = hub.TrainControls.AddChild("Speed").AddComponent<TextLabel>();

            var trainObject = sc.CreateObject("Train");
            _train = hub.Train = trainObject.AddComponent<TrainManager>();
            var display = trainObject.AddComponent<TrainInfo>();
            display.TrainEngine = trainObject.AddChild("Engine");
            display.TrainCabin = trainObject.AddChild("Cabin");

            var level = sc.CreateObject("Level0");
            var departure = level.AddComponent<DepartureController>();
            var destination = level.AddChild("Destination");
            destination.Transform.Position = new Vector3(0, 0, 500);
            departure.info.Destination = destination.AddComponent<DestinationHandler>();
            departure.info.speedLimit = 20f;
            hub.Levels = [level];

            for (int i = 0; i < 4; i++)
            {
                var passenger = display.TrainCabin.AddChild("Passenger" + i);
                passenger.AddComponent<Animator>();
                passenger.AddComponent<NavigationAgent>().Enabled = false;
                var walker = passenger.AddComponent<MoveCharacter>();
                walker.isPassengerDrop = true;
            }
        });
        engine.Scenes.LoadNow("Bench");
        _host = new HeadlessHost(engine);
        _host.RunFrames(10);
    }

    [Benchmark]
    public void RunFrames()
    {
        for (int i = 0; i < Frames; i++)
        {
            _train.Speed = i < Frames / 2 ? 19f : 21f;
            _host.RunFrame();
        }
    }
}
