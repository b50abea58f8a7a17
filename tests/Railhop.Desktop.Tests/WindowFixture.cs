using Railhop.Content;
using Railhop.Game.Level;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform;
using Railhop.Platform.Storage;

namespace Railhop.Desktop.Tests;

/// <summary>
/// The game's window opened once in the test process, on the tests' display, with the game's
/// scenes registered: the tests of a class share it (a window opened and closed again and again in
/// one process is not dependable).
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "railhop-window-" + Guid.NewGuid().ToString("N")[..8]);

    public WindowFixture()
    {
        Directory.CreateDirectory(Folder);
        Environment.SetEnvironmentVariable("DISPLAY", GameProcess.DisplayName);
        Environment.SetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE", "1");
        GameplayScreensHandler.Instance = null;
        AdInitializer.ResetProcessState();
        Engine = new Engine(new KeyValueStore(Path.Combine(Folder, KeyValueStore.FileName)));
        GameStart.Prepare(Engine);
        Host = new DesktopHost(Engine, Folder) { FixedTimeStep = 1f / 30f, PausesInBackground = false };
        Host.Open();
    }

    public Engine Engine { get; }
    public DesktopHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        KOVAApplication.Attach(null);
        GameplayScreensHandler.Instance = null;
        AdInitializer.ResetProcessState();
        Directory.Delete(Folder, recursive: true);
    }
}
