using System.Globalization;
using Railhop.Content.Scenes;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Desktop;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Platform;

namespace Railhop.DesktopBench;

/// <summary>
/// A long play session in one process: the autopilot plays level after level (0, 1, ... round the
/// level files), each reached through the game's own scene switch and loading scene, and after each
/// level the resident memory, the managed heap and the card's copies are printed. Memory that grows
/// with every level shows as a rising resident column.
/// </summary>
internal static class Soak
{
    public static int Run(Engine engine, DesktopHost host, BenchOptions options)
    {
        int levels = Directory.GetFiles(Path.Combine(ContentScenes.DefaultDataFolder, "Levels"), "*.json").Length;
        var gpu = host.Renderer!.Resources;
        double second = 0;
        int failed = 0;
        // The managed heap's committed memory beside the resident memory tells the heap's share of a rise from the rest (the card's copies in the software renderer, the C heap).
        Console.WriteLine($"{"#",3} {"level",5} {"outcome",-15} {"frames",6} {"resident MB",11} {"managed MB",10} {"committed MB",12} {"meshes",6} {"textures",8} {"materials",9}");
        for (int i = 0; i < options.Soak; i++)
        {
            int level = i % levels;
            engine.Store.SetInt(PlayerKeys.SelectedLevel, level);
            if (i == 0) Railhop.Content.GameStart.Begin(engine, GameplaySceneBuilder.SceneName);
            else KOVAApplication.LoadLevel(engine, GameplaySceneBuilder.SceneName);
            var director = new AutoplayDirector(engine, null, host.SaveScreenshotAtEndOfFrame);
            host.AfterEngineFrame = director.AfterFrame;
            int frames = 0;
            while (!director.Done && frames < options.MaxFrames)
            {
                host.Step(options.TimeStep);
                frames++;
            }
            host.AfterEngineFrame = null;
            var outcome = director.Pilot?.Phase.ToString() ?? "never started";
            if (!director.Done) failed++;
            double resident = ResidentMegabytes();
            if (i == 1) second = resident;
            Console.WriteLine($"{i + 1,3} {level,5} {outcome,-15} {frames,6} {resident,11:F0} {GC.GetTotalMemory(false) / 1048576.0,10:F0} {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0,12:F0} {gpu.UploadedMeshCount,6} {gpu.UploadedTextureCount,8} {gpu.MaterialCount,9}");
        }
        if (options.Soak >= 2)
        {
            double last = ResidentMegabytes();
            Console.WriteLine($"Resident memory after the last level: {last:F0} MB, {100 * (last - second) / second:+0.0;-0.0} % against the second level's {second:F0} MB");
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>The process's resident memory in megabytes, from /proc.</summary>
    private static double ResidentMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }
}
