/*
 * Checks the XML written and read for level lists and for the player's save data, by round trip
 * and by looking at the text itself. The level tests call LevelContainer directly. The save tests
 * go through SaveScene, which builds an engine whose store file lies in the test's temporary
 * folder, runs one frame and hands back the saver, the player and the captured log. Failed loads
 * through the saver are judged by the logged warning and by the player staying in place.
 */
using System.Numerics;
using System.Xml;
using Railhop.Game.Progress;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Storage;
using LevelRecord = Railhop.Game.Progress.Level;

namespace Railhop.Game.Tests.Progress;

public sealed class XmlSaveDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name keeps tests apart. The folder
    /// is not created here: the round-trip test relies on Save to create it, the others create it
    /// themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railhop-xml-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing directory throws, so a test that failed before creating the folder
        // would report a second error.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_level_list_reads_back_in_order_with_the_element_names_of_its_records()
    {
        var list = new LevelContainer
        {
            Levels = new[]
            {
                new LevelRecord { StartPosition = new Vector3(1.5f, 0f, -20.25f), DifficultyFactor = 2 },
                new LevelRecord { StartPosition = new Vector3(300f, 4f, 12f), DifficultyFactor = 7 },
            },
        };
        var path = Path.Combine(_dir, "levels.xml");
        list.Save(path);

        var text = File.ReadAllText(path);
        Assert.Contains("<LevelContainer", text);
        Assert.Contains("<Levels>", text);
        Assert.Contains("<StartPosition>", text);
        Assert.Contains("<z>-20.25</z>", text);
        Assert.True(text.IndexOf("<StartPosition>", StringComparison.Ordinal) < text.IndexOf("<DifficultyFactor>", StringComparison.Ordinal));

        foreach (var back in new[] { LevelContainer.Load(path)!, LevelContainer.LoadFromText(text)! })
        {
            Assert.Equal(new[] { 2, 7 }, back.Levels.Select(l => l.DifficultyFactor));
            // The cast makes both arguments Vector3. The comparison is exact, which works because
            // 1.5 and -20.25 have exact binary forms.
            Assert.Equal(new Vector3(1.5f, 0f, -20.25f), (Vector3)back.Levels[0].StartPosition);
            Assert.Equal(new Vector3(300f, 4f, 12f), (Vector3)back.Levels[1].StartPosition);
        }
    }

    [Fact]
    public void Save_data_where_a_level_list_is_expected_reads_as_none_and_a_type_declaration_is_refused()
    {
        var save = XmlObjects.ToText(new UserData { _iUser = new DemoData { x = 1, name = "Driver" } });
        Assert.StartsWith("<?xml", save);
        // A well-formed document with another root gives null, while the document type declaration
        // below throws, so callers meet two different outcomes.
        Assert.Null(LevelContainer.LoadFromText(save));
        Assert.Throws<XmlException>(() => LevelContainer.LoadFromText(
            "<!DOCTYPE LevelContainer [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><LevelContainer><Levels>&e;</Levels></LevelContainer>"));
        // The folder must exist here: without it the load would raise DirectoryNotFoundException,
        // and Assert.Throws accepts just the exact type named.
        Directory.CreateDirectory(_dir);
        Assert.Throws<FileNotFoundException>(() => LevelContainer.Load(Path.Combine(_dir, "missing.xml")));
    }

    /// <summary>
    /// LoadNow runs the registered builder, which fills both locals before they are returned.
    /// Capture starts before the scene loads and the list goes on filling afterwards, so tests can
    /// look in it for messages from later button presses.
    /// </summary>
    private (_GameSaveLoad saver, SceneObject player, List<LogEntry> log) SaveScene()
    {
        Directory.CreateDirectory(_dir);
        var engine = new Engine(new KeyValueStore(Path.Combine(_dir, KeyValueStore.FileName)));
        var log = engine.Log.Capture();
        _GameSaveLoad saver = null!;
        SceneObject player = null!;
        engine.Scenes.Register("SaveData", scene =>
        {
            player = scene.CreateObject("Player");
            saver = scene.CreateObject("SaveLoad").AddComponent<_GameSaveLoad>();
            saver._Player = player;
        });
        engine.Scenes.LoadNow("SaveData");
        new HeadlessHost(engine).RunFrame();
        return (saver, player, log);
    }

    [Fact]
    public void Save_writes_the_player_into_the_data_folder_and_load_puts_the_player_back()
    {
        var (saver, player, log) = SaveScene();
        Assert.Equal(Path.Combine(_dir, "SaveData.xml"), saver.FilePath);
        player.Transform.Position = new Vector3(4, 5, 6);
        saver.SaveButtonPressed();
        player.Transform.Position = new Vector3(7, 8, 9);
        saver.SaveButtonPressed(); // saving twice replaces the file

        var text = File.ReadAllText(saver.FilePath);
        // The trailing wildcard also matches names that add something to the extension, so a
        // single hit shows that no side file stayed behind.
        Assert.Single(Directory.GetFiles(_dir, "SaveData.xml*"));
        Assert.Equal(1, CountOf(text, "<UserData"));
        Assert.True(text.IndexOf("<x>", StringComparison.Ordinal) < text.IndexOf("<name>Driver</name>", StringComparison.Ordinal));
        Assert.Contains(log, e => e.Message == "File written.");

        // The player is moved away from both saved places, so ending at (7, 8, 9) shows that the
        // load set the position and used the second save.
        player.Transform.Position = Vector3.Zero;
        saver.LoadButtonPressed();
        Assert.Equal(new Vector3(7, 8, 9), player.Transform.Position);
        Assert.Equal(new Vector3(7, 8, 9), saver.VPosition);
        Assert.Contains(log, e => e.Message == "File Read");
        Assert.Contains(log, e => e.Message == "Driver");
    }

    [Theory]
    [InlineData(null, "no save data")]
    [InlineData("<UserData><_iUser><x>1", "could not be read")]
    [InlineData("<!DOCTYPE UserData [<!ENTITY e \"1\">]><UserData><_iUser><x>&e;</x></_iUser></UserData>", "could not be read")]
    [InlineData("<LevelContainer><Levels /></LevelContainer>", "holds no save data")]
    public void A_missing_or_broken_save_file_is_reported_and_moves_nothing(string? content, string warning)
    {
        var (saver, player, log) = SaveScene();
        // Null writes no file. The other cases are text cut off inside an element, a document type
        // declaration, and sound XML with the wrong root.
        if (content is not null) File.WriteAllText(saver.FilePath, content);
        player.Transform.Position = new Vector3(1, 2, 3);

        saver.LoadButtonPressed();

        Assert.Equal(new Vector3(1, 2, 3), player.Transform.Position);
        Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Message.Contains(warning));
    }

    /// <summary>
    /// Removing the matches shortens the text by their number times the length of part: one
    /// "&lt;UserData" takes away 9 characters, and 9 / 9 = 1. An empty part is not allowed, as
    /// Replace throws on it.
    /// </summary>
    private static int CountOf(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;
}
