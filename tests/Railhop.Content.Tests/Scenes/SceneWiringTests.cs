using System.Numerics;
using Railhop.Game.Level;
using Railhop.Game.Shell;
using Railhop.Platform;
using Railhop.Platform.Hosting;

namespace Railhop.Content.Tests.Scenes;

/// <summary>Every scene the game registers, built as the game builds it, has every widget and object reference set.</summary>
public sealed class SceneWiringTests : IDisposable
{
    public SceneWiringTests() => GameStart.ResetProcess();

    public void Dispose() => GameStart.ResetProcess();

    public static IEnumerable<object[]> SceneNames()
    {
        var engine = new Engine();
        GameStart.Prepare(engine);
        var names = engine.Scenes.Names.Order(StringComparer.Ordinal).Select(n => new object[] { n }).ToList();
        GameStart.ResetProcess();
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_reference_of_a_built_scene_is_set(string scene)
    {
        var engine = new Engine();
        engine.Input.ScreenSize = new Vector2(1280, 720);
        GameStart.Prepare(engine);
        var built = engine.Scenes.LoadNow(scene);
        // A frame as well: components that find their parts when they start must find them.
        new HeadlessHost(engine).RunFrame();

        var unset = SceneWiring.Unset(built);
        Assert.True(unset.Count == 0, $"{scene}:\n" + string.Join("\n", unset));
    }

    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        int count = Railhop.Content.Levels.LevelLoader.LoadAll(Path.Combine(AppContext.BaseDirectory, Railhop.Content.Levels.LevelLoader.LevelFolder)).Count;
        for (int i = 0; i < count; i++) data.Add(i);
        return data;
    }

    /// <summary>Each level's line-side objects are wired too: to each other and to the screen built after them.</summary>
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_reference_of_each_level_s_gameplay_scene_is_set(int level)
    {
        var engine = new Engine();
        engine.Input.ScreenSize = new Vector2(1280, 720);
        GameStart.Prepare(engine);
        engine.Store.SetInt("SelectedLevel", level);
        engine.Store.SetInt("InitialHelp", 1);
        var built = engine.Scenes.LoadNow("Gameplay");
        new HeadlessHost(engine).RunFrame();

        var unset = SceneWiring.Unset(built);
        Assert.True(unset.Count == 0, $"level {level}:\n" + string.Join("\n", unset));
    }
}
