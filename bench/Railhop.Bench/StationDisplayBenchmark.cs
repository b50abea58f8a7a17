using BenchmarkDotNet.Attributes;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Train;
using Railhop.Platform.Hosting;
using Railhop.TestSupport;

namespace Railhop.Bench;

/// <summary>
/// The stations' share of a frame in the whole gameplay scene: a straight test line whose four
/// passengers have boarded from the platform beside the coach, the train then held where it stands
/// (its speed law switched off) while its speed is set just below and then just above the level's
/// limit of 20. The train display's distance read-out keeps its number, the speed-limit warning and
/// the read-out's colour change once, the seated passengers ride in the cabin: a frame must allocate
/// nothing (the speed read-out itself shows a new text when the speed crosses the limit).
/// </summary>
[MemoryDiagnoser]
public class StationDisplayBenchmark
{
    private GameplayTestScene _game = null!;
    private HeadlessHost _host = null!;
    private TrainManager _train = null!;

    [Params(600)]
    public int Frames;

    [GlobalSetup]
    public void SetUp()
    {
        var level = LevelFile.StraightLine();
        float coach = level.TrainStart.At - TrainBuilder.CarLength * 1.5f - TrainBuilder.CarGap;
        level.Departure = StationFile.Centred("Oakfield", "main", coach);
        level.WithPassengers(-6f, -2f, 2f, 6f);
        _game = GameplayTestScene.Load(s => s.Levels = [level]);
        _host = _game.Host;
        var hub = _game.Hub;
        _host.RunFrame();
        hub.Ok_Mission();
        _game.Level.Departure.OpenDoor();
        if (!_host.RunUntil(() => hub.DoorCloseButton.ActiveSelf, 60f)) throw new InvalidOperationException("The passengers never sat down.");
        // The level timer would run out during a long run and stop the game behind its screen.
        hub.timer.StopTimer();
        _train = hub.Train;
        _train.Enabled = false;
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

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
