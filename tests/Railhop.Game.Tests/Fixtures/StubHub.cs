using Railhop.Game.Level;
using Railhop.Game.Train;
using Railhop.Platform.Core;

namespace Railhop.Game.Tests.Fixtures;

/// <summary>
/// For a component tested alone that looks the gameplay hub up: a hub that only holds references,
/// disabled so it runs no frame work, but found by look-ups. Its train camera and briefing panel
/// start inactive.
/// </summary>
internal static class StubHub
{
    public static GameplayController Add(Scene scene)
    {
        var hubObject = scene.CreateObject("GameplayController");
        var hub = new GameplayController { Enabled = false };
        hub.TrainCamera = hubObject.AddChild("TrainCamera");
        hub.TrainCamera.SetActive(false);
        hub.MissionObj = hubObject.AddChild("Mission");
        hub.MissionObj.SetActive(false);
        hub.DirectionButton = hubObject.AddChild("DirectionButton");
        hub.Train = hubObject.AddChild("Train").AddComponent<TrainManager>();
        hubObject.AddComponent(hub);
        return hub;
    }
}
