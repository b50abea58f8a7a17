/*
 * Checks what instantiating a template object produces: the copied hierarchy, where its references
 * and listeners point, when its life-cycle calls come and where it is placed. NewScene gives an
 * empty scene, and BuildTemplate fills a template that belongs to no scene, with references both
 * to its own parts and to a counter in the scene. The tests instantiate, then compare copy and
 * template: links inside the template must lead to the matching part of the copy, links to the
 * outside must stay as they are, and changes to the copy must not show in the template.
 */
using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;

namespace Railhop.Platform.Tests.Core;

public class TemplateCopyTests
{
    /// <summary>
    /// Holds one field for each kind of value a copy must handle: single references inside and
    /// outside the template, an array and a list that mix both, plain data, a private field behind
    /// a property and a dictionary with its own comparer.
    /// </summary>
    private sealed class Panel : Component
    {
        public SceneObject? Icon;
        public Transform? Anchor;
        public Counter? Sibling;
        public Counter? Outside;
        public SceneObject[] Cells = Array.Empty<SceneObject>();
        public List<Counter> Counters = new();
        public int[] Numbers = Array.Empty<int>();
        public string Title = "";
        private Counter? _hidden;
        public Counter? Hidden { get => _hidden; set => _hidden = value; }
        public List<string> Life = new();
        /// <summary>
        /// The comparer ignores case, so a copy that lost it would treat "loco" and "Loco" as two
        /// keys.
        /// </summary>
        public Dictionary<string, int> Prices = new(StringComparer.OrdinalIgnoreCase) { ["Loco"] = 3 };
        /// <summary>
        /// The icon's name is noted at creation, so "create:none" would show that OnCreate ran
        /// before the reference was set.
        /// </summary>
        protected internal override void OnCreate() => Life.Add("create:" + (Icon?.Name ?? "none"));
        protected internal override void OnActivate() => Life.Add("activate");
        protected internal override void BeforeFirstFrame() => Life.Add("start");
    }

    private sealed class Counter : Component
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    private sealed class ClickWiring : Component
    {
        public Button Button = null!;
        public Counter Target = null!;
        /// <summary>
        /// The lambda reads Target through this component, so a copied listener must be bound to
        /// the copied ClickWiring to hit the copied counter.
        /// </summary>
        public void WireLambda() => Button.OnClick.AddListener(() => Target.Hit());
    }

    /// <summary>
    /// No frame is run here, so a test that needs BeforeFirstFrame calls must run one through the
    /// host.
    /// </summary>
    private static (Scene scene, HeadlessHost host) NewScene()
    {
        var engine = new Engine();
        engine.Scenes.Register("T", _ => { });
        var scene = engine.Scenes.LoadNow("T");
        return (scene, new HeadlessHost(engine));
    }

    /// <summary>A loose template: root with a panel, an icon child, a deeper counter; plus a scene-side counter.</summary>
    private static (SceneObject template, Panel panel, Counter outside) BuildTemplate(Scene scene)
    {
        var outside = scene.CreateObject("hud").AddComponent(new Counter());
        // Made with new and not through the scene, so the template has no Scene and its components
        // get no life-cycle calls of their own.
        var template = new SceneObject("Dialog") { Tag = "Dialog", Layer = 5 };
        var icon = template.AddChild("Icon");
        icon.Transform.LocalPosition = new Vector3(1, 2, 3);
        var deep = icon.AddChild("Deep");
        deep.SetActive(false);
        var counter = deep.AddComponent(new Counter { Hits = 7 });
        var sibling = template.AddComponent(new Counter());
        // Cells and Counters each mix one item inside the template with one outside, so the copy
        // has to decide item by item and not for the collection as a whole.
        var panel = template.AddComponent(new Panel
        {
            Icon = icon, Anchor = deep.Transform, Sibling = sibling, Outside = outside, Title = "Hello",
            Cells = new[] { icon, outside.Owner }, Counters = { counter, outside }, Numbers = new[] { 1, 2 }, Hidden = counter,
        });
        return (template, panel, outside);
    }

