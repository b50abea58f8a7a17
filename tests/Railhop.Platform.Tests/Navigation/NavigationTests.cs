using System.Numerics;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Navigation;

namespace Railhop.Platform.Tests.Navigation;

public class NavigationTests
{
    private static (Scene scene, HeadlessHost host) NewScene(Action<Scene> build)
    {
        var engine = new Engine();
        engine.Scenes.Register("T", s => build(s));
        var scene = engine.Scenes.LoadNow("T");
        return (scene, new HeadlessHost(engine, 1f / 30f));
    }

    private static WalkableArea Area(SceneObject parent, string name, Vector3 centre, float width, float length)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = centre;
        return o.AddComponent(new WalkableArea { Size = new Vector2(width, length) });
    }

    /// <summary>
    /// An L of two areas around a gap: a strip along x (0..10, z 0..2) and a strip along z
    /// (x 8..10, z 2..12) touching its far end, or overlapping it. The straight line from the strip's start to the far
    /// end of the other crosses the gap, so the walk must turn at the inner corner (8, 2).
    /// The whole layout sits on a turned, raised root so that turned areas are covered too.
    /// </summary>
    private static SceneObject BuildL(Scene s, float yaw, float overlap)
    {
        var root = s.CreateObject("Station");
        root.Transform.LocalPosition = new Vector3(3, 1.2f, -4);
        root.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        Area(root, "Platform", new Vector3(5, 0, 1), 10, 2);
        Area(root, "Ramp", new Vector3(9, 0, 7 - overlap / 2), 2, 10 + overlap);
        return root;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(37f, 0f)]
    [InlineData(0f, 1.5f)]
    [InlineData(-120f, 0.7f)]
    public void An_agent_walks_around_the_gap_corner_across_two_connected_areas_to_its_destination(float yaw, float overlap)
    {
        SceneObject root = null!;
        NavigationAgent agent = null!;
        var (scene, host) = NewScene(s =>
        {
            root = BuildL(s, yaw, overlap);
            var walker = s.CreateObject("Passenger");
            agent = walker.AddComponent(new NavigationAgent { Speed = 2f, StoppingDistance = 0.05f, AngularSpeed = 720f });
        });
        Vector3 W(float x, float z) => root.Transform.TransformPoint(new Vector3(x, 0, z));
        agent.Transform.Position = W(1, 1);
        agent.Destination = W(9, 11);

        Assert.True(agent.HasPath);
        float optimal = Vector3.Distance(W(1, 1), W(8, 2)) + Vector3.Distance(W(8, 2), W(9, 11));
        Assert.InRange(agent.RemainingDistance, optimal - 0.01f, optimal * 1.04f);
        var corners = new List<Vector3>();
        agent.GetCorners(corners);
        Assert.InRange(corners.Count, 2, 3);

        float last = agent.RemainingDistance;
        int frames = 0;
        for (int frame = 0; frame < 400 && agent.RemainingDistance > agent.StoppingDistance; frame++)
        {
            host.RunFrame();
            Assert.True(agent.HasPath);
            Assert.True(agent.RemainingDistance < last, $"frame {frame}: {agent.RemainingDistance} after {last}");
            last = agent.RemainingDistance;
            Assert.True(scene.Navigation.IsWalkable(agent.Transform.Position), $"off the areas at {agent.Transform.Position}");
            Assert.True(agent.Velocity.Length() <= 2.01f);
            // turning is quick enough that the walker faces where it goes after a few frames
            if (frame > 5 && agent.Velocity.LengthSquared() > 0.01f)
                Assert.True(Vector3.Dot(Vector3.Normalize(agent.Velocity), agent.Transform.Forward) > 0.7f);
            frames = frame + 1;
        }
        // At full speed all the way: the walk takes the path's length over the speed.
        Assert.InRange(frames, (int)(optimal / 2f * 30f) - 1, (int)(optimal * 1.04f / 2f * 30f) + 2);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        Assert.True(Vector3.Distance(W(9, 11), agent.Transform.Position) <= 0.06f);
        Assert.True(agent.HasPath);

        var stand = agent.Transform.Position;
        host.RunFrames(5);
        Assert.Equal(stand, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Theory]
    [InlineData("across a gap", 20f, 1f)]
    [InlineData("far from every area", 5f, 30f)]
    public void An_unreachable_destination_gives_no_path_and_the_agent_stands(string what, float x, float z)
    {
        NavigationAgent agent = null!;
        var (_, host) = NewScene(s =>
        {
            var ground = s.CreateObject("Ground");
            Area(ground, "Platform", new Vector3(5, 0, 1), 10, 2);
            Area(ground, "Island", new Vector3(20, 0, 1), 8, 2); // x 16..24: six metres beyond the platform's end
            agent = s.CreateObject("Walker").AddComponent(new NavigationAgent());
        });
        agent.Transform.Position = new Vector3(1, 0, 1);
        agent.Destination = new Vector3(x, 0, z);
        Assert.False(agent.HasPath, what);
        Assert.True(float.IsPositiveInfinity(agent.RemainingDistance));
        host.RunFrames(30);
        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.SetDestination(new Vector3(x, 0, z)));

        // a reachable destination afterwards works
        Assert.True(agent.SetDestination(new Vector3(9, 0, 1)));
    }

    [Fact]
    public void An_agent_already_within_its_stopping_distance_has_a_path_at_once_and_does_not_move()
    {
        NavigationAgent agent = null!;
        var (_, host) = NewScene(s =>
        {
            Area(s.CreateObject("Ground"), "Platform", new Vector3(0, 0, 0), 4, 4);
            agent = s.CreateObject("Walker").AddComponent(new NavigationAgent { StoppingDistance = 0.5f });
        });
        agent.Destination = new Vector3(0.3f, 0, 0);
        Assert.True(agent.HasPath);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        host.RunFrames(3);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }

    /// <summary>
    /// A passenger walks from the platform into a coach that moves with its train: the seat is a
    /// child of the coach and the destination is renewed every frame, as passengers do. The train
    /// first stands away from the platform edge (no way in), then pulls up alongside it.
    /// </summary>
    [Fact]
    public void Areas_that_move_with_their_object_join_and_leave_the_walkable_surface()
    {
        NavigationAgent agent = null!;
        SceneObject train = null!, seat = null!;
        var (scene, host) = NewScene(s =>
        {
            Area(s.CreateObject("Station"), "Platform", new Vector3(0, 1, 0), 20, 4); // z -2..2
            train = s.CreateObject("Train");
            train.Transform.LocalPosition = new Vector3(0, 1, 6); // coach floor z 4..8: one metre away
            var coach = Area(train, "CoachFloor", Vector3.Zero, 16, 4);
            seat = coach.Owner.AddChild("Seat");
            seat.Transform.LocalPosition = new Vector3(3, 0.45f, 1);
            agent = s.CreateObject("Passenger").AddComponent(new NavigationAgent { Speed = 1.5f, StoppingDistance = 0.1f });
            agent.Transform.LocalPosition = new Vector3(-6, 1, -1);
        });

        agent.Destination = seat.Transform.Position;
        Assert.False(agent.HasPath);

        train.Transform.Position = new Vector3(-2, 1, 4); // coach floor now z 2..6, touching the platform edge
        host.RunFrame();
        agent.Destination = seat.Transform.Position;
        Assert.True(agent.HasPath);
        for (int frame = 0; frame < 600 && !(agent.HasPath && agent.RemainingDistance <= agent.StoppingDistance); frame++)
        {
            if (frame == 60) train.Transform.Position = new Vector3(-1.5f, 1, 4); // the train creeps on
            agent.Destination = seat.Transform.Position;
            host.RunFrame();
            Assert.True(scene.Navigation.IsWalkable(agent.Transform.Position));
        }
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
        var seatOnFloor = new Vector3(seat.Transform.Position.X, 1, seat.Transform.Position.Z);
        Assert.True(Vector3.Distance(seatOnFloor, agent.Transform.Position) <= 0.11f, $"{agent.Transform.Position} vs {seatOnFloor}");

        // Disabling drops the path; a floor removed from the scene is no longer walkable.
        agent.Enabled = false;
        Assert.False(agent.HasPath);
        train.SetActive(false);
        Assert.False(scene.Navigation.IsWalkable(agent.Transform.Position));
    }

    /// <summary>
    /// The cells are laid out when the scene starts; a coach floor pulling up only moves its own
    /// cells and the joins, so the first walk onto it lays nothing out again; resizing does.
    /// </summary>
    [Fact]
    public void The_cells_are_laid_out_at_load_and_a_moving_area_only_moves_its_own()
    {
        SceneObject train = null!, seat = null!;
        NavigationAgent agent = null!;
        var (scene, host) = NewScene(s =>
        {
            Area(s.CreateObject("Station"), "Platform", new Vector3(0, 1, 0), 20, 4);
            train = s.CreateObject("Train");
            train.Transform.LocalPosition = new Vector3(30, 1, 4);
            seat = Area(train, "CoachFloor", Vector3.Zero, 16, 4).Owner.AddChild("Seat");
            seat.Transform.LocalPosition = new Vector3(3, 0, 1);
            agent = s.CreateObject("Passenger").AddComponent(new NavigationAgent());
            agent.Transform.LocalPosition = new Vector3(-6, 1, -1);
        });
        var world = scene.Navigation;
        Assert.Equal(1, world.LayOutCount);

        for (int frame = 0; frame < 10; frame++)
        {
            train.Transform.Position = new Vector3(30 - 3 * frame, 1, 4); // pulling in; stands at x = 3
            host.RunFrame();
        }
        Assert.True(agent.SetDestination(seat.Transform.Position));
        Assert.Equal(1, world.LayOutCount);

        train.FindChild("CoachFloor")!.GetComponent<WalkableArea>()!.Size = new Vector2(16, 4.5f);
        Assert.True(agent.SetDestination(seat.Transform.Position));
        Assert.Equal(2, world.LayOutCount);
    }

    /// <summary>A crowd setting off in one frame spreads its searches over the next frames, and everyone gets there.</summary>
    [Fact]
    public void A_crowd_setting_off_together_searches_a_few_paths_a_frame_and_all_arrive()
    {
        var agents = new List<NavigationAgent>();
        var (scene, host) = NewScene(s =>
        {
            var root = BuildL(s, 15f, 0f);
            for (int i = 0; i < 10; i++)
            {
                var a = s.CreateObject("Walker" + i).AddComponent(new NavigationAgent { Speed = 3f, StoppingDistance = 0.05f });
                a.Transform.Position = root.Transform.TransformPoint(new Vector3(0.5f + i * 0.4f, 0, 0.5f + (i % 3) * 0.5f));
                agents.Add(a);
            }
        });
        scene.Navigation.SearchesPerFrame = 4;
        var goal = scene.FindByName("Station")!.Transform.TransformPoint(new Vector3(9, 0, 11));
        foreach (var a in agents) a.Destination = goal;
        Assert.Equal(4, agents.Count(a => a.HasPath));
        Assert.All(agents.Where(a => !a.HasPath), a => Assert.True(a.PathPending));

        host.RunFrame();
        Assert.Equal(8, agents.Count(a => a.HasPath));
        host.RunFrame();
        Assert.All(agents, a => Assert.True(a.HasPath && !a.PathPending));

        host.RunFrames(300);
        Assert.All(agents, a => Assert.True(Vector3.Distance(goal, a.Transform.Position) <= 0.06f, $"{a.Owner.Name} at {a.Transform.Position}"));
    }

    [Fact]
    public void Walking_and_searching_again_after_an_area_moved_allocate_nothing_once_warm()
    {
        NavigationAgent agent = null!;
        SceneObject root = null!;
        var (_, host) = NewScene(s =>
        {
            root = BuildL(s, 0f, 0f);
            agent = s.CreateObject("Walker").AddComponent(new NavigationAgent { Speed = 0.5f });
        });
        agent.Transform.Position = root.Transform.TransformPoint(new Vector3(1, 0, 1));
        agent.Destination = root.Transform.TransformPoint(new Vector3(9, 0, 11));
        host.RunFrames(5);
        var ramp = root.FindChild("Ramp")!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            ramp.Transform.LocalPosition += new Vector3(0, 0, 0.001f); // forces a new graph and search
            agent.Destination = root.Transform.TransformPoint(new Vector3(9, 0, 11));
            host.RunFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(agent.HasPath);
    }
}
