using System.Numerics;
using System.Text;
using System.Xml;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Storage;

namespace Railhop.Game.Progress;

/// <summary>
/// A developer's save and load of one object's position and a name as an XML file,
/// "SaveData.xml" in the player's data folder, driven by a "Save" and a "Load" button. The file is
/// replaced whole. A missing, unreadable or malformed file on load is reported in the log and
/// changes nothing; it never stops the frame.
/// </summary>
public sealed class _GameSaveLoad : Component
{
    public ScreenRect _Save, _Load, _SaveMSG, _LoadMSG;
    public bool _ShouldSave, _ShouldLoad, _SwitchSave, _SwitchLoad;
    public string _FileLocation = "";
    public string _FileName = "SaveData.xml";
    /// <summary>Whose position is saved and restored.</summary>
    public SceneObject? _Player;
    public UserData? myData;
    public string _PlayerName = "";
    /// <summary>The XML text last written or read.</summary>
    public string _data = "";
    /// <summary>The position last restored.</summary>
    public Vector3 VPosition;

    // The widgets the scene data supplies, placed at the rectangles above before the first frame.
    public Button? SaveButton;
    public Button? LoadButton;
    public TextLabel? SaveMessage;
    public TextLabel? LoadMessage;

    public const string PlaceholderName = "Driver";

    public string FilePath => Path.Combine(_FileLocation, _FileName);

    protected override void BeforeFirstFrame()
    {
        _Save = new ScreenRect(10, 80, 100, 20);
        _Load = new ScreenRect(10, 100, 100, 20);
        _SaveMSG = new ScreenRect(10, 120, 400, 40);
        _LoadMSG = new ScreenRect(10, 140, 400, 40);
        _FileLocation = Engine.DataDirectory;
        myData = new UserData();
        _PlayerName = PlaceholderName;
        Place(SaveButton, _Save);
        Place(LoadButton, _Load);
        Place(SaveMessage, _SaveMSG);
        Place(LoadMessage, _LoadMSG);
    }

    /// <summary>The "Load" button: reads the file and moves the player to the saved position.</summary>
    public void LoadButtonPressed()
    {
        Show(LoadMessage, "Loading from: " + _FileLocation);
        LoadXML();
        if (_data.Length == 0) return;
        UserData? loaded;
        try
        {
            loaded = DeserializeObject(_data) as UserData;
        }
        catch (Exception e) when (e is XmlException or InvalidOperationException)
        {
            Log.Warning($"The save data at {FilePath} could not be read ({e.Message}); nothing was loaded.");
            return;
        }
        if (loaded is null)
        {
            Log.Warning($"The file at {FilePath} holds no save data; nothing was loaded.");
            return;
        }
        myData = loaded;
        VPosition = new Vector3(loaded._iUser.x, loaded._iUser.y, loaded._iUser.z);
        if (_Player is not null) _Player.Transform.Position = VPosition;
        Log.Info(loaded._iUser.name ?? "");
    }

    /// <summary>The "Save" button: writes the player's position and name to the file.</summary>
    public void SaveButtonPressed()
    {
        Show(SaveMessage, "Saving to: " + _FileLocation);
        myData ??= new UserData();
        var p = _Player?.Transform.Position ?? Vector3.Zero;
        myData._iUser.x = p.X;
        myData._iUser.y = p.Y;
        myData._iUser.z = p.Z;
        myData._iUser.name = _PlayerName;
        _data = SerializeObject(myData);
        CreateXML();
        Log.Info(_data);
    }

    public string UTF8ByteArrayToString(byte[] characters) => XmlObjects.Utf8.GetString(characters);

    public byte[] StringToUTF8ByteArray(string pXmlString) => XmlObjects.Utf8.GetBytes(pXmlString);

    public string SerializeObject(object pObject) => UTF8ByteArrayToString(XmlObjects.ToBytes(pObject));

    public object? DeserializeObject(string pXmlizedString)
    {
        using var stream = new MemoryStream(StringToUTF8ByteArray(pXmlizedString));
        return XmlObjects.FromStream<UserData>(stream);
    }

    /// <summary>Writes <see cref="_data"/> to the file, replacing it whole; a failure is logged and the old file kept.</summary>
    public void CreateXML()
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, StringToUTF8ByteArray(_data));
            Log.Info("File written.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save data could not be written to {FilePath}: {e.Message}");
        }
    }

    /// <summary>Reads the file into <see cref="_data"/>; a missing or unreadable one is logged and leaves it empty.</summary>
    public void LoadXML()
    {
        _data = "";
        try
        {
            _data = File.ReadAllText(FilePath, Encoding.UTF8);
            Log.Info("File Read");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(e is FileNotFoundException or DirectoryNotFoundException
                ? $"There is no save data at {FilePath} yet; nothing was loaded."
                : $"The save data at {FilePath} could not be read: {e.Message}");
        }
    }

    private static void Show(TextLabel? label, string text)
    {
        if (label is null) return;
        label.Text = text;
        label.Owner.SetActive(true);
    }

    private static void Place(Component? widget, ScreenRect rect) =>
        widget?.Owner.GetComponent<RectLayout>()?.Place(Vector2.Zero, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height));
}
