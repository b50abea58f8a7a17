using System.Numerics;
using Railhop.Game.Tests.Train;
using Railhop.Game.Track;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Game.Tests.Track;

public class JunctionRoadTests
{
    /// <summary>
    /// A three-car train running at 12 towards a three-way junction on the main line's point at 150:
    /// branches "a" to the left and "b" to the right, the main line straight on. The front car's body
    /// carries the train's one "Player" sensor; the junction's volume covers the approach and the
    /// first 70 m of every branch, so the whole train has passed the point before the sensor leaves.
    /// </summary>
    [Theory]
    [InlineData('L', "a")]
    [InlineData('C', "main")]
    [InlineData('R', "b")]
    public void The_whole_train_follows_the_choice_and_the_junction_is_whole_again_once_it_has_passed(char choice, string expected)
    {
        Spline a = null!, b = null!;
        Connection connection = null!;
        JunctionController junction = null!;
        TrackSelector panel = null!;
        var rig = TrainRig.Build(cars: 3, startPosition: 100f, extra: (r, sc) =>
        {
            a = SplineBuilder.Create(sc, "a", new[] { new Vector3(0, 0, 150), new Vector3(-3, 0, 175), new Vector3(-12, 0, 200), new Vector3(-40, 0, 260) });
            b = SplineBuilder.Create(sc, "b", new[] { new Vector3(0, 0, 150), new Vector3(3, 0, 175), new Vector3(12, 0, 200), new Vector3(40, 0, 260) });
            connection = sc.CreateObject("Connection").AddComponent<Connection>();
            connection.Add(r.Track.ControlPoints[3]);
            connection.Add(a.ControlPoints[0]);
            connection.Add(b.ControlPoints[0]);
            var approach = r.Track.ControlPoints[3].Owner;
            approach.AddComponent<MDJunctionControl>();
            junction = approach.AddComponent(new JunctionController { connection = connection, LeftPathSpline = a, RightPathSpline = b, StraightPathSpline = r.Track });
            var volume = approach.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(60f, 8f, 110f);
            volume.Center = new Vector3(0f, 0f, 15f);
            panel = sc.CreateObject("TrackChoice").AddComponent<TrackSelector>();

            var front = r.CarsBuilt[0].Waggon!.Owner;
            front.AddComponent<RigidBody>().IsKinematic = true;
            var sensor = front.AddChild("FrontSensor");
            sensor.Tag = "Player";
            sensor.Transform.LocalPosition = new Vector3(0, 1, 4.5f);
            var box = sensor.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = Vector3.One;
        });
        rig.Host.RunFrame();
        rig.Train.Speed = 12f;
        rig.Train.SetSpeedPercentage(12f / rig.Train.MaxSpeed);

        Assert.True(rig.Host.RunUntil(() => panel.CurrentCP == junction, 3f));
        if (choice == 'L') panel.LeftButtonPressed();
        else if (choice == 'C') panel.CentreButtonPressed();
        else panel.RightButtonPressed();
        Assert.Equal(choice == 'C' ? 3 : 2, connection.Count);

        Assert.True(rig.Host.RunUntil(() => junction.Passes == 1, 15f));
        Assert.Equal(3, connection.Count);
        Assert.All(rig.Train.TrainCabins, c => Assert.Equal(expected, c.Spline!.Name));
    }
}
