/*
 * Checks what happens to an object marked to be kept when the scene changes, and when it finally
 * ends. Recorder components note their lifecycle calls with the name of the scene they are in, so
 * the list shows when an object left one scene and joined the next. One test compares the three
 * ways of switching scenes; the other covers a kept child, destroying a kept object and shutting
 * the engine down.
 */
using System.Numerics;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;

namespace Railhop.Platform.Tests.Core;

public class KeptObjectTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnActivate() => Calls.Add("activate:" + Scene.Name);
        protected internal override void OnDeactivate() => Calls.Add("deactivate");
        protected internal override void BeforeFirstFrame() => Calls.Add("start");
        protected internal override void EveryFrame()
        {
            // Frames in a row in the same scene are noted once, so the expected list does not
            // depend on how many frames ran. The last entry can be read without a check because
            // OnCreate has always added one before.
            if (Calls[^1] != "frame:" + Scene.Name) Calls.Add("frame:" + Scene.Name);
        }
        protected internal override void OnDestroyed() => Calls.Add("destroyed");
    }

    [Theory]
    [InlineData("load")]
    [InlineData("load now")]
    [InlineData("staged load")]
    public void A_kept_object_leaves_the_old_scene_and_joins_the_new_one_before_it_starts(string how)
    {
        var engine = new Engine();
        var host = new HeadlessHost(engine);
        Recorder kept = null!, plain = null!;
        Canvas keptCanvas = null!;
        // Starts as true, so the check for false also fails if the builder never runs.
        bool seenWhileBuilding = true;
        int scheduledRuns = 0;
        engine.Scenes.Register("A", s =>
        {
            var o = s.CreateObject("Prompt");
            kept = o.AddComponent<Recorder>();
            // The canvas sits on a child, which shows that the objects below a kept one move along
            // with it.
            keptCanvas = o.AddChild("Dialog").AddComponent<Canvas>();
            o.KeepAcrossSceneSwitches();
            plain = s.CreateObject("Menu").AddComponent<Recorder>();
        });
        engine.Scenes.RegisterStaged("B", Build);
        IEnumerable<float> Build(Scene s)
        {
            // Looks from inside the builder: the kept object must not have joined the new scene
            // yet.
            seenWhileBuilding = s.FindFirst<Recorder>() is not null;
            s.CreateObject("Level");
            yield return 0.5f;
        }
        var a = engine.Scenes.LoadNow("A");
        host.RunFrame();
        // Due after five seconds, with six run after the switch, so it would be counted if the
        // switch had not ended it.
        kept.Schedule("Later", 5f, () => scheduledRuns++);

        if (how == "load") engine.Scenes.Load("B");
        else if (how == "load now") engine.Scenes.LoadNow("B");
        else engine.Scenes.LoadAsync("B");
        // Load and LoadAsync do not switch within the call, so frames have to run until the new
        // scene is current; LoadNow has switched already.
        host.RunUntil(() => engine.CurrentScene!.Name == "B", 1f);
        host.RunSeconds(6f);

        var b = engine.CurrentScene!;
        Assert.False(seenWhileBuilding);
        // There is no second create or start: the same component carries on and is only
        // deactivated and activated around the switch.
        Assert.Equal(new[] { "create", "activate:A", "start", "frame:A", "deactivate", "activate:B", "frame:B" }, kept.Calls);
        Assert.Equal("destroyed", plain.Calls[^1]);
        Assert.Same(b, kept.Owner.Scene);
        Assert.Contains(kept.Owner, b.Roots);
        Assert.Same(kept, b.FindFirst<Recorder>());
        // Its interface left the old scene's interface and joined the new one's.
        Assert.DoesNotContain(keptCanvas, a.Interface.Canvases);
        Assert.Contains(keptCanvas, b.Interface.Canvases);
        Assert.Equal(0, scheduledRuns); // a switch ends every scheduled operation, the kept object's too

        engine.Scenes.LoadNow("A"); // the next switch carries it again; the new copy of "A" marks its own
        Assert.Equal("activate:A", kept.Calls[^1]);
        // One is the object carried over from the first "A", the other the copy that the builder
        // has just made again.
        Assert.Equal(2, engine.CurrentScene!.FindAll<Recorder>().Count(r => r.Owner.KeepsAcrossSceneSwitches));
    }

    [Fact]
    public void A_kept_child_becomes_a_root_in_place_and_destroying_or_shutting_down_ends_it()
    {
        var engine = new Engine();
        Recorder child = null!, other = null!;
        engine.Scenes.Register("A", s =>
        {
            var parent = s.CreateObject("Holder");
            parent.Transform.Position = new Vector3(10, 0, 0);
            var o = parent.AddChild("Prompt");
            o.Transform.LocalPosition = new Vector3(0, 2, 0);
            child = o.AddComponent<Recorder>();
            // Marking the child takes it away from its parent, which is not kept itself.
            o.KeepAcrossSceneSwitches();
            var second = s.CreateObject("Second");
            other = second.AddComponent<Recorder>();
            second.KeepAcrossSceneSwitches();
        });
        engine.Scenes.Register("B", _ => { });
        engine.Scenes.LoadNow("A");
        Assert.Null(child.Owner.Parent);
        // The world position survives losing the parent: 10 along x from the holder plus the
        // child's own 2 along y.
        Assert.Equal(new Vector3(10, 2, 0), child.Owner.Transform.Position);

        engine.Scenes.LoadNow("B");
        // Destroyed between switches, so the next load must not bring it back among the roots.
        other.Owner.Destroy();
        Assert.Equal("destroyed", other.Calls[^1]);
        engine.Scenes.LoadNow("B");
        Assert.DoesNotContain(other.Owner, engine.CurrentScene!.Roots);

        // The child has come through two loads of "B"; shutting down is what ends it, through the
        // usual destroyed call.
        engine.Shutdown();
        Assert.Equal("destroyed", child.Calls[^1]);
        Assert.True(child.Owner.IsDestroyed);
    }
}
