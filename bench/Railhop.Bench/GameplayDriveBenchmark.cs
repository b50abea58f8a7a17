using BenchmarkDotNet.Attributes;
using Railhop.Game.Level;
using Railhop.Game.Train;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.TestSupport;

namespace Railhop.Bench;

/// <summary>
/// Steady play of the whole gameplay scene: level 1 built from the shipped data with a store in a
/// temporary folder (help tour already seen), the briefing closed with its OK button, the throttle
/// lever pressed at its middle (50 %), then a few seconds of driving before <see cref="Frames"/>
/// frames are measured. Time and bytes are reported per frame.
/// "Cruising" starts the measured frames at the throttle's target speed, so the speed read-out
/// stands still; "accelerating" leaves the train gathering speed, so the read-out shows a new
/// number now and then (a new text is made only when the shown number changes).
/// </summary>
[MemoryDiagnoser]
public class GameplayDriveBenchmark
{
    public const int Frames = 600;
    public const int Level = 1;

    private string _folder = "";
    private GameplayTestScene? _game;
    private Engine _engine = null!;
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool Cruising;

    public TrainManager Train { get; private set; } = null!;
    public GameplayController Hub { get; private set; } = null!;

    [IterationSetup]
    public void SetUp()
    {
        Cleanup();
        _folder = Path.Combine(Path.GetTempPath(), "railhop-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _game = GameplayTestScene.Load(s =>
        {
            s.ShippedData = GameplayTestSetup.ShippedDataFolder;
            s.SelectedLevel = Level;
            s.DataDirectory = _folder;
        });
        _engine = _game.Engine;
        _host = _game.Host;
        _host.RunFrames(30);

        Hub = _game.Hub;
        Train = Hub.Train;

        // The briefing shows at the start; its OK button closes it.
        if (!Hub.MissionObj.ActiveInHierarchy) throw new InvalidOperationException("The briefing is not showing.");
        var ok = FindButton(Hub.MissionObj, "OkButton") ?? throw new InvalidOperationException("The briefing has no OK button.");
        Click(ok.ScreenRect.Center);
        if (Hub.MissionObj.ActiveInHierarchy) throw new InvalidOperationException("The briefing's OK button did not close it.");

        // The throttle lever pressed at its middle: half of the train's top speed.
        var throttle = Hub.Scene.FindFirst<InputController>()?.SpeedControl ?? throw new InvalidOperationException("No throttle lever.");
        Click(throttle.ScreenRect.Center);
        if (MathF.Abs(throttle.NormalizedValue - 0.5f) > 0.02f || Train.SpeedToAchieve <= 0f)
            throw new InvalidOperationException($"The throttle stands at {throttle.NormalizedValue:P0}, the target speed is {Train.SpeedToAchieve}.");

        if (Cruising) Train.Speed = Train.SpeedToAchieve;
        _host.RunFrames(Cruising ? 60 : 300);
        if (Train.Speed < 1f) throw new InvalidOperationException("The train is not moving.");
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _game?.Dispose();
        _game = null;
        if (_folder.Length > 0)
        {
            try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
            _folder = "";
        }
    }

    /// <summary><see cref="Frames"/> frames of driving, reported per frame.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    [InvocationCount(1)]
    public void Drive() => _host.RunFrames(Frames);

    /// <summary>The first button of the name at or below an object.</summary>
    private static Button? FindButton(SceneObject root, string name)
    {
        var buttons = root.GetComponentsInChildren<Button>();
        return buttons.Find(b => b.Name == name) ?? (buttons.Count > 0 ? buttons[0] : null);
    }

    private void Click(System.Numerics.Vector2 at)
    {
        _engine.Input.PressPointer(at);
        _host.RunFrame();
        _engine.Input.ReleasePointer();
        _host.RunFrame();
    }
}
