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
        Action frame;
        switch (name.ToLowerInvariant())
        {
            case "junction":
                var j = new JunctionRunBenchmark();
                j.SetUp();
                Console.WriteLine($"loops {j.LoopCount}, taken in warm-up {j.BranchVisits}");
                frame = j.Frame;
                break;
            case "platform":
                var p = new PlatformFrameBenchmark();
                p.SetUp();
                Console.WriteLine($"clicks {p.Clicks}, trigger entries {p.Entries}, ticks {p.Ticks}");
                frame = p.Frame;
                break;
            default:
                throw new ArgumentException("Unknown probe " + name);
        }
        Measure(frame, frames);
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
