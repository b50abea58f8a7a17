using System.Diagnostics;
using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenes;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Progress;
using Railhop.Platform;

namespace Railhop.Bench;

/// <summary>
/// The cost of loading the gameplay scene from the shipped data: the first load in a process (code
/// not yet compiled, textures and shared meshes not yet made) and a restart (the same level loaded
/// again), time and bytes allocated on every thread. "--probe load" runs each way of building in a
/// fresh process of its own and prints them side by side: the level built alone, as the game does,
/// and every level file's level built as well, as the scene was built before.
/// </summary>
public static class LoadProbe
{
    public const int Level = 1;

    private static readonly string[] Ways = ["selected", "every"];

    public static void Run()
    {
        var rows = new List<string>();
        foreach (var way in Ways)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(typeof(LoadProbe).Assembly.Location);
            start.ArgumentList.Add("--probe");
            start.ArgumentList.Add("load-" + way);
            using var child = Process.Start(start) ?? throw new InvalidOperationException("The probe could not start itself.");
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            if (child.ExitCode != 0) throw new InvalidOperationException($"load-{way} failed: {output}");
            rows.Add(output.Trim());
        }
        int levels = LevelLoader.LoadAll(Path.Combine(ContentScenes.DefaultDataFolder, "Levels")).Count;
        Console.WriteLine($"Gameplay scene load, level {Level} of {levels} level files (each way in a fresh process):");
        Console.WriteLine("| Levels built | First load | Allocated | Restart | Allocated |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var row in rows) Console.WriteLine(row);
    }

    /// <summary>One way, in this process: loads the scene twice and prints a table row.</summary>
    public static void RunOne(bool everyLevel)
    {
        var folder = ContentScenes.DefaultDataFolder;
        var levels = LevelLoader.LoadAll(Path.Combine(folder, "Levels"));
        var locomotives = LocomotiveLoader.LoadFile(Path.Combine(folder, "Locomotives", "locomotives.json"));
        var engine = new Engine();
        engine.Store.SetInt(PlayerKeys.InitialHelp, 1);
        engine.Store.SetInt(PlayerKeys.SelectedLevel, Level);
        engine.Scenes.Register(GameplaySceneBuilder.SceneName, scene =>
        {
            var parts = GameplaySceneBuilder.Build(scene, levels, locomotives);
            if (!everyLevel) return;
            // The work the scene did before: every other level file's level built into its root as well.
            for (int i = 0; i < levels.Count; i++)
                if (i != Level) LevelBuilder.Build(parts.Hub.Levels[i], levels[i], parts.TrainCamera, parts.Train, parts.Materials);
        });

        var (firstMs, firstBytes) = Measure(engine);
        var (againMs, againBytes) = Measure(engine);
        string built = everyLevel ? $"every level ({levels.Count})" : "the selected one";
        Console.WriteLine($"| {built} | {firstMs:F0} ms | {firstBytes / 1e6:F1} MB | {againMs:F0} ms | {againBytes / 1e6:F1} MB |");
        engine.Shutdown();
    }

    private static (double Ms, long Bytes) Measure(Engine engine)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        engine.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        watch.Stop();
        return (watch.Elapsed.TotalMilliseconds, GC.GetTotalAllocatedBytes(precise: true) - before);
    }
}
