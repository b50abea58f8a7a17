/*
 * Builds one crowded scene in code and measures single frames of it. SetUp registers and loads the
 * scene, then calls Frame 1200 times as a warm-up and refuses to go on if the button, the trigger
 * volumes or the repeating operation never fired. Frame is both the warm-up step and the measured
 * body: it moves a scripted pointer according to a running frame number, then lets the host run
 * the engine once. The nested Busy and Pacer components keep their work going without end, so
 * later frames stay comparable with earlier ones.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.Platform.Navigation;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;
using Railhop.Platform.Timing;

namespace Railhop.Bench;

/// <summary>
/// One frame of a scene that keeps every part of the engine busy at once: every-frame, after-every-frame
/// and physics-step calls, a repeating scheduled operation, routines waiting on time, on a condition
/// and frame by frame, a kinematic body running through trigger volumes on a path controller, falling
/// bodies landing on a floor, a walker pacing between two points of a walkable area, and the pointer
/// dragging a slider and clicking a button, and a warning panel blinking. Steady frames must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PlatformFrameBenchmark
{
    private HeadlessHost _host = null!;
    private Engine _engine = null!;
    private Slider _slider = null!;
    private Button _button = null!;
    private SceneObject _warning = null!;
    /// <summary>
    /// Carries on from the warm-up into the measured frames, so the pointer script is not restarted
    /// between them.
    /// </summary>
    private long _frame;

    public int Clicks { get; private set; }
    public int Entries => Busy.Entries;
    public int Ticks => Busy.Ticks;

    [GlobalSetup]
    public void SetUp()
    {
        _engine = new Engine();
        _engine.Random.Reseed(3);
        // These counters are static and outlive an engine, so counts from an earlier set-up would
        // otherwise hide an idle scene from the check below.
        Busy.Entries = Busy.Ticks = 0;
        _engine.Scenes.Register("Busy", sc =>
        {
            var track = SplineBuilder.Straight(sc, "Track", Vector3.Zero, Vector3.UnitZ, 400f, 20f);
            var train = sc.CreateObject("Train");
            // Busy counts an entry only for a collider with this tag; without it Entries stays at
            // zero and SetUp throws.
            train.Tag = "Player";
            train.AddComponent<RigidBody>();
            train.AddComponent(new BoxCollider { Size = new Vector3(3, 4, 20) });
            var mover = train.AddComponent<PathController>();
            mover.Spline = track;
            // Looping brings the train back through the zones again and again, so trigger entries
            // do not stop at the end of the track.
            mover.ClampMode = PathClampMode.Loop;
            mover.Speed = 25f;
            for (int i = 0; i < 10; i++)
            {
                var zone = sc.CreateObject("Zone " + i);
                // Centres run from z 20 to z 362, 38 apart. The train's box is 20 long and a zone
                // 10 deep, so they overlap within 15 of a centre, and the train leaves one zone
                // before it reaches the next.
                zone.Transform.Position = new Vector3(0, 0, 20 + i * 38);
                zone.AddComponent(new BoxCollider { Size = new Vector3(8, 8, 10), IsTrigger = true });
                zone.AddComponent<Busy>();
            }

            var floor = sc.CreateObject("Floor");
            // A box 1 high centred at -0.5 puts the floor's top at height 0. The crates stand at x
            // 40 to 55, inside the floor's 30 to 70, and start at heights 3 to 6, so they land at
            // different moments.
            floor.Transform.Position = new Vector3(50, -0.5f, 0);
            floor.AddComponent(new BoxCollider { Size = new Vector3(40, 1, 40) });
            for (int i = 0; i < 4; i++)
            {
                var crate = sc.CreateObject("Crate " + i);
                crate.Transform.Position = new Vector3(40 + i * 5, 3 + i, 0);
                crate.AddComponent(new RigidBody { IsKinematic = false, UseGravity = true });
                crate.AddComponent(new BoxCollider { Size = Vector3.One });
            }

            var ground = sc.CreateObject("Platform");
            ground.Transform.Position = new Vector3(-50, 0, 0);
            ground.AddComponent<WalkableArea>().Size = new Vector2(10, 40);
            var walker = sc.CreateObject("Walker");
            walker.Transform.Position = new Vector3(-50, 0, -15);
            walker.AddComponent(new NavigationAgent { Speed = 2f });
            walker.AddComponent<Pacer>();

            var canvas = InterfaceBuilder.Canvas(sc, "Canvas").Owner;
            _slider = InterfaceBuilder.Slider(canvas, "Throttle", InterfaceBuilder.Left, new Vector2(100, 0), new Vector2(300, 40));
            _slider.OnValueChanged.AddListener(v => _ = v);
            _button = InterfaceBuilder.Button(canvas, "Horn", "Horn", InterfaceBuilder.Right, new Vector2(-100, 0), new Vector2(120, 60));
            _button.OnClick.AddListener(() => Clicks++);
            InterfaceBuilder.Label(canvas, "Speed", "0 km/h", 24, InterfaceBuilder.Top, new Vector2(0, 40), new Vector2(300, 40));
            _warning = InterfaceBuilder.Panel(canvas, "Warning", new Railhop.Platform.Mathematics.Color(1f, 0f, 0f), InterfaceBuilder.Top,
                new Vector2(0, 100), new Vector2(300, 60)).Owner;
            InterfaceBuilder.Label(_warning, "Text", "Slow down", 24);
        });
        _engine.Scenes.LoadNow("Busy");
        _host = new HeadlessHost(_engine);
        // 1200 frames are ten full rounds of the 120-frame pointer script, so measuring starts at
        // the beginning of a round.
        for (int i = 0; i < 1200; i++) Frame();
        if (Clicks == 0 || Entries == 0 || Ticks == 0) throw new InvalidOperationException("The busy scene is idle.");
    }

    /// <summary>One frame; the pointer drags the slider back and forth and clicks the button now and then.</summary>
    [Benchmark]
    public void Frame()
    {
        // Frames 0 to 89 of each round drag along the slider (frame 45 gives t = 0.5, its middle),
        // 90 lets go, 100 presses the button and 102 releases it, which makes one click a round.
        long f = _frame++;
        var input = _engine.Input;
        var sliderRect = _slider.ScreenRect;
        var buttonRect = _button.ScreenRect;
        int phase = (int)(f % 120);
        if (phase < 90)
        {
            float t = phase / 90f;
            input.PressPointer(new Vector2(sliderRect.X + sliderRect.Width * t, sliderRect.Center.Y));
        }
        else if (phase == 90) input.ReleasePointer();
        else if (phase == 100) input.PressPointer(buttonRect.Center);
        else if (phase == 102) input.ReleasePointer();
        // Toggling every 30 frames gives a full blink in 60, and doing it before RunFrame lets the
        // same frame deal with the change.
        if (f % 30 == 0) _warning.SetActive(!_warning.ActiveSelf);
        _host.RunFrame();
    }

    /// <summary>A trigger volume that counts entries and keeps the engine's timing services busy.</summary>
    private sealed class Busy : Component
    {
        /// <summary>
        /// Shared by all ten zones, so the figures are totals for the scene.
        /// </summary>
        public static int Entries, Ticks;
        /// <summary>
        /// Made once and yielded again on each pass, so the routine needs no new wait object every
        /// second.
        /// </summary>
        private readonly Wait _second = Wait.Seconds(1f);
        /// <summary>
        /// Filled in BeforeFirstFrame because a field initializer cannot refer to the instance
        /// method IsEven.
        /// </summary>
        private Wait? _untilEven;
        private int _stays;

        protected override void BeforeFirstFrame()
        {
            // Four ticks a second from each zone, so the ten zones together add about forty to
            // Ticks per second of game time.
            ScheduleRepeating("Tick", 0.25f, 0.25f, Tick);
            _untilEven = Wait.Until(IsEven);
            StartRoutine(Seconds());
            StartRoutine(FrameByFrame());
            StartRoutine(Condition());
        }

        private void Tick() => Ticks++;

        private bool IsEven() => (Time.FrameCount & 1) == 0;

        /// <summary>
        /// The mask keeps the counter within 0 to 65535 however long the scene runs; a count of -1
        /// becomes 65535.
        /// </summary>
        protected override void EveryFrame() => _stays &= 0xffff;
        protected override void AfterEveryFrame() => _stays++;
        protected override void PhysicsStep() => _stays--;
        protected override void OnTriggerEntry(Collider other) { if (other.CompareTag("Player")) Entries++; }
        protected override void OnTriggerStay(Collider other) => _stays++;
        protected override void OnTriggerExit(Collider other) => _stays--;

        /// <summary>
        /// The three routines never finish, so each iterator is created once, when it is started,
        /// and only resumed after that.
        /// </summary>
        private IEnumerator Seconds()
        {
            while (true) yield return _second;
        }

        private IEnumerator FrameByFrame()
        {
            while (true) yield return null;
        }

        private IEnumerator Condition()
        {
            while (true) yield return _untilEven;
        }
    }

    /// <summary>Sends its walker to the other end of the platform whenever it arrives.</summary>
    private sealed class Pacer : Component
    {
        private NavigationAgent _agent = null!;
        /// <summary>
        /// Starts false and is flipped before use, so the first destination is z 15, the far end
        /// from the walker's start at z -15.
        /// </summary>
        private bool _north;

        protected override void BeforeFirstFrame() => _agent = GetComponent<NavigationAgent>()!;

        protected override void EveryFrame()
        {
            // With no path yet, as on the first frame, the test fails and a destination is set at
            // once. After that a new one is set only within 0.05 of the goal or when the path is
            // gone; each leg is 30 long, about 15 seconds at speed 2.
            if (_agent.HasPath && _agent.RemainingDistance > 0.05f) return;
            _north = !_north;
            _agent.Destination = new Vector3(-50, 0, _north ? 15 : -15);
        }
    }
}
