using System.Diagnostics;
using Railhop.BenchShared;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Demo;
using Railhop.Platform.Core;
using Railhop.TestSupport;

namespace Railhop.Bench;

/// <summary>
/// A whole level played headlessly by the autopilot from a fresh store, at 60 frames a second of
/// game time: the controls tour, the drive to the departure, boarding, the drive, parking at the
/// destination and the outcome. Every frame is timed and its bytes counted, so the report gives
/// the median and the worst frame of the whole level and of each phase
/// ("--probe level [LEVEL] [PASSENGERS]"). With PASSENGERS the departure's crowd is that large.
/// </summary>
public static class LevelRun
{
    public static void Run(int level, int passengers)
    {
        string folder = Path.Combine(Path.GetTempPath(), "railhop-level-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            long loadStart = Stopwatch.GetTimestamp();
            using var game = GameplayTestScene.Load(s =>
            {
                s.ShippedData = GameplayTestSetup.ShippedDataFolder;
                s.SelectedLevel = level;
                s.InitialHelpSeen = false;
                s.DataDirectory = folder;
                if (passengers > 0) s.BeforeStart = parts => DepartureCrowd.Grow(parts, passengers);
            });
            double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
            var engine = game.Engine;
            // The test support keeps every log line in a list; room for the level's lines keeps its growth out of the frames' bytes.
            game.Log.Capacity = 1 << 14;
            var pilot = Autopilot.AttachTo(game.Scene);
            var host = game.Host;

            var times = new List<double>(20000);
            var bytes = new List<long>(20000);
            var phases = new List<AutopilotPhase>(20000);
            // PROBE_DETAIL=1 charges the bytes to the frame's phases and components (see FrameAnatomy).
            var anatomy = Environment.GetEnvironmentVariable("PROBE_DETAIL") == "1" ? new FrameAnatomy(engine) { Verbose = Environment.GetEnvironmentVariable("PROBE_VERBOSE") == "1" } : null;
            // The frame's log lines are kept as they come (into room made now) and printed after the frame's bytes are counted, so the printing is not charged to the component that logged.
            var lines = new List<(long Frame, string Message)>(256);
            if (anatomy is { Verbose: true }) engine.Log.AddSink(e => lines.Add((engine.Clock.FrameCount, e.Message)));
            while (!pilot.IsFinished && times.Count < 60 * 60 * 20)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                if (anatomy is not null) anatomy.Run(1);
                else host.RunFrame(1f / 60f);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                phases.Add(pilot.Phase);
                foreach (var (frame, message) in lines) Console.WriteLine($"    frame {frame} log: {message}");
                lines.Clear();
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
}
