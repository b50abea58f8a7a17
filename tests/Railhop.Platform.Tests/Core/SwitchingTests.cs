/*
 * Checks how switching scene objects on and off reaches the components below them, both when one
 * switch sets off another and when switches are repeated many times. Each test builds its objects
 * in the callback given to NewScene, which loads the scene and runs one frame, so the first
 * activation calls are over before the test body goes on. Counter tallies the calls it gets and
 * Twin switches a second object from inside its own, and the tests read these records after each
 * SetActive.
 */
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;

namespace Railhop.Platform.Tests.Core;

public class SwitchingTests
{
    private sealed class Counter : Component
    {
        public int Activations, Deactivations;
        protected internal override void OnActivate() => Activations++;
        protected internal override void OnDeactivate() => Deactivations++;
    }

    /// <summary>Switches another object the other way whenever it is switched itself (a panel hiding its twin).</summary>
    private sealed class Twin : Component
    {
        public SceneObject Other = null!;
        public readonly List<string> Seen = new();
        /// <summary>
        /// The switch comes before the note, so the text shows whether the nested switch had
        /// already taken effect when SetActive returned.
        /// </summary>
        protected internal override void OnActivate() { Other.SetActive(false); Seen.Add("on, twin " + Other.ActiveInHierarchy); }
        protected internal override void OnDeactivate() { Other.SetActive(true); Seen.Add("off, twin " + Other.ActiveInHierarchy); }
    }

    private static (HeadlessHost host, Scene scene) NewScene(Action<Scene> build)
    {
        var engine = new Engine();
        engine.Scenes.Register("Test", build);
        var scene = engine.Scenes.LoadNow("Test");
        var host = new HeadlessHost(engine);
        host.RunFrame();
        return (host, scene);
    }

    [Fact]
    public void A_switch_made_from_an_activation_call_reaches_its_own_hierarchy_and_leaves_the_outer_one_whole()
    {
        Twin twin = null!;
        Counter twinChild = null!, panelChild = null!;
        SceneObject panel = null!, other = null!;
        NewScene(s =>
        {
            panel = s.CreateObject("Panel");
            other = s.CreateObject("Other");
            twinChild = other.AddChild("Row").AddComponent<Counter>();
            twin = panel.AddComponent(new Twin { Other = other });
            panelChild = panel.AddChild("Row").AddComponent<Counter>();
        });
        Assert.False(other.ActiveInHierarchy); // the twin hid it when the panel first activated

        panel.SetActive(false);
        Assert.True(other.ActiveInHierarchy);
        // The pairs are (on, off). The twin's row went on at the start, off when the panel first
        // activated and on again just now, which gives (2, 1).
        Assert.Equal((2, 1), (twinChild.Activations, twinChild.Deactivations));
        Assert.Equal((1, 1), (panelChild.Activations, panelChild.Deactivations));

        panel.SetActive(true);
        Assert.False(other.ActiveInHierarchy);
        Assert.Equal((2, 2), (twinChild.Activations, twinChild.Deactivations));
        Assert.Equal((2, 1), (panelChild.Activations, panelChild.Deactivations));
        Assert.Equal(new[] { "on, twin False", "off, twin True", "on, twin False" }, twin.Seen);
    }

    [Fact]
    public void Switching_a_panel_on_and_off_allocates_nothing_once_warm()
    {
        SceneObject panel = null!, hiddenParent = null!, underHidden = null!;
        var (host, _) = NewScene(s =>
        {
            panel = s.CreateObject("Panel");
            for (int i = 0; i < 3; i++) panel.AddChild("Row" + i).AddComponent<Counter>();
            panel.AddComponent<Counter>();
            hiddenParent = s.CreateObject("Hidden");
            underHidden = hiddenParent.AddChild("Warning");
            underHidden.AddComponent<Counter>();
            hiddenParent.SetActive(false);
        });
        // Three warm-up rounds let anything that is made at first use be made before the
        // measuring. The parent of underHidden is off, so these switches change its own flag while
        // it stays inactive in the hierarchy.
        for (int i = 0; i < 3; i++) { panel.SetActive(false); panel.SetActive(true); underHidden.SetActive(i % 2 == 0); }
        host.RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
            underHidden.SetActive(i % 2 == 0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One activation at the start, 3 in the warm-up and 50 in the measured loop make 54, so no
        // switch was skipped to save memory.
        Assert.Equal(54, panel.GetComponent<Counter>()!.Activations);
    }
}
