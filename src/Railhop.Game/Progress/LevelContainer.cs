using System.Xml.Serialization;
using Railhop.Platform.Storage;

namespace Railhop.Game.Progress;

/// <summary>
/// A list of level start positions and difficulty factors as an XML document: root
/// "LevelContainer", the list "Levels" with one "Level" per record. Files are replaced whole;
/// reading refuses a document type declaration and fetches nothing from outside the document.
/// </summary>
[XmlRoot("LevelContainer")]
public sealed class LevelContainer
{
    [XmlArray("Levels")]
    [XmlArrayItem("Level")]
    public Level[] Levels = Array.Empty<Level>();

    /// <summary>Writes this list to the file at <paramref name="path"/>, replacing it whole; a failure passes to the caller and leaves the old file.</summary>
    public void Save(string path) => XmlObjects.WriteFile(path, this);

    /// <summary>The list in the file at <paramref name="path"/>; none when the document holds another kind of record. File and XML errors pass to the caller.</summary>
    public static LevelContainer? Load(string path) => XmlObjects.ReadFile<LevelContainer>(path);

    /// <summary>The list in an XML text; none when the document holds another kind of record.</summary>
    public static LevelContainer? LoadFromText(string text) => XmlObjects.FromText<LevelContainer>(text);
}
