/*
 * Turns a finished drive into console text, from the run's per-frame series down to single slow
 * frames. Print works from top to bottom: a table of frame times through Row, then the first
 * second, boarding, the parts of a frame, allocations and the slowest frames. One index means the
 * same frame in each series, so a worst frame found in the game times also looks up its phase and
 * its engine, world and present times. Nothing in the run is changed.
 */
using Railhop.Game.Demo;
using Railhop.Platform.Rendering;

namespace Railhop.DesktopBench;

/// <summary>Prints a drive's figures: frame times against both floors, where the time goes, draws, triangles and allocations.</summary>
internal static class Report
{
    public static void Print(DriveRun run, BenchOptions options, int drive, int width, int height)
    {
        // This count bounds the loops below, which index the other series with it, so phases and
        // bytes need an entry for each game frame.
        int frames = run.Game.Count;
        // Rounded up to whole frames: a step of 0.25 s gives 4, a step of 0.3 s gives 3.33 and so
        // 4.
        int oneSecond = (int)MathF.Ceiling(1f / options.TimeStep);
        Console.WriteLine();
        Console.WriteLine($"Level {options.Level}{(options.Crowd > 0 ? $" with {options.Crowd} passengers" : "")}{(options.Environment is { } look ? $" in {look}" : "")}, quality {options.Quality} ({GraphicsSettings.QualityNames[options.Quality]}), drive {drive}, window {width}x{height}: "
            + $"{frames} frames ({frames * options.TimeStep:F0} s of game time at {options.TimeStep * 1000:F1} ms a frame), outcome {run.Outcome}");
        Console.WriteLine($"{"",-24} {"median",8} {"p90",8} {"worst",8}");
        Row("Game frame (ms)", run.Game);
        Row("Bare, game shader", run.BareShader);
        Row("Bare, default material", run.BareDefault);
        Row("Bare, game shader + sky", run.BareShaderSky);
        // A ratio above 1 means the game frame is slower than that bare loop: 6 ms against 3 ms
        // prints 2.00x.
        Console.WriteLine($"Game frame: {1000 / run.Game.Median:F0} fps median; {run.Game.Median / run.BareShader.Median:F2}x the bare loop with the game's shader, {run.Game.Median / run.BareDefault.Median:F2}x with the default material, "
            + $"{run.Game.Median / run.BareShaderSky.Median:F2}x with the game's shader and the sky dome");

        var first = run.Game.From(1);
        // Starts at frame 1 because frame 0 is printed on its own and would distort the worst
        // value. A run shorter than a second ends the loop at its last frame.
        var firstSecond = new Series();
        for (int i = 1; i < Math.Min(frames, oneSecond); i++) firstSecond.Add(run.Game[i]);
        // Reads frame 0, so the run must hold at least one frame. The 0.001 floor keeps the
        // division finite when the series is empty and its median is 0.
        Console.WriteLine($"First frame {run.Game[0]:F1} ms; first view (the rest of the first second) median {firstSecond.Median:F2} ms ({1000 / Math.Max(0.001, firstSecond.Median):F0} fps), worst {firstSecond.Worst:F1} ms");
        // Gives -1 when the run ends within the first second; the line is then left out, as there
        // is no frame to index.
        int worst = run.Game.IndexOfWorst(oneSecond);
        if (worst >= 0)
            Console.WriteLine($"After the first second: worst {run.Game[worst]:F1} ms (frame {worst}, {run.Phases[worst]}: engine {run.Engine[worst]:F1}, world {run.World[worst]:F1}, interface {run.Interface[worst]:F1}, present {run.Present[worst]:F1}), "
                + $"{run.Game.CountAbove(33.0, oneSecond)} frames above 33 ms, {run.Game.CountAbove(1000.0 / 60, oneSecond)} above 16.7 ms");
        // The -1 doubles as the sign that no boarding frame has been seen.
        int boarding = 0, worstBoarding = -1;
        // Collected apart so that median, p90 and worst cover boarding frames alone. Positions in
        // these series no longer match frame numbers, which is why worstBoarding keeps the index
        // into the run.
        Series boardingGame = new(), boardingBare = new(), boardingDraws = new(), boardingTriangles = new();
        for (int i = 0; i < frames; i++)
        {
            if (run.Phases[i] != AutopilotPhase.Boarding) continue;
            boarding++;
            // The test for -1 comes first, so the series is not indexed with it. The strict
            // comparison keeps the earliest of equally slow frames.
            if (worstBoarding < 0 || run.Game[i] > run.Game[worstBoarding]) worstBoarding = i;
            boardingGame.Add(run.Game[i]);
            boardingBare.Add(run.BareShader[i]);
            boardingDraws.Add(run.Draws[i]);
            boardingTriangles.Add(run.Triangles[i]);
        }
        if (worstBoarding >= 0)
        {
            Console.WriteLine($"Boarding: {boarding} frames, worst {run.Game[worstBoarding]:F1} ms (frame {worstBoarding}: engine {run.Engine[worstBoarding]:F1}, world {run.World[worstBoarding]:F1}, present {run.Present[worstBoarding]:F1})");
            Console.WriteLine($"Boarding medians: game frame {boardingGame.Median:F2} ms (p90 {boardingGame.P90:F2}), bare loop with the game's shader {boardingBare.Median:F2} ms (worst {boardingBare.Worst:F1}), "
                + $"{boardingGame.CountAbove(33.0)} frames above 33 ms; draws {boardingDraws.Median:F0} (most {boardingDraws.Worst:F0}), triangles {boardingTriangles.Median:F0} (most {boardingTriangles.Worst:F0})");
        }
        // On an empty series this is -1, and the phase printed falls back to the enum's zero
        // value.
        int worstEngine = run.Engine.IndexOfWorst();
        // Each median is taken from its own sorted values, so the parts need not add up to the
        // median game frame.
        Console.WriteLine($"Medians of the parts: engine frame {run.Engine.Median:F2} ms (p90 {run.Engine.P90:F2}, worst {run.Engine.Worst:F1} at frame {worstEngine}, {(worstEngine >= 0 ? run.Phases[worstEngine] : default)}), world {run.World.Median:F2}, interface {run.Interface.Median:F2}, sound {run.Sound.Median:F2}, to the screen {run.Present.Median:F2}");
        Console.WriteLine($"Draw calls (meshes): median {run.Draws.Median:F0}, most {run.Draws.Worst:F0}; triangles: median {run.Triangles.Median:F0}, most {run.Triangles.Worst:F0}");
        Console.WriteLine($"Interface draw calls: median {run.InterfaceBatches.Median:F0}, most {run.InterfaceBatches.Worst:F0}");

        long total = 0, driving = 0;
        int allocating = 0, drivingFrames = 0, drivingAllocating = 0;
        double worstBytes = 0;
        int worstBytesFrame = -1;
        for (int i = 0; i < frames; i++)
        {
            // The series stores doubles; the cast brings the count back to whole bytes for the
            // sums.
            long b = (long)run.Bytes[i];
            total += b;
            if (b > 0) allocating++;
            // Only a frame above 0 B can replace the start value, so a run without allocations
            // keeps frame -1 and its line is printed without a phase.
            if (b > worstBytes) { worstBytes = b; worstBytesFrame = i; }
            if (run.Phases[i] is AutopilotPhase.DrivingToDeparture or AutopilotPhase.DrivingToDestination or AutopilotPhase.DrivingToCoupling)
            {
                drivingFrames++;
                driving += b;
                if (b > 0) drivingAllocating++;
            }
        }
        // Dividing as double keeps the fraction: 150 B over 100 frames prints 1.5. The floor of 1
        // avoids dividing by zero.
        Console.WriteLine($"Allocated: {total / (double)Math.Max(1, frames):F1} B per drawn frame over the run ({allocating} of {frames} frames allocated; worst {worstBytes:F0} B at frame {worstBytesFrame}"
            + (worstBytesFrame >= 0 ? $", {run.Phases[worstBytesFrame]})" : ")"));
        Console.WriteLine($"Allocated by part over the run: engine frame {run.EngineBytes} B, world {run.WorldBytes} B, interface {run.InterfaceBytes} B, sound {run.SoundBytes} B");
        Console.WriteLine($"Allocated while driving: {driving / (double)Math.Max(1, drivingFrames):F1} B per drawn frame ({drivingAllocating} of {drivingFrames} frames allocated)");
        // Which driving frames allocated, for matching against the headless probe's frames.
        Console.Write("Driving frames that allocated:");
        for (int i = 0; i < frames; i++)
            if (run.Bytes[i] > 0 && run.Phases[i] is AutopilotPhase.DrivingToDeparture or AutopilotPhase.DrivingToDestination or AutopilotPhase.DrivingToCoupling)
                Console.Write($" {i} {run.Phases[i]} {(long)run.Bytes[i]} B (engine {run.PartBytes[i].Engine}, world {run.PartBytes[i].World}, interface {run.PartBytes[i].Interface}, sound {run.PartBytes[i].Sound});");
        Console.WriteLine();

        // The slowest frames after the first second, for a look at what they were doing.
        var order = new List<int>();
        // Holds frame numbers rather than times, so the sorted list still leads back to phase and
        // parts.
        for (int i = oneSecond; i < frames; i++) order.Add(i);
        // Comparing b with a puts the slowest first. The sort is not stable, so equal times may
        // come in either order.
        order.Sort((a, b) => run.Game[b].CompareTo(run.Game[a]));
        Console.Write("Slowest frames:");
        for (int k = 0; k < Math.Min(5, order.Count); k++)
        {
            int f = order[k];
            Console.Write($" {f} {run.Phases[f]} {run.Game[f]:F1} ms (engine {run.Engine[f]:F1}, world {run.World[f]:F1}, interface {run.Interface[f]:F1}, present {run.Present[f]:F1});");
        }
        Console.WriteLine();
    }

    /// <summary>
    /// The widths 24, 8, 8 and 8 match the heading that Print writes before the first row; change
    /// both together.
    /// </summary>
    private static void Row(string name, Series s) => Console.WriteLine($"{name,-24} {s.Median,8:F2} {s.P90,8:F2} {s.Worst,8:F2}");
}
