using System.Xml.Serialization;

namespace Railhop.Game.Progress;

/// <summary>The XML save data: root "UserData" holding the player as "_iUser".</summary>
[XmlRoot("UserData")]
public sealed class UserData
{
    public DemoData _iUser;
}