    [Fact]
    public void A_copy_has_the_whole_hierarchy_and_references_inside_point_to_the_copy_while_outside_ones_stay()
    {
        var (scene, _) = NewScene();
        var (template, original, outside) = BuildTemplate(scene);
        var parent = scene.CreateObject("Canvas");

        var copy = SceneObject.Instantiate(template, parent);
        var panel = copy.GetComponent<Panel>()!;
        var icon = copy.FindChild("Icon")!;
        var deep = copy.FindChild("Deep")!;
        var counter = deep.GetComponent<Counter>()!;

        Assert.NotSame(original, panel);
        Assert.Equal(("Dialog", "Dialog", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(parent, copy.Parent);
        Assert.False(deep.ActiveSelf);
        Assert.Equal(7, counter.Hits);
        Assert.Equal("Hello", panel.Title);
        Assert.Same(icon, panel.Icon);
        Assert.Same(deep.Transform, panel.Anchor);
        Assert.Same(copy.GetComponent<Counter>(), panel.Sibling);
        // Hidden reads a private field, so this holds only if private fields are copied and
        // redirected too.
        Assert.Same(counter, panel.Hidden);
        Assert.Same(outside, panel.Outside);
        // The first item now leads to the copy's icon, while the second is still the owner of the
        // scene's counter.
        Assert.Equal(new[] { icon, outside.Owner }, panel.Cells);
        Assert.Equal(new[] { counter, outside }, panel.Counters);

        // Collections are the copy's own: changing them leaves the template as it was.
        panel.Numbers[0] = 99;
        panel.Counters.Clear();
        // The key differs from "Loco" only in case, so it overwrites the copied entry and the
        // count stays at 1, provided the copy kept the comparer.
        panel.Prices["loco"] = 9;
        Assert.Equal(new[] { 1, 2 }, original.Numbers);
        Assert.Equal(2, original.Counters.Count);
        Assert.Equal(3, original.Prices["LOCO"]);
        Assert.Single(panel.Prices);
        Assert.Same(template.FindChild("Icon"), original.Icon);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void A_copy_is_created_and_activated_in_the_scene_with_its_references_already_fixed()
    {
        var (scene, host) = NewScene();
        var (template, original, _) = BuildTemplate(scene);
        var copy = SceneObject.Instantiate(template, scene.CreateObject("Canvas"));
        var panel = copy.GetComponent<Panel>()!;
        // Both calls have come by the time Instantiate returns; "start" waits for the next frame.
        Assert.Equal(new[] { "create:Icon", "activate" }, panel.Life);
        Assert.Same(scene, copy.Scene);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.FindChild("Deep")!.ActiveInHierarchy);
        Assert.False(copy.FindChild("Deep")!.GetComponent<Counter>()!.IsActiveAndEnabled);
        host.RunFrame();
        Assert.Equal(new[] { "create:Icon", "activate", "start" }, panel.Life);
        Assert.Empty(original.Life);

        // An inactive template gives an inactive copy that is created only once it is switched on.
        template.SetActive(false);
        // The copy takes over the template's inactive state, which puts off even OnCreate until
        // SetActive(true).
        var asleep = scene.Instantiate(template);
        Assert.Empty(asleep.GetComponent<Panel>()!.Life);
        asleep.SetActive(true);
        Assert.Equal(new[] { "create:Icon", "activate" }, asleep.GetComponent<Panel>()!.Life);
    }

    /// <summary>
    /// Covers the forms a listener's target can take: a component, a component captured through
    /// this, and the closure object the compiler makes for a captured local. Each has to be
    /// redirected when it leads into the template.
    /// </summary>
    [Fact]
    public void Button_listeners_bound_inside_the_template_call_the_copy_and_outside_listeners_stay()
    {
        var (scene, host) = NewScene();
        var outside = scene.CreateObject("hud").AddComponent(new Counter());
        var template = new SceneObject("Cell");
        var button = template.AddChild("Buy").AddComponent(new Button());
        var inner = template.AddComponent(new Counter());
        button.OnClick.AddListener(inner.Hit);           // method of a component inside
        var wiring = template.AddComponent(new ClickWiring { Button = button, Target = inner });
        wiring.WireLambda();                               // lambda capturing a component inside
        button.OnClick.AddListener(outside.Hit);          // method of a component outside
        var slider = template.AddComponent(new Slider());
        slider.OnValueChanged.AddListener(v => inner.Hits += (int)v); // closure over a local

        var copy = SceneObject.Instantiate(template, scene.CreateObject("Row"));
        var copyButton = copy.FindChild("Buy")!.GetComponent<Button>()!;
        var copyCounter = copy.GetComponent<Counter>()!;
        Assert.NotSame(button.OnClick, copyButton.OnClick);
        host.RunFrame();
        Assert.True(copyButton.Press());

        // The press runs three listeners: the bound method and the lambda each hit the copy's
        // counter, giving 2, and the third hits the outside one, giving 1. The template's counter
        // stays at 0.
        Assert.Equal(2, copyCounter.Hits);
        Assert.Equal(0, inner.Hits);
        Assert.Equal(1, outside.Hits);
        Assert.Equal(3, button.OnClick.ListenerCount);

        copy.GetComponent<Slider>()!.OnValueChanged.Invoke(5f);
        // The closure adds 5 to the 2 hits already there. Had the copy shared the template's
        // closure, inner would have gone up instead.
        Assert.Equal(7, copyCounter.Hits);
        Assert.Equal(0, inner.Hits);
    }

    [Fact]
    public void Copies_are_placed_by_local_layout_world_pose_or_a_given_position()
    {
        var (scene, _) = NewScene();
        var holder = scene.CreateObject("holder");
        holder.Transform.LocalPosition = new Vector3(10, 0, 0);
        var template = scene.CreateObject("t");
        template.Transform.LocalPosition = new Vector3(1, 1, 1);
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(0, 0, 5);
        // The parent is both moved and turned a quarter, so keeping the local layout and keeping
        // the world pose give different results.
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI / 2);

        var local = SceneObject.Instantiate(template, parent, keepLocalLayout: true);
        Assert.Equal(new Vector3(1, 1, 1), local.Transform.LocalPosition);

        var world = SceneObject.Instantiate(template, parent, keepLocalLayout: false);
        AssertNear(new Vector3(1, 1, 1), world.Transform.Position);

        // Position and rotation are meant in world space: the copy faces +Z although its parent is
        // turned.
        var placed = SceneObject.Instantiate(template, new Vector3(3, 0, 3), Quaternion.Identity, parent);
        AssertNear(new Vector3(3, 0, 3), placed.Transform.Position);
        AssertNear(Vector3.UnitZ, placed.Transform.Forward);
        Assert.Same(parent, placed.Parent);

        // With no parent given, the copy becomes a root of the template's own scene; a loose
        // template has no scene to offer, hence the exception below.
        var root = SceneObject.Instantiate(template, new Vector3(-2, 0, 0), Quaternion.Identity);
        Assert.Null(root.Parent);
        Assert.Contains(root, scene.Roots);
        Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(new SceneObject("loose"), Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// Going through a turned parent and back leaves rounding errors, so positions count as equal
    /// within a distance of 0.0001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
