using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Content.Scenery;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;

namespace Railhop.Content.LineSide;

/// <summary>
/// What a kind's build handler gets: the level being built (its data, splines and connections),
/// the train, the scene's materials, and the object the line-side objects hang under. One is made
/// per entry, so <see cref="Name"/> tells the entries of a kind apart.
/// </summary>
public sealed class LineSideBuild
{
    private readonly IReadOnlyDictionary<string, Spline> _splines;
    private readonly IReadOnlyDictionary<string, Connection> _connections;

    internal LineSideBuild(SceneObject parent, int index, LevelData level, IReadOnlyDictionary<string, Spline> splines,
        IReadOnlyDictionary<string, Connection> connections, TrainParts train, Palette palette)
    {
        Parent = parent;
        Index = index;
        Level = level;
        _splines = splines;
        _connections = connections;
        Train = train;
        Palette = palette;
    }

    /// <summary>The level's "LineSide" object; every built line-side object goes under it.</summary>
    public SceneObject Parent { get; }

    /// <summary>The entry's position in the level file's list.</summary>
    public int Index { get; }

    public LevelData Level { get; }
    public TrainParts Train { get; }
    public Palette Palette { get; }

    public Spline Spline(string name) => _splines[name];

    public Connection Connection(string name) => _connections[name];

    /// <summary>The object name for this entry: the kind's word and the entry's position ("DirectionMarker 3").</summary>
    public string Name(string what) => what + " " + Index;

    /// <summary>A new object under <see cref="Parent"/> at the place, turned to run along the track.</summary>
    public SceneObject PlaceObject(string name, TrackPlace place)
    {
        var o = Parent.AddChild(name);
        var (position, rotation) = LevelBuilder.Frame(Spline(place.Spline), place.At);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        return o;
    }

    /// <summary>A trigger volume over the track at the place, this long along it: the train's front sensor enters it.</summary>
    public SceneObject Trigger(string name, TrackPlace place, float length)
    {
        var o = PlaceObject(name, place);
        LevelBuilder.AddTriggerVolume(o, length);
        return o;
    }

    /// <summary>The side of the track a line-side sign stands on, in the place's frame (+x is right of travel).</summary>
    public static Vector3 Wayside(float side = 1f) => new(side * 3.2f, 0, 0);
}
