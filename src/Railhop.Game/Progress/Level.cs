using System.Xml.Serialization;
using Railhop.Platform.Storage;

namespace Railhop.Game.Progress;

/// <summary>One record of the XML level list: a start position and a difficulty factor.</summary>
public sealed class Level
{
    [XmlElement("StartPosition")]
    public XmlVector3 StartPosition;

    [XmlElement("DifficultyFactor")]
    public int DifficultyFactor;
}
