using System.Numerics;
using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using Camera = Railhop.Platform.Rendering.Camera;

namespace Railhop.Desktop.Tests;

/// <summary>The window's renderer in the test process, on the tests' display: what it keeps on the card and what it draws.</summary>
[Collection(WindowCollection.Name)]
public sealed class RendererTests : IClassFixture<WindowFixture>
{
    private const string DetailScene = "Detail", PicturesScene = "Pictures", OrderScene = "Order", LineScene = "Line", CrowdScene = "Crowd", CrowdedScene = "Crowded";
    private readonly Engine _engine;
    private readonly DesktopHost _host;

    // What the detail scene's builder puts in: a renderer with a far mesh at this distance before the camera.
    private static float _detailDistance;
    private static MeshRenderer? _detail;
    private static readonly Mesh Near = Box("Near"), Far = Box("Far");

    public RendererTests(WindowFixture window)
    {
        _engine = window.Engine;
        _host = window.Host;
        if (!_engine.Scenes.Contains(DetailScene)) _engine.Scenes.Register(DetailScene, BuildDetail);
        if (!_engine.Scenes.Contains(PicturesScene)) _engine.Scenes.Register(PicturesScene, BuildPictures);
        if (!_engine.Scenes.Contains(OrderScene)) _engine.Scenes.Register(OrderScene, BuildOrder);
        if (!_engine.Scenes.Contains(CrowdScene)) _engine.Scenes.Register(CrowdScene, BuildCrowd);
        if (!_engine.Scenes.Contains(LineScene)) _engine.Scenes.Register(LineScene, BuildLine);
        if (!_engine.Scenes.Contains(CrowdedScene)) _engine.Scenes.Register(CrowdedScene, BuildCrowded);
    }

    // More boxes in a row before the camera than any other scene of the tests draws, every other one see-through.
    private const int CrowdedBoxes = 3000;

    private static void BuildCrowded(Scene scene)
    {
        var eye = scene.CreateObject("Eye").AddComponent<Camera>();
        eye.FarClip = 1000f;
        var grey = new Material("Grey") { Color = new Color(0.5f, 0.5f, 0.5f) };
        var glass = new Material("Glass") { Color = new Color(0.5f, 0.7f, 0.9f, 0.5f) };
        for (int i = 0; i < CrowdedBoxes; i++)
        {
            var box = scene.CreateObject("Box");
            box.Transform.Position = new Vector3(0, 0, 10f + i * 0.1f);
            MeshRenderer.Add(box, Near, i % 2 == 0 ? grey : glass);
        }
    }

    /// <summary>
    /// The world's draw makes room for all of a scene's scenery when the scene starts: turning
    /// from a view of nothing to a view of everything allocates nothing.
    /// </summary>
    [Fact]
    public void A_view_with_more_in_it_than_any_before_allocates_nothing()
    {
        var scene = _engine.Scenes.LoadNow(CrowdedScene);
        var eye = scene.Rendering.ActiveCamera!.Transform;
        eye.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI);
        _host.Step(1f / 30f);
        Assert.Empty(_host.Renderer!.DrawnParts);

