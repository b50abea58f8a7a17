using System.Numerics;
using Railhop.Game.Track;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Paths;
using Railhop.Platform.Physics;

namespace Railhop.Game.Tests.Track;

/// <summary>
/// A junction on the main line's point at 150 (its trigger volume laid over it), with two other
/// tracks "a" and "b" starting there, and the track-choice panel. The connection's points and the
/// roles are given by letters: 'm' the main line's point, 'a' and 'b' the first points of those
/// tracks, 'A' a second point of "a", 'c' a track that plays no role; '-' an unassigned role.
/// </summary>
internal sealed class JunctionScene
{
    public Engine Engine = null!;
    public HeadlessHost Host = null!;
    public Scene Scene = null!;
    public List<LogEntry> LogLines = null!;
    public Spline Main = null!, A = null!, B = null!, C = null!;
    public Connection Connection = null!;
    public JunctionController Junction = null!;
    public MDJunctionControl Control = null!;
    public TrackSelector Panel = null!;
    public SceneObject LeftShown = null!, RightShown = null!;

    /// <param name="points">The connection's control points in list order, e.g. "mab".</param>
    /// <param name="roles">The left, right and straight splines, e.g. "abm" (left a, right b, straight main).</param>
    public static JunctionScene Build(string points, string roles, int presetIndex = 0, Action<JunctionScene>? extra = null)
    {
        var f = new JunctionScene { Engine = new Engine() };
        f.LogLines = f.Engine.Log.Capture();
        f.Engine.Scenes.Register("Test", sc =>
        {
            f.Scene = sc;
            f.Main = SplineBuilder.Straight(sc, "main", Vector3.Zero, Vector3.UnitZ, 300f, 50f);
            f.A = SplineBuilder.Create(sc, "a", new[] { new Vector3(0, 0, 150), new Vector3(-4, 0, 170), new Vector3(-20, 0, 200), new Vector3(-50, 0, 240) });
            f.B = SplineBuilder.Create(sc, "b", new[] { new Vector3(0, 0, 150), new Vector3(4, 0, 170), new Vector3(20, 0, 200), new Vector3(50, 0, 240) });
            f.C = SplineBuilder.Create(sc, "c", new[] { new Vector3(0, 0, 150), new Vector3(0, 10, 170) });
            f.Connection = sc.CreateObject("Connection").AddComponent<Connection>();
            foreach (char p in points) f.Connection.Add(f.Point(p));

            var approach = f.Main.ControlPoints[3].Owner;
            f.Control = approach.AddComponent<MDJunctionControl>();
            f.Junction = approach.AddComponent(new JunctionController
            {
                connection = f.Connection,
                LeftPathSpline = f.Role(roles[0]),
                RightPathSpline = f.Role(roles[1]),
                StraightPathSpline = f.Role(roles[2]),
                LeftCp_idx = presetIndex, RightCp_idx = presetIndex, StraightCP_idx = presetIndex, CurrentCp_idx = presetIndex,
            });
            var volume = approach.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(40f, 6f, 100f);
            volume.Center = new Vector3(0f, 0f, 20f);

            var panel = sc.CreateObject("TrackChoice");
            f.Panel = panel.AddComponent<TrackSelector>();
            f.LeftShown = panel.AddChild("LeftShown");
            f.RightShown = panel.AddChild("RightShown");
            f.LeftShown.SetActive(false);
            f.RightShown.SetActive(false);
            f.Panel.LeftButton = f.LeftShown;
            f.Panel.RightButton = f.RightShown;
            extra?.Invoke(f);
        });
        f.Engine.Scenes.LoadNow("Test");
        f.Host = new HeadlessHost(f.Engine);
        f.Host.RunFrame();
        return f;
    }

    public ControlPoint Point(char letter) => letter switch
    {
        'm' => Main.ControlPoints[3],
        'a' => A.ControlPoints[0],
        'A' => A.ControlPoints[1],
        'b' => B.ControlPoints[0],
        'c' => C.ControlPoints[0],
        _ => throw new ArgumentOutOfRangeException(nameof(letter)),
    };

    public Spline? Role(char letter) => letter switch
    {
        'm' => Main,
        'a' => A,
        'b' => B,
        'c' => C,
        '-' => null,
        _ => throw new ArgumentOutOfRangeException(nameof(letter)),
    };

    /// <summary>The connection's points as letters, in list order.</summary>
    public string Points => string.Concat(Connection.ControlPoints.Select(Letter));

    private char Letter(ControlPoint p) => p == Main.ControlPoints[3] ? 'm' : p == A.ControlPoints[0] ? 'a' : p == A.ControlPoints[1] ? 'A'
        : p == B.ControlPoints[0] ? 'b' : p == C.ControlPoints[0] ? 'c' : '?';

    /// <summary>A collider with a tag, standing for one of the train's colliders (or something else) at the volume.</summary>
    public Collider Collider(string tag)
    {
        var o = Scene.CreateObject("Toucher " + tag);
        o.Tag = tag;
        return o.AddComponent<BoxCollider>();
    }

    public (int Left, int Right, int Straight, int Current) Indices =>
        (Junction.LeftCp_idx, Junction.RightCp_idx, Junction.StraightCP_idx, Junction.CurrentCp_idx);

    public IEnumerable<string> Lines => LogLines.Select(l => l.Message);
}
