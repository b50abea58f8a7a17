using System.Diagnostics;

namespace Railhop.Bench;

/// <summary>
/// A quick in-process reading without the benchmark runner: sets a benchmark up, runs frames and
/// prints the time and bytes allocated per frame ("--probe NAME [FRAMES]").
/// </summary>
public static class Probe
{
    public static void Run(string name, int frames)
    {
        bool warm = Environment.GetEnvironmentVariable("PROBE_COLD") != "1";
        if (name.EndsWith("-detail"))
        {
            if (warm) DriveOnce(name.StartsWith("cruise"), frames, anatomy: true);
            var g = new GameplayDriveBenchmark { Cruising = name.StartsWith("cruise") };
            g.SetUp();
            var engine = g.Hub.Engine;
            new FrameAnatomy(engine).Run(100);
            var anatomy = new FrameAnatomy(engine) { Verbose = Environment.GetEnvironmentVariable("PROBE_VERBOSE") == "1" };
            if (anatomy.Verbose) engine.Log.AddSink(e => Console.WriteLine($"    frame {engine.Clock.FrameCount} log: {e.Message}"));
            anatomy.Run(frames);
            Console.WriteLine($"Bytes per phase over {frames} frames:");
            anatomy.Print(frames);
            g.Cleanup();
            return;
        }
        if (name == "load") { LoadProbe.Run(); return; }
        if (name is "load-selected" or "load-every") { LoadProbe.RunOne(everyLevel: name == "load-every"); return; }
        Action frame;
        Action done = () => { };
        switch (name.ToLowerInvariant())
        {
            case "junction":
                var j = new JunctionRunBenchmark { LogToFile = Environment.GetEnvironmentVariable("PROBE_LOG_FILE") == "1" };
                j.SetUp();
                Console.WriteLine($"loops {j.LoopCount}, taken in warm-up {j.BranchVisits}");
                frame = j.Frame;
                done = j.Cleanup;
                break;
            case "platform":
                var p = new PlatformFrameBenchmark();
                p.SetUp();
                Console.WriteLine($"clicks {p.Clicks}, trigger entries {p.Entries}, ticks {p.Ticks}");
                frame = p.Frame;
                break;
            case "station":
                var st = new StationDisplayBenchmark { Frames = 1 };
                st.SetUp();
                frame = st.RunFrames;
                done = st.Cleanup;
                break;
            case "train":
                var t = new TrainRunBenchmark { Frames = 1 };
                t.SetUp();
                // A first lap of the loop, as in the benchmark's warm-up: the read-outs keep the texts they have shown.
                if (warm) t.RunLaps(1);
                frame = t.RunFrames;
                done = t.Cleanup;
                break;
            case "gameplay":
            case "cruise":
                if (warm) DriveOnce(name == "cruise", frames, anatomy: false);
                var g = new GameplayDriveBenchmark { Cruising = name == "cruise" };
                g.SetUp();
                Console.WriteLine($"speed {g.Train.Speed:F2} of {g.Train.SpeedToAchieve:F2}, front at {g.Train.Cars[0].Position:F1}");
                var host = new Railhop.Platform.Hosting.HeadlessHost(g.Hub.Engine);
                frame = host.RunFrame;
                done = g.Cleanup;
                break;
            default:
                throw new ArgumentException("Unknown probe " + name);
        }
        Measure(frame, frames);
        done();
    }

    /// <summary>
    /// A first drive over the same stretch, as a player's first run of a level: the read-outs keep
    /// the texts of the distances, speeds and times they have shown, so the measured drive shows the
    /// steady cost. PROBE_COLD=1 skips it and measures the first drive.
    /// </summary>
    private static void DriveOnce(bool cruising, int frames, bool anatomy)
    {
        var g = new GameplayDriveBenchmark { Cruising = cruising };
        g.SetUp();
        if (anatomy) new FrameAnatomy(g.Hub.Engine).Run(100 + frames);
        else new Railhop.Platform.Hosting.HeadlessHost(g.Hub.Engine).RunFrames(100 + frames);
        g.Cleanup();
    }

    private static void Measure(Action frame, int frames)
    {
        for (int i = 0; i < 100; i++) frame();
        long worst = 0;
        int allocating = 0;
        long total = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) { allocating++; worst = Math.Max(worst, bytes); }
        }
        watch.Stop();
        total = GC.GetAllocatedBytesForCurrentThread() - total;
        Console.WriteLine($"{frames} frames: {watch.Elapsed.TotalMicroseconds / frames:F1} us/frame, {(double)total / frames:F1} B/frame, {allocating} frames allocated (worst {worst} B)");
    }
}
