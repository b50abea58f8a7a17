using System.Globalization;
using Railhop.Game.Level;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Stations;

/// <summary>
/// The mission briefing panel, with two pages: the engine-coupling mission (a free description) and
/// the pick-and-drop mission (route, destination, reward and distance). Each fill shows one page.
/// </summary>
public sealed class MissionStatement : Component
{
    public SceneObject PickAndDropMission = null!;
    public SceneObject EngineConnectorMission = null!;
    public TextLabel ObjectiveText = null!;
    public TextLabel Description = null!;

    /// <summary>Route line of the pick-and-drop page: departure - destination.</summary>
    public TextLabel DepartureStationName = null!;

    public TextLabel DestinationStationName = null!;
    public TextLabel Profit = null!;
    public TextLabel Distance = null!;
    public GameplayController gpController = null!;

    protected override void OnCreate() => gpController ??= FindFirst<GameplayController>()!;

    /// <summary>Shows the engine-coupling page with the given description.</summary>
    public void _EngineConnectorMission(string text)
    {
        PickAndDropMission.SetActive(false);
        EngineConnectorMission.SetActive(true);
        Description.Text = text;
    }

    /// <summary>Shows the pick-and-drop page filled from the current level.</summary>
    public void _PickAndDropMission()
    {
        // The briefing may be filled while its panel is still hidden, before its own creation.
        gpController ??= FindFirst<GameplayController>(includeInactive: true)!;
        var level = gpController.currentLevel;
        if (level is null) return;
        var info = level.info;

        PickAndDropMission.SetActive(true);
        EngineConnectorMission.SetActive(false);
        DepartureStationName.Text = info.DepartureStationName + " - " + info.ArrivalStationName;
        DestinationStationName.Text = info.ArrivalStationName;
        Profit.Text = info.LevelCompleteReward.ToString(CultureInfo.InvariantCulture);
        Distance.Text = RoundHalfUp(level.Distance).ToString(CultureInfo.InvariantCulture) + " m";
    }

    /// <summary>Nearest whole number, a half rounded up (812.5 gives 813).</summary>
    internal static long RoundHalfUp(float value) => (long)Math.Floor((double)value + 0.5);
}
