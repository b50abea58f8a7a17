using Railhop.Content;
using Railhop.Game.Demo;
using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Platform;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Storage;

namespace Railhop.Tables;

/// <summary>
/// How one play of a level by the autopilot ended: the outcome, the level timer's seconds used when
/// it was decided, the experience gained, the coins paid, the errors logged, and the length of the
/// level's route from the departure's stop to the destination's (or from the start to the coupling).
/// </summary>
public sealed record LevelRunResult(AutopilotPhase Phase, float SecondsUsed, float Experience, int CoinsPaid, int Errors, float RunMetres)
{
    public bool Completed => Phase == AutopilotPhase.LevelComplete;
}

/// <summary>
/// One level played by the autopilot headless, as the game plays it: a store in a folder of its
/// own (copied from where the player's progress stands), the game's own start, the level
/// selection's first frame, the level and the locomotive chosen as their buttons choose them, the
/// gameplay scene, and the autopilot pressing the on-screen widgets at 30 frames a second.
/// </summary>
public static class LevelRun
{
    private const float FrameSeconds = 1f / 30f;

    /// <summary>Game seconds past the allowance before giving up: the outcome screens' own delays.</summary>
    private const float MarginSeconds = 20f;

    /// <param name="folder">The store's folder: its progress.json, if any, is where the player stands.</param>
    public static LevelRunResult Play(string folder, int level, int locomotive, float allowance, int seed)
    {
        GameStart.ResetProcess();
        var engine = new Engine(new KeyValueStore(Path.Combine(folder, KeyValueStore.FileName)));
        var log = engine.Log.Capture();
        engine.Random.Reseed(seed);
        GameStart.Prepare(engine);
        var host = new HeadlessHost(engine, FrameSeconds);
        GameStart.Begin(engine, "LevelSelection");
        host.RunFrame();
        engine.Store.SetInt(PlayerKeys.SelectedLevel, level);
        engine.Store.SetInt(PlayerKeys.SelectedVehicleNum, locomotive);
        int coinsBefore = engine.Store.GetInt(PlayerKeys.TotalCoins);
        var scene = engine.Scenes.LoadNow(GameplayScreensHandler.GameplaySceneName);
        var pilot = Autopilot.AttachTo(scene);
        var hub = scene.FindFirst<GameplayController>()!;

        float used = float.NaN;
        double giveUpAt = allowance + MarginSeconds;
        while (!pilot.IsFinished && engine.Clock.Time < giveUpAt)
        {
            host.RunFrame();
            if (float.IsNaN(used) && hub.Outcome != LevelOutcome.None) used = allowance - hub.timer.CurrentTime / 60f;
        }
        var route = pilot.Route;
        float run = route is null ? 0f
            : route.Destination is { } destination && route.Departure is { } departure ? destination.At - departure.At
            : route.Coupling is { } coupling ? coupling.At : route.Length;
        var result = new LevelRunResult(pilot.Phase, used, ScoreManager.XP - ScoreManager.StartingXp,
            engine.Store.GetInt(PlayerKeys.TotalCoins) - coinsBefore, log.Count(e => e.Level == LogLevel.Error), run);
        engine.Shutdown();
        GameStart.ResetProcess();
        return result;
    }
}