        eye.Rotation = Quaternion.Identity;
        _host.Step(1f / 30f);
        Assert.Equal(CrowdedBoxes, _host.Renderer.DrawnParts.Count);
        Assert.Equal(0, _host.LastFrameParts.WorldBytes);
    }

    // Boxes in rows before the camera, all but the first ten hidden when the scene starts.
    private const int CrowdSize = 600, CrowdShown = 10;

    private static void BuildCrowd(Scene scene)
    {
        var eye = scene.CreateObject("Eye").AddComponent<Camera>();
        eye.FarClip = 1000f;
        var grey = new Material("Grey") { Color = new Color(0.5f, 0.5f, 0.5f) };
        for (int i = 0; i < CrowdSize; i++)
        {
            var box = scene.CreateObject("Box" + i);
            box.Transform.Position = new Vector3(i % 30 - 15, i / 30 % 20 - 10, 40 + i / 600);
            MeshRenderer.Add(box, Near, grey).Enabled = i < CrowdShown;
        }
    }

    /// <summary>
    /// Many hidden things shown at once long after the scene's start (a crowd setting off) make the
    /// frame draw more than it ever has, and the world's draw still allocates nothing.
    /// </summary>
    [Fact]
    public void Drawing_more_than_ever_before_in_a_scene_allocates_nothing()
    {
        _engine.Scenes.LoadNow(CrowdScene);
        for (int i = 0; i < 3; i++) _host.Step(1f / 30f);
        Assert.Equal(CrowdShown, _host.Renderer!.DrawnParts.Count);

        foreach (var r in _engine.CurrentScene!.FindAll<MeshRenderer>(includeInactive: true)) r.Enabled = true;
        _host.Step(1f / 30f);
        Assert.Equal(CrowdSize, _host.Renderer.DrawnParts.Count);
        Assert.Equal(0, _host.LastFrameParts.WorldBytes);
    }

    // Opaque boxes before the camera, listed in the scene far, near, middle, off to the side and behind.
    private static readonly (string Name, Vector3 Place)[] OrderPlaces =
    {
        ("Far", new Vector3(0, 0, 60)), ("Near", new Vector3(0, 0, 10)), ("Middle", new Vector3(1, 0, 30)),
        ("Side", new Vector3(-3, 1, 20)), ("Behind", new Vector3(0, 0, -20)),
    };

    private static void BuildOrder(Scene scene)
    {
        var eye = scene.CreateObject("Eye").AddComponent<Camera>();
        eye.FarClip = 1000f;
        var grey = new Material("Grey") { Color = new Color(0.5f, 0.5f, 0.5f) };
        foreach (var (name, place) in OrderPlaces)
        {
            var box = scene.CreateObject(name);
            box.Transform.Position = place;
            MeshRenderer.Add(box, Near, grey);
        }
    }

    /// <summary>Opaque scenery is drawn nearest first, whatever its order in the scene, and what is behind the camera not at all.</summary>
    [Fact]
    public void Opaque_scenery_is_drawn_nearest_first()
    {
        _engine.Scenes.LoadNow(OrderScene);
        _host.Step(1f / 30f);
        var order = _host.Renderer!.DrawnParts.Select(p => p.Renderer.Owner.Name).ToArray();
        Assert.Equal(new[] { "Near", "Side", "Middle", "Far" }, order);
    }

    // A scene whose one picture sits on a panel that is hidden when the scene starts.
    private static readonly Texture HiddenPicture = new("Hidden", 8, 8, (_, _) => new Color(0.2f, 0.4f, 0.8f));

    private static void BuildPictures(Scene scene)
    {
        scene.CreateObject("Eye").AddComponent<Camera>();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Railhop.Platform.Interface.Canvas>();
        var panel = scene.CreateObject("Panel");
        panel.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        panel.AddComponent<Railhop.Platform.Interface.Image>().Sprite = HiddenPicture;
        panel.SetActive(false);
    }

    /// <summary>A picture on a hidden panel is uploaded when its scene starts, not in the frame the panel first opens.</summary>
    [Fact]
    public void A_hidden_panels_picture_is_uploaded_when_its_scene_starts()
    {
        _engine.Scenes.LoadNow(PicturesScene);
        _host.Step(1f / 30f);
        Assert.True(_host.Renderer!.Resources.Holds(HiddenPicture));
    }

    private static void BuildDetail(Scene scene)
    {
        var eye = scene.CreateObject("Eye").AddComponent<Camera>();
        eye.FarClip = 1000f;
        var thing = scene.CreateObject("Thing");
        thing.Transform.Position = new Vector3(0, 0, _detailDistance);
        _detail = MeshRenderer.Add(thing, Near, new Material("Grey") { Color = new Color(0.5f, 0.5f, 0.5f) });
        _detail.FarMesh = Far;
        _detail.FarFrom = 50f;
        _detail.DrawDistance = 100f;
    }

    private (int Meshes, int Textures, int Materials) Uploaded()
    {
        var gpu = _host.Renderer!.Resources;
        return (gpu.UploadedMeshCount, gpu.UploadedTextureCount, gpu.MaterialCount);
    }

    private void Show(string scene, int level = 1)
    {
        _engine.Store.SetInt(PlayerKeys.SelectedLevel, level);
        _engine.Scenes.LoadNow(scene);
        for (int i = 0; i < 5; i++) _host.Step(1f / 30f);
    }

    /// <summary>What a scene uploaded goes when the next one starts: the same level shown again, after other scenes, holds the same copies.</summary>
    [Fact]
    public void The_cards_copies_return_to_their_level_after_scene_switches()
    {
        // The menu's first showing of the day can open its daily reward with a picture of its own; the
        // figures are taken from the second showing on, when the menu looks the same each time.
        Show("MainMenu");
        Show(GameplayScreensHandler.GameplaySceneName, level: 1);
        var first = Uploaded();
        Assert.True(first.Meshes > 20 && first.Materials > 5, $"{first}");

        Show("MainMenu");
        var menu = Uploaded();
        Assert.True(menu.Meshes < first.Meshes, $"the menu holds {menu}, the level held {first}");
        Show(GameplayScreensHandler.GameplaySceneName, level: 4);
        Show(GameplayScreensHandler.GameplaySceneName, level: 1);
        Assert.Equal(first, Uploaded());
        Show("MainMenu");
        Assert.Equal(menu, Uploaded());
    }

    /// <summary>
    /// A renderer with a far mesh and a draw distance: near it draws its mesh, from its far distance
    /// the far mesh, beyond its draw distance nothing; a lower quality level brings both nearer.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, "near")]
    [InlineData(0, 60f, "far")]
    [InlineData(0, 150f, "none")]
    [InlineData(2, 10f, "near")]
    [InlineData(2, 25f, "far")]
    [InlineData(2, 60f, "none")]
    public void Scenery_detail_is_drawn_near_far_or_not_by_its_distance_and_the_quality_level(int quality, float distance, string expected)
    {
        _detailDistance = distance;
        _engine.Graphics.QualityLevel = quality;
        _engine.Scenes.LoadNow(DetailScene);
        _host.Step(1f / 30f);
        _engine.Graphics.QualityLevel = 0;

        var gpu = _host.Renderer!.Resources;
        var drawn = _host.Renderer.DrawnParts.Where(p => p.Renderer == _detail).Select(p => p.Part.VaoId).ToList();
        string seen = drawn.Count == 0 ? "none"
            : drawn.SequenceEqual(new[] { gpu.MeshFor(Near).Parts[0].VaoId }) ? "near"
            : drawn.SequenceEqual(new[] { gpu.MeshFor(Far).Parts[0].VaoId }) ? "far" : "both";
        Assert.Equal(expected, seen);
    }

    // A bed of 2,000 triangles running 1,200 m straight ahead below the camera (cut into ground cells
    // when uploaded, no draw distance of its own), and a whole box 900 m off beside it.
    private static readonly Mesh Bed = BuildBed();
    private static MeshRenderer? _bed, _farBox;

    private static Mesh BuildBed()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 1000; i++)
        {
            float z0 = i * 1.2f, z1 = z0 + 1.2f;
            b.AddQuad(new Vector3(-1, -1, z0), new Vector3(-1, -1, z1), new Vector3(1, -1, z1), new Vector3(1, -1, z0), MathUtil.Up, Vector2.Zero, Vector2.One);
        }
        return b.Build("Bed");
    }

    private static void BuildLine(Scene scene)
    {
        var eye = scene.CreateObject("Eye").AddComponent<Camera>();
        eye.FarClip = 1500f;
        var grey = new Material("Grey") { Color = new Color(0.5f, 0.5f, 0.5f) };
        _bed = MeshRenderer.Add(scene.CreateObject("Bed"), Bed, grey);
        var box = scene.CreateObject("Far box");
        box.Transform.Position = new Vector3(0, 0, 900f);
        _farBox = MeshRenderer.Add(box, Near, grey);
    }

    /// <summary>
    /// A cut mesh without a draw distance of its own is drawn to its far end at the richer levels and
    /// only to the quickest level's cell reach (600 m) at the quickest; a whole mesh beyond that reach still is.
    /// </summary>
    [Theory]
    [InlineData(0, 1200f)]
    [InlineData(1, 1200f)]
    [InlineData(2, 600f)]
    public void A_cut_mesh_without_a_draw_distance_reaches_as_far_as_the_quality_level_draws_cells(int quality, float reach)
    {
        _engine.Graphics.QualityLevel = quality;
        _engine.Scenes.LoadNow(LineScene);
        _host.Step(1f / 30f);
        _engine.Graphics.QualityLevel = 0;

        var gpu = _host.Renderer!.Resources.MeshFor(Bed);
        Assert.True(gpu.Cut);
        var drawn = _host.Renderer.DrawnParts;
        var cells = drawn.Where(p => p.Renderer == _bed).Select(p => gpu.PartBounds[gpu.Parts.FindIndex(q => q.VaoId == p.Part.VaoId)]).ToList();
        Assert.Contains(drawn, p => p.Renderer == _farBox);
        Assert.Contains(cells, c => c.Min.Z < 1f);
        // The farthest cell drawn is the one the reach falls in: it starts before the reach and ends within a cell of it.
        float farthestStart = cells.Max(c => c.Min.Z), farthestEnd = cells.Max(c => c.Max.Z);
        Assert.True(farthestStart <= reach && farthestEnd > reach - 2 * Railhop.Desktop.Rendering.GpuResources.CellSize, $"cells drawn to {farthestStart}-{farthestEnd} m, reach {reach} m");
    }

    private static Mesh Box(string name)
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0), -Vector3.UnitZ, Vector2.Zero, Vector2.One);
        return b.Build(name);
    }
}
