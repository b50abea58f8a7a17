namespace Railhop.Game.Shell;

/// <summary>
/// The gameplay settings asset ("GameplaySettings"): frame rate and vertical sync applied at start,
/// the number of levels, the level selection layout, the daily reward rules and the main menu's
/// scene name. Loaded once per process; a missing resource gives the defaults.
/// </summary>
public sealed class KOVAGameplaySettings
{
    public const string ResourceName = "GameplaySettings";

    private static KOVAGameplaySettings? _instance;

    public vSyncCountType vSync = vSyncCountType.DontvSync;
    public int TargetFrameRate = 60;
    public int TotalLevels = 10;
    public SelectionScreenButtonsType ButtonsTypeInLevelSelection = SelectionScreenButtonsType.SimpleButtons;
    public int ButtonsTypeInLevelSelectionIndex;
    public bool AlwaysShowDailyRewardOnStart;
    public float HoursToCheckBeforeNextReward = 24f;
    public bool DailyRewards;
    public string MAIN_MENU_NAME = "MainMenu";

    /// <summary>The loaded asset: the packaged resource on first use, or a default instance.</summary>
    public static KOVAGameplaySettings Instance =>
        _instance ??= PackagedResources.Load<KOVAGameplaySettings>(ResourceName) ?? new KOVAGameplaySettings();

    /// <summary>Forgets the loaded asset so the next use loads it again (tools and tests).</summary>
    public static void Unload() => _instance = null;

    public static vSyncCountType getvSyncType() => Instance.vSync;
    public static int getTargetFrameRate() => Instance.TargetFrameRate;
    public static int getTotalNoOfLevels() => Instance.TotalLevels;
    public static int getButtonsTypeInLevelSelectionIndex() => Instance.ButtonsTypeInLevelSelectionIndex;
    public static bool getAlwaysShowDailyRewardOnStart() => Instance.AlwaysShowDailyRewardOnStart;
    public static float getHoursToCheckBeforeNextReward() => Instance.HoursToCheckBeforeNextReward;
    public static bool getDailyRewardsAllowed() => Instance.DailyRewards;
    public static string getMAIN_MENU_NAME() => Instance.MAIN_MENU_NAME;

    public void SetSelectionScreenButtonsType(SelectionScreenButtonsType type) => ButtonsTypeInLevelSelection = type;
    public void SetMAIN_MENU_NAME(string name) => MAIN_MENU_NAME = name;
}
