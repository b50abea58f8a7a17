using Railhop.Game.Level;
using Railhop.Game.Presentation;

namespace Railhop.Game.Stations;

/// <summary>The stations' typed view of the gameplay hub's level and help references.</summary>
internal static class GameplayLinks
{
    /// <summary>The current level's departure station, or null before the hub has chosen one.</summary>
    public static DepartureController? Departure(this GameplayController hub) => hub.currentLevel as DepartureController;

    public static HelpController? HelpOverlay(this GameplayController hub) => hub.Help as HelpController;
}
