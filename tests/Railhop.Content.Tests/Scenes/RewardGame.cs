using Railhop.Game.Level;
using Railhop.Game.Rating;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;
using Railhop.Platform.Storage;

namespace Railhop.Content.Tests.Scenes;

/// <summary>
/// The game as a player starts it, from the shipped data, on one device: a progress file in a
/// temporary folder that outlives the app's launches, a local clock the test moves, and the
/// headless host. Each <see cref="Launch"/> is a new process over the same progress file.
/// </summary>
internal sealed class RewardGame : IDisposable
{
    public static readonly DateTime FirstStart = new(2024, 5, 1, 10, 0, 0);
    public const float FrameSeconds = 1f / 30f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "railhop-rewards-" + Guid.NewGuid().ToString("N"));

    public RewardGame()
    {
        Directory.CreateDirectory(_folder);
        ResetProcess();
    }

    public DateTime Now { get; set; } = FirstStart;
    public Engine Engine { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public List<LogEntry> Log { get; private set; } = new();
    public KeyValueStore Store => Engine.Store;
    public Scene Scene => Engine.CurrentScene!;

    /// <summary>Starts the app afresh in <paramref name="scene"/> and runs its first frame.</summary>
    public Scene Launch(string scene = "MainMenu")
    {
        Engine?.Shutdown();
        ResetProcess();
        Engine = new Engine(new KeyValueStore(Path.Combine(_folder, KeyValueStore.FileName)));
        Engine.LocalClock.Source = () => Now;
        Log = Engine.Log.Capture();
        GameStart.Prepare(Engine);
        Host = new HeadlessHost(Engine, FrameSeconds);
        var first = GameStart.Begin(Engine, scene);
        Host.RunFrame();
        return first;
    }

    /// <summary>The shown button on the object of that name in the running scene (or in a dialog opened over it).</summary>
    public Button Button(string name) =>
        Scene.FindAll<Button>().FirstOrDefault(b => b.Owner.Name == name && b.Owner.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"No button '{name}' is shown in {Scene.Name}.");

    /// <summary>Presses a shown button as a player's click does, and runs a frame.</summary>
    public void Press(string name)
    {
        Assert.True(Button(name).Press(), $"'{name}' did not click");
        Host.RunFrame();
    }

    /// <summary>Runs until the scene of that name is running (through the loading scene), and its first frame.</summary>
    public void RunUntilScene(string name)
    {
        Assert.True(Host.RunUntil(() => Engine.CurrentScene?.Name == name, 5f), $"still in {Engine.CurrentScene?.Name}, not {name}");
        Host.RunFrame();
    }

    public void TapKey(Key key)
    {
        Engine.Input.PressKey(key);
        Host.RunFrame();
        Engine.Input.ReleaseKey(key);
        Host.RunFrame();
    }

    public IEnumerable<string> Problems => Log.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);

    public void Dispose()
    {
        Engine?.Shutdown();
        ResetProcess();
        PackagedResources.Remove(KOVAGameplaySettings.ResourceName);
        PackagedResources.Remove(KOVASettings.ResourceName);
        KOVAGameplaySettings.Unload();
        KOVASettings.Unload();
        KOVAApplication.Attach(null);
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>What a process keeps in statics, as a new process starts it.</summary>
    private static void ResetProcess()
    {
        AdInitializer.ResetProcessState();
        RatingSystem.Instance = null;
        AdvertisingRequests.RatingEventReported = null;
        GameplayScreensHandler.Instance = null;
        KOVAApplication.MainMenuDisplayCount = 0;
    }
}
