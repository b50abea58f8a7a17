/*
 * Checks the order in which the engine calls components, and how scheduled operations, routines
 * and scene switches behave when components are disabled, deactivated or destroyed. Recorder
 * components write their calls to one static list as "id:call", and tests drain their own entries
 * with Take or TakeInOrder. NewScene loads its scene at once, so create and activate are recorded
 * before a host runs a frame, while start and the frame calls need one. Because reading also
 * removes, a later Take shows only what happened since the previous one.
 */
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;

namespace Railhop.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Shared by all tests of the class, so each needs ids of its own. Recording and draining both
    /// take the lock on the list.
    /// </summary>
    private static readonly List<string> Calls = new();

    private class Recorder : Component
    {
        /// <summary>
        /// Set in the initializer, before the component is added, so even the create call carries
        /// it.
        /// </summary>
        public string Id = "";
        protected internal override void OnCreate() => Record("create");
        protected internal override void OnActivate() => Record("activate");
        protected internal override void OnDeactivate() => Record("deactivate");
        protected internal override void BeforeFirstFrame() => Record("start");
        protected internal override void EveryFrame() => Record("frame");
        protected internal override void AfterEveryFrame() => Record("after");
        protected internal override void OnDestroyed() => Record("destroyed");
        private void Record(string what) { lock (Calls) Calls.Add($"{Id}:{what}"); }
    }

    /// <summary>
    /// Lower orders run first. Plain has no order and comes between this one and Late.
    /// </summary>
    [RunOrder(-10)]
    private sealed class Early : Recorder { }

    [RunOrder(10)]
    private sealed class Late : Recorder { }

    private sealed class Plain : Recorder { }

    /// <summary>
    /// The builder, create and activate have run by the time this returns; start waits for the
    /// host's first frame.
    /// </summary>
    private static (Engine engine, HeadlessHost host, Scene scene) NewScene(Action<Scene> build)
    {
        var engine = new Engine();
        engine.Scenes.Register("Test", build);
        var scene = engine.Scenes.LoadNow("Test");
        return (engine, new HeadlessHost(engine), scene);
    }

    private static List<string> Take(string id)
    {
        lock (Calls)
        {
            // The colon keeps an id from matching a longer one that begins the same way, and the
            // slice drops both: "seq:create" becomes "create". The list must be copied before the
            // removal below, as the query would otherwise run afterwards and find nothing.
            var mine = Calls.Where(c => c.StartsWith(id + ":")).Select(c => c[(id.Length + 1)..]).ToList();
            Calls.RemoveAll(c => c.StartsWith(id + ":"));
            return mine;
        }
    }

    [Fact]
    public void A_component_goes_through_create_activate_start_frame_after_in_order()
    {
        var (_, host, _) = NewScene(s => s.CreateObject("a").AddComponent(new Plain { Id = "seq" }));
        host.RunFrames(2);
        // Start comes once, in the first frame, while frame and after repeat.
        Assert.Equal(new[] { "create", "activate", "start", "frame", "after", "frame", "after" }, Take("seq"));
    }

    /// <summary>Every call recorded by components whose id starts with the prefix, in the order made ("id:call").</summary>
    private static List<string> TakeInOrder(string prefix)
    {
        lock (Calls)
        {
            // No colon is added, so one prefix gathers several components, and the ids stay on to
            // show how their calls interleave.
            var mine = Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();
            Calls.RemoveAll(c => c.StartsWith(prefix, StringComparison.Ordinal));
            return mine;
        }
    }

    [Fact]
    public void Run_order_decides_within_each_phase_regardless_of_creation_order()
    {
        var (_, host, _) = NewScene(s =>
        {
            // Added in the reverse of the expected order, so creation order cannot give the right
            // result by chance.
            s.CreateObject("late").AddComponent(new Late { Id = "ord-late" });
            s.CreateObject("plain").AddComponent(new Plain { Id = "ord-plain" });
            s.CreateObject("early").AddComponent(new Early { Id = "ord-early" });
        });
        // During loading each component is created and activated before the next is created; the
        // phases do not run across components here.
        Assert.Equal(
            ["ord-early:create", "ord-early:activate", "ord-plain:create", "ord-plain:activate", "ord-late:create", "ord-late:activate"],
            TakeInOrder("ord-"));

        host.RunFrame();
        // Within a frame it is the other way round: all starts come first, then all frame calls,
        // then all after calls.
        Assert.Equal(
            ["ord-early:start", "ord-plain:start", "ord-late:start",
             "ord-early:frame", "ord-plain:frame", "ord-late:frame",
             "ord-early:after", "ord-plain:after", "ord-late:after"],
            TakeInOrder("ord-"));
    }

    [Fact]
    public void Disabling_stops_frame_calls_and_deactivating_stops_the_whole_hierarchy()
    {
        Plain parent = null!, child = null!;
        var (_, host, _) = NewScene(s =>
        {
            var p = s.CreateObject("p");
            parent = p.AddComponent(new Plain { Id = "dp" });
            child = p.AddChild("c").AddComponent(new Plain { Id = "dc" });
        });
        host.RunFrame();
        // Drains the calls of loading and of the first frame, so the checks below see only what
        // disabling causes.
        Take("dp"); Take("dc");
        child.Enabled = false;
        host.RunFrame();
        Assert.Equal(new[] { "frame", "after" }, Take("dp"));
        // Disabling deactivates at once, and the frame that follows adds nothing for the child.
        Assert.Equal(new[] { "deactivate" }, Take("dc"));
        parent.Owner.SetActive(false);
        // Drops whatever deactivating itself recorded; only the next frame is of interest.
        Take("dp"); Take("dc");
        host.RunFrame();
        Assert.Empty(Take("dp"));
        Assert.Empty(Take("dc"));
        // The child's own object was never switched off; it counts as inactive because its parent
        // is.
        Assert.False(child.Owner.ActiveInHierarchy);
        parent.Owner.SetActive(true);
        // Activation is recorded without waiting for a frame, and start is not among the calls
        // because it already ran.
        Assert.Equal(new[] { "activate" }, Take("dp"));
        Assert.Empty(Take("dc")); // still disabled
    }

    [Fact]
    public void A_disabled_component_is_created_but_starts_only_once_enabled()
    {
        Plain c = null!;
        var (_, host, _) = NewScene(s => { c = s.CreateObject("x").AddComponent(new Plain { Id = "dis", Enabled = false }); });
        host.RunFrames(2);
        // Two frames pass without activate or start; a disabled component gets its create call and
        // nothing else.
        Assert.Equal(new[] { "create" }, Take("dis"));
        c.Enabled = true;
        host.RunFrame();
        Assert.Equal(new[] { "activate", "start", "frame", "after" }, Take("dis"));
    }

    [Fact]
    public void Scheduled_operations_run_on_game_time_and_end_with_their_object()
    {
        Plain c = null!;
        var (engine, host, _) = NewScene(s => { c = s.CreateObject("x").AddComponent(new Plain { Id = "sch" }); });
        int once = 0, repeated = 0;
        c.Schedule("Once", 0.5f, () => once++);
        c.ScheduleRepeating("Tick", 0.1f, 0.1f, () => repeated++);
        host.RunSeconds(1.0f);
        Assert.Equal(1, once);
        // Ten ticks fit into a second at 0.1 apart, but the last falls right at the end, where
        // rounding of frame times may leave it out.
        Assert.InRange(repeated, 9, 10);
        // A second of running now passes only 0.01 of game time, far less than one interval. At
        // most a tick that was just missed can still arrive, so the same range holds.
        engine.Clock.TimeScale = 0.01f;
        host.RunSeconds(1.0f);
        Assert.InRange(repeated, 9, 10);
        Assert.True(c.IsScheduled("Tick"));
        c.Owner.Destroy();
        // Checked without running a frame: destroying the object ends its operations immediately.
        Assert.False(c.IsScheduled("Tick"));
        Assert.Contains("destroyed", Take("sch"));
    }

    [Fact]
    public void Routines_wait_and_resume_and_stop_on_deactivation()
    {
        Plain c = null!;
        var (_, host, _) = NewScene(s => { c = s.CreateObject("x").AddComponent(new Plain { Id = "rt" }); });
        var steps = new List<int>();
        IEnumerator<object?> Body()
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
            yield return Railhop.Platform.Timing.Wait.Seconds(0.5f);
            steps.Add(3);
            yield return Railhop.Platform.Timing.Wait.Seconds(10f);
            steps.Add(4);
        }
        c.StartRoutine(Body());
        // Starting a routine runs it up to its first yield within the call, before any frame.
        Assert.Equal(new[] { 1 }, steps);
        host.RunFrame();
        Assert.Equal(new[] { 1, 2 }, steps);
        // Slightly more than the half second waited for, so frame rounding cannot leave the
        // routine one frame short.
        host.RunSeconds(0.6f);
        Assert.Equal(new[] { 1, 2, 3 }, steps);
        c.Owner.SetActive(false);
        // Longer than the ten seconds still to wait, so step 4 would appear if deactivation had
        // only paused the routine.
        host.RunSeconds(11f);
        Assert.Equal(new[] { 1, 2, 3 }, steps);
    }
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_routine_started_on_a_disabled_or_inactive_component_never_runs(bool enabled, bool objectActive)
    {
        Plain c = null!;
        var (engine, host, _) = NewScene(s => { c = s.CreateObject("x").AddComponent(new Plain { Id = "rt-off" }); });
        // Either switch being off is enough to refuse the routine; the rows turn off one at a
        // time.
        c.Enabled = enabled;
        c.Owner.SetActive(objectActive);
        // Capturing begins before the start attempt, since the warning is logged during that call.
        var log = engine.Log.Capture();
        int steps = 0;
        IEnumerator<object?> Body()
        {
            // Never ends by itself, so a single step run at any time would show in the count.
            while (true) { steps++; yield return null; }
        }
        var routine = c.StartRoutine(Body());
        // The caller still gets a routine object, already finished, rather than null or an
        // exception.
        Assert.True(routine.IsFinished);
        // Switching back on does not revive it.
        c.Enabled = true;
        c.Owner.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(0, steps);
        Assert.Equal(0, engine.Routines.Count);
        Assert.Contains(log, e => e.Level == Railhop.Platform.Diagnostics.LogLevel.Warning && e.Message.Contains("Routine not started"));
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_is_current_while_it_is_built_and_the_old_one_is_already_gone(bool requestedDuringAFrame)
    {
        var engine = new Engine();
        var host = new HeadlessHost(engine);
        string? currentWhileBuilding = null;
        List<string>? oldCallsBeforeBuild = null;
        engine.Scenes.Register("Old", s => s.CreateObject("o").AddComponent(new Plain { Id = "old-scene" }));
        engine.Scenes.Register("New", s =>
        {
            currentWhileBuilding = engine.CurrentScene?.Name;
            // Taken inside the builder, so it holds what the old scene had recorded by then, not
            // what it may record later.
            oldCallsBeforeBuild = Take("old-scene");
        });
        engine.Scenes.LoadNow("Old");
        host.RunFrame();
        // Removes the old scene's loading and first frame, leaving only the calls of the switch.
        Take("old-scene");

        if (requestedDuringAFrame)
        {
            // Load only asks for the switch, which happens in the frame run next; LoadNow switches
            // within the call.
            engine.Scenes.Load("New");
            host.RunFrame();
        }
        else engine.Scenes.LoadNow("New");

        Assert.Equal("New", currentWhileBuilding);
        // The switch's own frame ran first; the old scene was torn down before the build began.
        Assert.Equal(new[] { "deactivate", "destroyed" }, oldCallsBeforeBuild!.Where(c => c is not ("frame" or "after")));
        Assert.Equal("New", engine.CurrentScene!.Name);
    }

    [Fact]
    public void A_scene_whose_builder_fails_leaves_no_current_scene()
    {
        var engine = new Engine();
        engine.Scenes.Register("Old", s => s.CreateObject("o"));
        engine.Scenes.Register("Broken", _ => throw new InvalidOperationException("broken builder"));
        engine.Scenes.LoadNow("Old");

        // The builder's exception reaches the caller unchanged in type.
        Assert.Throws<InvalidOperationException>(() => engine.Scenes.LoadNow("Broken"));
        // The old scene is gone before the builder runs, so there is nothing to fall back to when
        // it throws.
        Assert.Null(engine.CurrentScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_scene_under_a_registered_name_is_refused_and_the_first_stays(bool staged)
    {
        var engine = new Engine();
        engine.Scenes.Register("Menu", s => s.CreateObject("first"));

        var refused = Assert.Throws<InvalidOperationException>(() =>
        {
            // The staged row shows that names are shared between both kinds of registration, as
            // the first scene was registered the plain way.
            if (staged) engine.Scenes.RegisterStaged("Menu", s => { s.CreateObject("second"); return []; });
            else engine.Scenes.Register("Menu", s => s.CreateObject("second"));
        });

        Assert.Contains("'Menu'", refused.Message);
        // Loading the name must still run the first builder, so the refusal left the earlier
        // registration untouched.
        Assert.NotNull(engine.Scenes.LoadNow("Menu").FindByName("first"));
    }
}
