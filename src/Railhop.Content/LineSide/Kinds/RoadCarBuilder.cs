using System.Numerics;
using Railhop.Content.Scenery;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Game.Hazards;
using Railhop.Platform.Mathematics;

namespace Railhop.Content.LineSide.Kinds;

/// <summary>A road car standing in its lane (the right of the way it faces) with <see cref="TrafficCar"/>, known to the other entries by its name.</summary>
public static class RoadCarBuilder
{
    /// <summary>How far right of the road's centre line a vehicle drives, metres.</summary>
    public const float LaneOffset = 1.75f;

    public static void Build(RoadCarData data, LineSideBuild b)
    {
        var (position, rotation) = LevelBuilder.Frame(b.Spline(data.Place.Spline), data.Place.At);
        if (data.Backward) rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI) * rotation;
        var o = b.Parent.AddChild(b.Name("RoadCar"));
        o.Transform.Position = position + Vector3.Transform(new Vector3(LaneOffset, 0, 0), rotation);
        o.Transform.Rotation = rotation;
        var car = o.AddComponent<TrafficCar>();
        car.speedMove = data.SpeedMove;
        car.Enabled = data.StartEnabled;
        RoadVehicles.Build(o, b.Palette, data.Look, data.Paint);
        b.Register(data.Name, o);
    }
}
