using System.Numerics;
using Railhop.Content.Levels;
using Railhop.Content.Scenery;
using Railhop.Content.Scenes.Gameplay;
using Railhop.Platform.Core;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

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
    private readonly IReadOnlyDictionary<string, SwitchParts> _switches;

    private readonly LineSideLinks _links;

    internal LineSideBuild(SceneObject parent, int index, LevelData level, IReadOnlyDictionary<string, Spline> splines,
        IReadOnlyDictionary<string, Connection> connections, IReadOnlyDictionary<string, SwitchParts> switches, TrainParts train, Palette palette,
        LineSideLinks links, LineSideScreen screen)
    {
        _switches = switches;
        _links = links;
        Screen = screen;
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

    /// <summary>The driving screen's pieces the line-side objects show, handed over once the screen is built.</summary>
    public LineSideScreen Screen { get; }

    /// <summary>Makes a built object known by the name other entries refer to it by.</summary>
    public void Register(string name, SceneObject built) => _links.Register(name, built);

    /// <summary>Wires the object another entry registered under <paramref name="name"/>, now or once every entry is built.</summary>
    public void Link(string name, Action<SceneObject> wire) => _links.Link(name, wire);

    /// <summary>Makes this entry's built object known to the entries that refer to it by its place in the list.</summary>
    public void Register(SceneObject built) => _links.RegisterEntry(Index, built);

    /// <summary>Wires the object the entry at <paramref name="entry"/> of the list registered (nothing if it registered none).</summary>
    public void LinkEntry(int entry, Action<SceneObject> wire) => _links.LinkEntry(entry, wire);

    public Spline Spline(string name) => _splines[name];

    public Connection Connection(string name) => _connections[name];

    /// <summary>The drawn switch of a connection (its layout and blades), or null where no branch leaves a through track.</summary>
    public SwitchParts? Switch(string connection) => _switches.GetValueOrDefault(connection);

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

    /// <summary>A solid block standing on the track at the place, this big (width across, height, depth along): the train's hulls hit it.</summary>
    public SceneObject Solid(string name, TrackPlace place, Vector3 size)
    {
        var o = PlaceObject(name, place);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        return o;
    }

    /// <summary>The side of the track a line-side sign stands on, in the place's frame (+x is right of travel).</summary>
    public static Vector3 Wayside(float side = 1f) => new(side * 3.2f, 0, 0);
}
