using Railhop.Game.Shell;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Input;

namespace Railhop.Game.Tests.Menus;

/// <summary>
/// One menu scene built by the test, under the headless host with an in-memory store and a
/// captured log. The scenes a menu leaves to ("MainMenu", "Gameplay", "LevelSelection") are plain
/// stubs, and the loading scene passes on to them, so tests can follow every way out.
/// </summary>
internal sealed class MenuScene
{
    public const string Name = "MenuTest";

    public MenuScene(Action<Scene> build, Action<Engine>? prepare = null, int seed = 7)
    {
        Engine = new Engine { Random = new Platform.Timing.RandomSource(seed) };
        Log = Engine.Log.Capture();
        prepare?.Invoke(Engine);
        foreach (var stub in new[] { "MainMenu", "Gameplay", "LevelSelection" })
        {
            string n = stub;
            Engine.Scenes.Register(n, scene => scene.CreateObject(n + "Root"));
        }
        Engine.Scenes.Register(KOVAApplication.LoadingSceneName, scene => scene.CreateObject("Loading").AddComponent<KOVAInGameLoading>());
        Engine.Scenes.Register(Name, build);
        Scene = Engine.Scenes.LoadNow(Name);
        Host = new HeadlessHost(Engine);
        Host.RunFrame();
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public List<LogEntry> Log { get; }
    public string CurrentScene => Engine.CurrentScene!.Name;

    public void Frames(int count = 1) => Host.RunFrames(count);

    /// <summary>One frame in which the key goes down (it is let go in the next frame).</summary>
    public void Tap(Key key)
    {
        Engine.Input.PressKey(key);
        Host.RunFrame();
        Engine.Input.ReleaseKey(key);
    }

    public void Tap(GamepadButton button)
    {
        Engine.Input.Gamepad.Press(button);
        Host.RunFrame();
        Engine.Input.Gamepad.Release(button);
    }

    public int Lines(string message) => Log.Count(l => l.Message == message);
}
