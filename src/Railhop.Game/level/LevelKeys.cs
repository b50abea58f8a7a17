namespace Railhop.Game.Level;

/// <summary>The persistent keys the level play reads and writes.</summary>
internal static class LevelKeys
{
    public const string SelectedLevel = "SelectedLevel";
    public const string SelectedVehicleNum = "SelectedVehicleNum";
    public const string TotalCoins = "TotalCoins";
    public const string UnlockedLevelsCount = "UnlockedLevelsCount";
    public const string TotalLevels = "TotalLevels";
}
