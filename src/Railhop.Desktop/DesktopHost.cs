using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Railhop.Desktop.Audio;
using Railhop.Desktop.Input;
using Railhop.Desktop.Interface;
using Railhop.Desktop.Rendering;
using Railhop.Platform;
using Railhop.Platform.Core;

namespace Railhop.Desktop;

/// <summary>
/// The game's window: opens a resizable 1280×720 window titled "Railhop", runs the engine's
/// frame with real time, draws the scene and its interface, plays its sounds, and keeps the
/// graphics settings (target frame rate, vertical sync) applied, and tells the game when the window
/// is in the background (it then pauses). F11 toggles full screen, F12
/// saves a screenshot into the data directory. Closing the window or the game asking to quit
/// ends the run with the store written.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The smallest window: below it the driving screen's smallest labels could not be read.</summary>
    public const int MinimumWidth = 640, MinimumHeight = 360;

    /// <summary>The window's size when it opens; null opens it at the default size. Kept at least the minimum.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    public const string Title = "Railhop";
    public const string ImageNameKey = "ImageName";

    private readonly Engine _engine;
    private readonly string _dataDir;
    private readonly InputFeeder _input = new();
    private readonly GamepadFeeder _gamepad = new();
    private SceneRenderer? _renderer;
    private InterfaceRenderer? _interface;
    private SoundOutput? _sound;
    private int _appliedTargetFps = int.MinValue;
    private int _appliedVSync = int.MinValue;
    private bool _open;
    private Scene? _drawnScene;

    public DesktopHost(Engine engine, string dataDir)
    {
        _engine = engine;
        _dataDir = dataDir;
        engine.App.LinkOpener = OpenLink;
    }

    /// <summary>Milliseconds of each frame of the last run (filled when <see cref="RecordFrameTimes"/> is set).</summary>
    public List<double> FrameTimes { get; } = new();
    public bool RecordFrameTimes { get; set; }

    /// <summary>
    /// When set, every frame advances the game by this many seconds whatever the clock says, and the
    /// frames are not held back to a target rate: a recorded run plays the same at any drawing speed.
    /// </summary>
    public float? FixedTimeStep { get; set; }

    /// <summary>Called after each engine frame, before it is drawn (the autoplay follows the game here).</summary>
    public Action? AfterEngineFrame { get; set; }

    /// <summary>Asked after each frame; true ends the run.</summary>
    public Func<bool>? StopWhen { get; set; }
    internal SceneRenderer? Renderer => _renderer;
    internal InterfaceRenderer? Interface => _interface;

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> when there is no display or no OpenGL 3.3.</summary>
    public void Open()
    {
        if (_open) return;
        // The drawing library goes on after a failed start and crashes at its first call: ask first.
        if (DisplayCheck.Problem() is { } problem) throw new WindowUnavailableException(problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_engine.Graphics.VSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = WindowSize ?? (DefaultWidth, DefaultHeight);
        Raylib.InitWindow(Math.Max(MinimumWidth, width), Math.Max(MinimumHeight, height), Title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException(WindowUnavailableException.NoOpenGl(Environment.GetEnvironmentVariable("DISPLAY")));
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        _input.Start(_engine.Log);
        _renderer = new SceneRenderer();
        _interface = new InterfaceRenderer(_renderer.Resources, _engine.Log);
        _sound = new SoundOutput(_engine.Log);
        _open = true;
    }

    /// <summary>
    /// Runs the game from a scene until the window closes or the game quits; with
    /// <paramref name="frames"/>, for that many frames. A screenshot path saves the last frame.
    /// </summary>
    /// <param name="started">Called with the first scene once it is loaded, before its first frame.</param>
    public int Run(string scene, int? frames = null, string? screenshot = null, Action<Scene>? started = null)
    {
        Open();
        _engine.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var first = _engine.Scenes.LoadNow(scene);
        started?.Invoke(first);
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !_engine.App.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = FixedTimeStep ?? (frame == 0 ? 1f / 60f : (float)(now - last));
            last = now;
            RunEngineFrame(dt);
            // Asked before drawing, so the screenshot shows the run's last frame.
            bool lastFrame = (frames is { } n && frame + 1 >= n) || (StopWhen?.Invoke() ?? false);
            DrawFrame(dt, lastFrame ? screenshot : null);
            if (RecordFrameTimes) FrameTimes.Add((clock.Elapsed.TotalSeconds - now) * 1000.0);
            frame++;
            if (lastFrame) break;
        }
        _engine.Shutdown();
        return 0;
    }

    /// <summary>Where the last frame's time went (see <see cref="FrameParts"/>).</summary>
    public FrameParts LastFrameParts => _parts;

    private FrameParts _parts;
    private double _engineTime;
    private long _engineBytes;

    /// <summary>One frame of play: settings and window keys, input, the engine's frame, drawing and sound.</summary>
    public void Step(float dt, string? screenshotPath = null)
    {
        RunEngineFrame(dt);
        DrawFrame(dt, screenshotPath);
    }

    /// <summary>The frame's work before drawing: settings and window keys, input, the engine's frame and the autoplay.</summary>
    private void RunEngineFrame(float dt)
    {
        long start = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        ApplyGraphicsSettings();
        TrackBackground();
        _input.Feed(_engine.Input, dt);
        _gamepad.Feed(_engine.Input.Gamepad);
        HandleWindowKeys();
        _engine.RunFrame(dt);
        AfterEngineFrame?.Invoke();
        _engineTime = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _engineBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    /// <summary>Draws the current scene: world, interface, and saves a screenshot when asked.</summary>
    public void DrawFrame(float dt, string? screenshotPath = null)
    {
        var scene = _engine.CurrentScene;
        long start = Stopwatch.GetTimestamp(), world = start, ui = start, sound = start;
        long bytes = GC.GetAllocatedBytesForCurrentThread(), worldBytes = bytes, uiBytes = bytes, soundBytes = bytes;
        Raylib.BeginDrawing();
        if (scene is not null)
        {
            if (!ReferenceEquals(scene, _drawnScene))
            {
                // What the old scene alone uploaded is freed once the new one has claimed what it shares.
                _drawnScene = scene;
                _renderer!.BeginScene(scene);
                _interface!.BeginScene(scene);
                _renderer.Resources.ReleaseUnused();
                MemoryTrim.AfterSceneSwitch();
            }
            _renderer!.QualityLevel = _engine.Graphics.QualityLevel;
            _renderer.Draw(scene, dt, _engine.Clock.UnscaledTime);
            world = Stopwatch.GetTimestamp();
            worldBytes = GC.GetAllocatedBytesForCurrentThread();
            _interface!.Draw(scene);
            ui = Stopwatch.GetTimestamp();
            uiBytes = GC.GetAllocatedBytesForCurrentThread();
            var listener = scene.Rendering.ActiveCamera?.Transform.Position ?? Vector3.Zero;
            _sound!.Update(_engine, listener);
            sound = Stopwatch.GetTimestamp();
            soundBytes = GC.GetAllocatedBytesForCurrentThread();
        }
        else Raylib.ClearBackground(new Color(40, 44, 52, 255));
        if (screenshotPath is not null) SaveScreenshot(screenshotPath);
        if (_pendingShots.Count > 0)
        {
            foreach (var shot in _pendingShots) SaveScreenshot(shot);
            _pendingShots.Clear();
        }
        Raylib.EndDrawing();
        long end = Stopwatch.GetTimestamp();
        _parts = new FrameParts(_engineTime, Stopwatch.GetElapsedTime(start, world).TotalMilliseconds, Stopwatch.GetElapsedTime(world, ui).TotalMilliseconds,
            Stopwatch.GetElapsedTime(ui, sound).TotalMilliseconds, Stopwatch.GetElapsedTime(sound, end).TotalMilliseconds,
            _engineBytes, worldBytes - bytes, uiBytes - worldBytes, soundBytes - uiBytes);
        _engineTime = 0;
        _engineBytes = 0;
    }

    /// <summary>
    /// Whether the game pauses while the window is in the background (off for the autoplay, which
    /// plays on whatever the window's focus).
    /// </summary>
    public bool PausesInBackground { get; set; } = true;

    private bool _hadFocus;

    /// <summary>
    /// Tells the game when the window leaves for the background: minimised, or the focus gone after
    /// it once had it (a window that never got the focus, as under a bare virtual screen, plays on).
    /// </summary>
    private void TrackBackground()
    {
        bool focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        _engine.App.InBackground = PausesInBackground && (Raylib.IsWindowMinimized() || (_hadFocus && !focused));
    }

    private void HandleWindowKeys()
    {
        // Read from the fed input, so a key tapped between two frames counts.
        if (_engine.Input.WasPressed(Railhop.Platform.Input.Key.F11)) ToggleFullscreen();
        if (_engine.Input.WasPressed(Railhop.Platform.Input.Key.F12)) TakeNumberedScreenshot();
    }

    private void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(DefaultWidth, DefaultHeight);
        }
        else
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
    }

    /// <summary>Saves "N.png" into the data directory at the end of this frame, N being the running number kept under "ImageName".</summary>
    public string TakeNumberedScreenshot()
    {
        string path = NextScreenshotPath(_engine.Store, _dataDir);
        SaveScreenshotAtEndOfFrame(path);
        _engine.FlushStore();
        return path;
    }

    /// <summary>Saves this frame, once drawn, to <paramref name="path"/>.</summary>
    public void SaveScreenshotAtEndOfFrame(string path) => _pendingShots.Add(path);

    /// <summary>The next numbered screenshot's path; the running number under "ImageName" moves on by one.</summary>
    public static string NextScreenshotPath(Railhop.Platform.Storage.KeyValueStore store, string dataDir)
    {
        int number = store.GetInt(ImageNameKey);
        store.SetInt(ImageNameKey, number + 1);
        return Path.Combine(dataDir, number.ToString(CultureInfo.InvariantCulture) + ".png");
    }

    private readonly List<string> _pendingShots = new();

    private void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Whatever is still batched must reach the screen before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) _engine.Log.Info($"Screenshot saved to {full}");
        else _engine.Log.Error($"Could not save the screenshot to {full}");
    }

    private void ApplyGraphicsSettings()
    {
        var g = _engine.Graphics;
        if (g.VSyncCount != _appliedVSync)
        {
            _appliedVSync = g.VSyncCount;
            if (g.VSyncCount > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _appliedTargetFps = int.MinValue;
        }
        // With vertical sync on, the display paces the frames (every second refresh for 2).
        int target = FixedTimeStep is not null ? 0 : g.VSyncCount > 0 ? (g.VSyncCount >= 2 ? Math.Max(1, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) / 2) : 0) : Math.Max(0, g.TargetFrameRate);
        if (target != _appliedTargetFps)
        {
            _appliedTargetFps = target;
            Raylib.SetTargetFPS(target);
        }
    }

    private void OpenLink(Uri uri)
    {
        // Only checked http(s) links arrive here; the opener gets the link as one argument, no shell.
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _engine.Log.Warning($"Could not open {uri.AbsoluteUri}: {ex.Message}");
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _sound?.Dispose();
        _interface?.Dispose();
        _renderer?.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
