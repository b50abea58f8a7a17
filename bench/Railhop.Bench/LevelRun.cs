using System.Diagnostics;
using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenes;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Demo;
using Railhop.Game.Progress;
using Railhop.Platform;
using Railhop.Platform.Hosting;
using Railhop.Platform.Storage;

namespace Railhop.Bench;

/// <summary>
/// A whole level played headlessly by the autopilot from a fresh store, at 60 frames a second of
/// game time: the controls tour, the drive to the departure, boarding, the drive, parking at the
/// destination and the outcome. Every frame is timed and its bytes counted, so the report gives
/// the median and the worst frame of the whole level and of each phase
/// ("--probe level [LEVEL] [PASSENGERS]"). With PASSENGERS the departure gets that many waiting
/// passengers spread along its platform (those without a seat stay behind, so the run ends after
/// a minute of boarding).
/// </summary>
public static class LevelRun
{
    public static void Run(int level, int passengers)
    {
        string folder = Path.Combine(Path.GetTempPath(), "railhop-level-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var store = new KeyValueStore(Path.Combine(folder, KeyValueStore.FileName));
            store.SetInt(PlayerKeys.SelectedLevel, level);
            var engine = new Engine(store);
            Railhop.Content.GameStart.Prepare(engine);
            if (passengers > 0) RegisterWithPassengers(engine, level, passengers);
            long loadStart = Stopwatch.GetTimestamp();
            var scene = engine.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
            double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
            var pilot = Autopilot.AttachTo(scene);
            var host = new HeadlessHost(engine);

            var times = new List<double>(20000);
            var bytes = new List<long>(20000);
            var phases = new List<AutopilotPhase>(20000);
            int boardingFrames = 0;
            // PROBE_DETAIL=1 charges the bytes to the frame's phases and components (see FrameAnatomy).
            var anatomy = Environment.GetEnvironmentVariable("PROBE_DETAIL") == "1" ? new FrameAnatomy(engine) { Verbose = Environment.GetEnvironmentVariable("PROBE_VERBOSE") == "1" } : null;
            while (!pilot.IsFinished && times.Count < 60 * 60 * 20)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                if (anatomy is not null) anatomy.Run(1);
                else host.RunFrame(1f / 60f);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                phases.Add(pilot.Phase);
                if (pilot.Phase == AutopilotPhase.Boarding && ++boardingFrames > 60 * 60) break;
            }
            Console.WriteLine($"Level {level}{(passengers > 0 ? $" with {passengers} passengers" : "")}: {times.Count} frames ({times.Count / 60.0:F0} s), outcome {pilot.Phase}, scene built in {loadMs:F0} ms");
            Print("whole level", times, bytes, phases, null);
            foreach (AutopilotPhase phase in Enum.GetValues<AutopilotPhase>())
                if (phases.Contains(phase)) Print(phase.ToString(), times, bytes, phases, phase);
            if (anatomy is not null)
            {
                Console.WriteLine("Bytes by phase and component:");
                anatomy.Print(times.Count);
            }
            engine.Shutdown();
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void Print(string name, List<double> times, List<long> bytes, List<AutopilotPhase> phases, AutopilotPhase? only)
    {
        var picked = new List<double>();
        long total = 0;
        int allocating = 0, worstAt = -1;
        for (int i = 0; i < times.Count; i++)
        {
            if (only is { } p && phases[i] != p) continue;
            picked.Add(times[i]);
            total += bytes[i];
            if (bytes[i] > 0) allocating++;
            if (worstAt < 0 || times[i] > times[worstAt]) worstAt = i;
        }
        picked.Sort();
        double median = picked[picked.Count / 2], p99 = picked[Math.Min(picked.Count - 1, (int)(picked.Count * 0.99))];
        Console.WriteLine($"  {name,-24} {picked.Count,6} frames: median {median * 1000,7:F1} us, p99 {p99 * 1000,8:F1} us, worst {times[worstAt],7:F2} ms (frame {worstAt}); "
            + $"{total} B in {allocating} frames");
    }

    /// <summary>Registers the gameplay scene again with the level's departure holding <paramref name="count"/> passengers.</summary>
    private static void RegisterWithPassengers(Engine engine, int level, int count)
    {
        var levels = new List<LevelData>(LevelLoader.LoadAll(Path.Combine(ContentScenes.DefaultDataFolder, "Levels")));
        var locomotives = LocomotiveLoader.LoadFile(Path.Combine(ContentScenes.DefaultDataFolder, "Locomotives", "locomotives.json"));
        var departure = levels[level].Departure;
        float half = departure.PlatformLength / 2 - 4f;
        var waiting = new List<PassengerData>();
        for (int i = 0; i < count; i++) waiting.Add(new PassengerData(-half + 2 * half * i / Math.Max(1, count - 1), i % 4));
        levels[level] = levels[level] with { Departure = departure with { Passengers = waiting } };
        engine.Scenes.Register(GameplaySceneBuilder.SceneName, scene => GameplaySceneBuilder.Build(scene, levels, locomotives));
    }
}
