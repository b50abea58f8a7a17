using System.Numerics;
using Railhop.Content;
using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using Railhop.Platform.Storage;
using Camera = Railhop.Platform.Rendering.Camera;

namespace Railhop.Desktop.Tests;

/// <summary>The window's renderer in the test process, on the tests' display: what it keeps on the card and what it draws.</summary>
[Collection(WindowCollection.Name)]
public sealed class RendererTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railhop-renderer-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly Engine _engine;
    private readonly DesktopHost _host;

    public RendererTests()
    {
        Directory.CreateDirectory(_dir);
        Environment.SetEnvironmentVariable("DISPLAY", GameProcess.DisplayName);
        Environment.SetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE", "1");
        GameplayScreensHandler.Instance = null;
        AdInitializer.ResetProcessState();
        _engine = new Engine(new KeyValueStore(Path.Combine(_dir, KeyValueStore.FileName)));
        GameStart.Prepare(_engine);
        _host = new DesktopHost(_engine, _dir) { FixedTimeStep = 1f / 30f, PausesInBackground = false };
        _host.Open();
    }

    public void Dispose()
    {
        _host.Dispose();
        KOVAApplication.Attach(null);
        GameplayScreensHandler.Instance = null;
        AdInitializer.ResetProcessState();
        Directory.Delete(_dir, recursive: true);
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
        MeshRenderer renderer = null!;
        Mesh near = Box("Near"), far = Box("Far");
        _engine.Scenes.Register("Detail", scene =>
        {
            var eye = scene.CreateObject("Eye").AddComponent<Camera>();
            eye.FarClip = 1000f;
            var thing = scene.CreateObject("Thing");
            thing.Transform.Position = new Vector3(0, 0, distance);
            renderer = MeshRenderer.Add(thing, near, new Material("Grey") { Color = new Color(0.5f, 0.5f, 0.5f) });
            renderer.FarMesh = far;
            renderer.FarFrom = 50f;
            renderer.DrawDistance = 100f;
        });
        _engine.Graphics.QualityLevel = quality;
        _engine.Scenes.LoadNow("Detail");
        _host.Step(1f / 30f);

        var gpu = _host.Renderer!.Resources;
        var drawn = _host.Renderer.DrawnParts.Where(p => p.Renderer == renderer).Select(p => p.Part.VaoId).ToList();
        string seen = drawn.Count == 0 ? "none"
            : drawn.SequenceEqual(new[] { gpu.MeshFor(near).Parts[0].VaoId }) ? "near"
            : drawn.SequenceEqual(new[] { gpu.MeshFor(far).Parts[0].VaoId }) ? "far" : "both";
        Assert.Equal(expected, seen);
    }

    private static Mesh Box(string name)
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0), -Vector3.UnitZ, Vector2.Zero, Vector2.One);
        return b.Build(name);
    }
}
