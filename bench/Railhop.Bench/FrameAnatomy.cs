/*
 * Replays the engine's frame loop through delegates bound to its inner methods, so that each step
 * can be wrapped in a reading of the allocation counter. Run binds everything once, then plays the
 * frames through Charge, which adds the bytes to totals kept by name, and Print lists those totals
 * afterwards. Totals build up over successive Run calls on one instance, so warm-up frames stay
 * out of a report only if they run on another instance.
 */
using System.Reflection;
using Railhop.Platform;
using Railhop.Platform.Core;

namespace Railhop.Bench;

/// <summary>
/// Runs frames phase by phase, as the engine does, and charges the bytes each phase allocates to it;
/// the every-frame and after-every-frame phases are charged component by component (by class).
/// A finding tool for "--probe NAME-detail"; reaches the engine's inner phases by reflection.
/// </summary>
public sealed class FrameAnatomy
{
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly Engine _engine;
    /// <summary>
    /// Charge writes this and _frames under the same name, so Print can look up in _frames any name
    /// it finds here.
    /// </summary>
    private readonly Dictionary<string, long> _bytes = new();
    private readonly Dictionary<string, int> _frames = new();

    public FrameAnatomy(Engine engine) => _engine = engine;

    /// <summary>Prints every allocating phase as it happens (with the frame number), for matching against log lines.</summary>
    public bool Verbose { get; set; }

    public void Run(int frames, float dt = 1f / 60f)
    {
        var scene = _engine.CurrentScene!;
        var clock = _engine.Clock;
        Action<float> begin = Bind<Action<float>>(clock, "BeginFrame");
        Action starts = Bind<Action>(scene, "RunStarts");
        var runSteps = Bind<Action<Railhop.Platform.Timing.Clock>>(scene.Physics, "RunSteps");
        var dispatch = Bind<Action<Railhop.Platform.Input.InputState>>(scene.Interface, "DispatchPointer");
        var input = _engine.Input;
        Action physics = () => runSteps(clock);
        Action pointer = () => dispatch(input);
        Action due = Bind<Action>(_engine.Scheduler, "RunDue");
        Action routines = Bind<Action>(_engine.Routines, "ResumeDue");
        Action loading = Bind<Action>(_engine.Scenes, "AdvanceLoading");
        // Both component lists are fixed here for the whole call, so a component added during the
        // run gets no every-frame call until the next Run.
        var everyFrame = Phase(scene, "_everyFrame", "EveryFrame");
        var afterEveryFrame = Phase(scene, "_afterEveryFrame", "AfterEveryFrame");

        for (int f = 0; f < frames; f++)
        {
            begin(dt);
            Charge("starts", starts);
            Charge("physics (steps, physics-step calls, contacts)", physics);
            Charge("pointer", pointer);
            Charge("starts", starts);
            // The label and the Live check are evaluated before Charge reads the counter, so their
            // own allocations are not charged to the component.
            foreach (var (c, call) in everyFrame) if (Live(c)) Charge("every frame: " + c.GetType().Name, call);
            Charge("scheduled operations", due);
            Charge("routines", routines);
            foreach (var (c, call) in afterEveryFrame) if (Live(c)) Charge("after every frame: " + c.GetType().Name, call);
            Charge("scene loading", loading);
            Charge("input end", _engine.Input.EndFrame);
            Charge("store flush", _engine.FlushStore);
        }
    }

    public void Print(int frames)
    {
        foreach (var (name, bytes) in _bytes.OrderByDescending(kv => kv.Value))
            if (bytes > 0) Console.WriteLine($"  {bytes,8} B in {_frames[name],5} of {frames} frames  {name}");
    }

    private static bool Live(Component c) =>
        c.IsActiveAndEnabled && (bool)typeof(Component).GetProperty("Started", Any)!.GetValue(c)!;

    private void Charge(string name, Action call)
    {
        // The counter covers the current thread alone, and the difference is taken before the
        // message and the dictionary updates, which keeps those out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        call();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes == 0) return;
        if (Verbose) Console.WriteLine($"    frame {_engine.Clock.FrameCount}: {bytes} B {name}");
        _bytes[name] = _bytes.GetValueOrDefault(name) + bytes;
        _frames[name] = _frames.GetValueOrDefault(name) + 1;
    }

    /// <summary>
    /// A method name that the target's type lacks gives null, and CreateDelegate then throws before
    /// the first frame runs.
    /// </summary>
    private static T Bind<T>(object target, string method) where T : Delegate =>
        (T)Delegate.CreateDelegate(typeof(T), target, target.GetType().GetMethod(method, Any)!);

    private static List<(Component, Action)> Phase(Scene scene, string field, string method)
    {
        var phase = typeof(Scene).GetField(field, Any)!.GetValue(scene)!;
        var list = (List<Component>)phase.GetType().GetMethod("Snapshot", Any)!.Invoke(phase, null)!;
        var calls = new List<(Component, Action)>();
        // The phase methods are virtual, so a delegate made from the base class's method still
        // calls the component's override.
        foreach (var c in list)
            calls.Add((c, (Action)Delegate.CreateDelegate(typeof(Action), c, typeof(Component).GetMethod(method, Any)!)));
        return calls;
    }
}
