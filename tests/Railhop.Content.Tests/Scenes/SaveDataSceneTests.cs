/*
 * Runs the developer scene headlessly over a store in its own temporary folder and works it
 * through its buttons: move, save, move again, load. The marker must end where it stood at the
 * save, and the save file must lie in the store's folder.
 */
using Railhop.Content.Scenes;
using Railhop.Game.Progress;
using Railhop.Platform;
using Railhop.Platform.Hosting;
using Railhop.Platform.Interface;
using Railhop.Platform.Storage;

namespace Railhop.Content.Tests.Scenes;

public sealed class SaveDataSceneTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railhop-savedata-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test does not create the folder itself, so after an early failure there may be
        // nothing to delete.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_developer_scene_s_buttons_save_the_marker_s_place_and_put_it_back()
    {
        var engine = new Engine(new KeyValueStore(Path.Combine(_dir, KeyValueStore.FileName)));
        var log = engine.Log.Capture();
        SaveDataScene.Register(engine.Scenes);
        var scene = engine.Scenes.LoadNow(SaveDataScene.Name);
        var host = new HeadlessHost(engine);
        host.RunFrame();
        Button ButtonNamed(string name) => scene.FindByName(name)!.GetComponent<Button>()!;
        var player = scene.FindByName("Player")!.Transform;

        Assert.True(ButtonNamed("Move").Press());
        var saved = player.Position;
        Assert.True(ButtonNamed("Save").Press());
        Assert.True(ButtonNamed("Move").Press());
        // Without a second move that really changes the place, the check after Load would pass
        // even if Load did nothing.
        Assert.NotEqual(saved, player.Position);
        Assert.True(ButtonNamed("Load").Press());

        Assert.Equal(saved, player.Position);
        Assert.True(File.Exists(Path.Combine(_dir, "SaveData.xml")));
        Assert.Equal("Loading from: " + _dir, scene.FindByName("LoadMessage")!.GetComponent<TextLabel>()!.Text);
        // The capture began before the scene was registered, so messages from loading it count
        // too.
        Assert.DoesNotContain(log, e => e.Level != Platform.Diagnostics.LogLevel.Information);
        Assert.Equal(new ScreenRect(10, 100, 100, 20), scene.FindFirst<_GameSaveLoad>()!._Load);
        engine.Shutdown();
    }
}
