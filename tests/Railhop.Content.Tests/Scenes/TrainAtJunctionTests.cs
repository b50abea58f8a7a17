using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenery;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Track;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Paths;

namespace Railhop.Content.Tests.Scenes;

public class TrainAtJunctionTests
{
    private const float Speed = 10f;

    /// <summary>
    /// The game's train on a straight main line with a passing loop: the loop leaves the main line's
    /// point at 200 with a kink of about 7 degrees, runs beside it 12 m to the right and joins it again
    /// at 400. Both junctions send the train into the loop, in either direction of travel.
    /// </summary>
    private sealed class Loop
    {
        public HeadlessHost Host = null!;
        public TrainParts Train = null!;
        public Spline Main = null!, Siding = null!;
    }

    private static Loop Build()
    {
        var f = new Loop();
        var engine = new Engine();
        var locomotive = new LocomotiveData("Test", LocomotiveStyle.Diesel, Color.White, Color.White, Color.White, 30f, 1f, 1f, 1f, 0, "Locomotive", 0, 0f, 0);
        engine.Scenes.Register("Test", sc =>
        {
            f.Main = SplineBuilder.Straight(sc, "main", Vector3.Zero, Vector3.UnitZ, 600f, 50f);
            float[] offsets = { 0f, 2.5f, 6f, 9.5f, 11.5f, 12f, 12f, 11.5f, 9.5f, 6f, 2.5f, 0f };
            var loop = new Vector3[offsets.Length];
            for (int i = 0; i < loop.Length; i++) loop[i] = new Vector3(offsets[i], 0, 200 + i * 200f / (loop.Length - 1));
            f.Siding = SplineBuilder.Create(sc, "loop", loop);
            Join(sc, f.Main.ControlPoints[4], f.Siding.ControlPoints[0]);
            Join(sc, f.Siding.ControlPoints[^1], f.Main.ControlPoints[8]);
            f.Main.ControlPoints[8].Owner.AddComponent<MDJunctionControl>().UseJunction = true;

            f.Train = TrainBuilder.Build(sc, new Palette(), new[] { locomotive }, 0, LevelLimits.DefaultCoaches);
            f.Train.Info.Enabled = false; // the train's display needs the gameplay hub
            f.Train.Train.Spline = f.Main;
            f.Train.Train.Position = 150f;
        });
        engine.Scenes.LoadNow("Test");
        f.Host = new HeadlessHost(engine);
        f.Host.RunFrame();
        return f;
    }

    private static void Join(Scene sc, ControlPoint a, ControlPoint b)
    {
        var connection = sc.CreateObject("Connection").AddComponent<Connection>();
        connection.Add(a);
        connection.Add(b);
        a.Owner.AddComponent<MDJunctionControl>().UseJunction = true;
    }

    /// <summary>
    /// Drives until <paramref name="done"/>, checking every car every frame: the axles a car length
    /// apart, the drawn bogies (half the axle spacing either way of the body) on the axles, and the
    /// body moving and turning no more than the train's own motion allows. Returns how many frames
    /// some car had its axles on two splines.
    /// </summary>
    private static int DriveChecking(Loop f, Func<bool> done, float seconds)
    {
        int cars = f.Train.Cars.Length, straddling = 0;
        var place = new Vector3[cars];
        var facing = new Vector3[cars];
        for (int i = 0; i < cars; i++) (place[i], facing[i]) = (f.Train.Bodies[i].Transform.Position, f.Train.Bodies[i].Transform.Forward);
        float step = Speed * f.Host.FrameSeconds;
        int frames = (int)(seconds / f.Host.FrameSeconds);
        for (int frame = 0; frame < frames && !done(); frame++)
        {
            f.Host.RunFrame();
            bool any = false;
            for (int i = 0; i < cars; i++)
            {
                var car = f.Train.Train.Cars[i];
                var body = f.Train.Bodies[i].Transform;
                Vector3 front = car.FrontAxis!.Transform.Position, back = car.BackAxis!.Transform.Position;
                any |= car.FrontAxis.Spline != car.BackAxis.Spline;
                string at = $"car {i}, frame {frame}, front on {car.FrontAxis.Spline!.Name}, back on {car.BackAxis.Spline!.Name}";
                Assert.True(MathF.Abs(Vector3.Distance(front, back) - TrainBuilder.AxleSpacing) < 0.05f, "stretched: " + at);
                float half = TrainBuilder.AxleSpacing / 2;
                Assert.True(Vector3.Distance(body.Position + body.Forward * half, front) < 0.1f, "front bogie off the rails: " + at);
                Assert.True(Vector3.Distance(body.Position - body.Forward * half, back) < 0.1f, "back bogie off the rails: " + at);
                Assert.True(Vector3.Distance(body.Position, place[i]) < step + 0.05f, "jumped: " + at);
                Assert.True(Vector3.Dot(body.Forward, facing[i]) > MathF.Cos(MathUtil.Deg2Rad * 1f), "turned at once: " + at);
                place[i] = body.Position;
                facing[i] = body.Forward;
            }
            if (any) straddling++;
        }
        Assert.True(done(), "the train did not get there");
        return straddling;
    }

    private static void Run(Loop f, bool reverse)
    {
        if (reverse) f.Train.Train.Reverse();
        else f.Train.Train.Forward();
        f.Train.Train.Speed = Speed;
        f.Train.Train.SetSpeedPercentage(Speed / f.Train.Train.MaxSpeed);
    }

    [Fact]
    public void Cars_cross_the_junctions_without_jumping_stretching_or_leaving_the_rails_in_either_direction()
    {
        var f = Build();
        var cabins = f.Train.Train.TrainCabins;
        var last = f.Train.Train.Cars[^1];

        Run(f, reverse: false);
        int diverging = DriveChecking(f, () => Array.TrueForAll(cabins, c => c.Spline == f.Siding) && last.BackAxis!.AbsolutePosition > 20f, 20f);
        int converging = DriveChecking(f, () => Array.TrueForAll(cabins, c => c.Spline == f.Main) && last.BackAxis!.AbsolutePosition > 420f, 30f);

        Run(f, reverse: true);
        int backIntoLoop = DriveChecking(f, () => Array.TrueForAll(cabins, c => c.Spline == f.Siding) && f.Train.Train.Cars[0].FrontAxis!.AbsolutePosition < 180f, 30f);
        int backOut = DriveChecking(f, () => Array.TrueForAll(cabins, c => c.Spline == f.Main) && f.Train.Train.Cars[0].FrontAxis!.AbsolutePosition < 180f, 30f);

        // Each passage had cars straddling a junction for a while (a car's axle spacing at the train's speed each).
        foreach (int frames in new[] { diverging, converging, backIntoLoop, backOut }) Assert.InRange(frames, 150, 400);
        Assert.All(cabins, c => Assert.Equal(MovementDirection.Backward, c.Direction));
    }
}
