using Railhop.Platform.Storage;

namespace Railhop.Game.Progress;

/// <summary>
/// The name of every key the game keeps in the persistent key-value store. Integers unless noted;
/// an absent key reads as 0, 0.0 or "". Flags are written as 1 and tested for presence. Keys built at
/// run time are a prefix followed by a plain decimal number (<see cref="Keyed"/>).
/// </summary>
public static class PlayerKeys
{
    /// <summary>The coin balance.</summary>
    public const string TotalCoins = "TotalCoins";
    /// <summary>The diamond balance.</summary>
    public const string TotalDiamonds = "TotalDiamonds";
    /// <summary>Index of the chosen locomotive in the showroom list and in the gameplay train list.</summary>
    public const string SelectedVehicleNum = "SelectedVehicleNum";
    /// <summary>Zero-based index of the level to play.</summary>
    public const string SelectedLevel = "SelectedLevel";
    /// <summary>Number of playable levels counted from the first (level selection turns 0 into 1).</summary>
    public const string UnlockedLevelsCount = "UnlockedLevelsCount";
    /// <summary>Number of levels.</summary>
    public const string TotalLevels = "TotalLevels";
    /// <summary>String: the scene the loading scene loads next.</summary>
    public const string KOVASceneToLoadName = "KOVASceneToLoadName";
    /// <summary>String: the scene the product scene's back button returns to.</summary>
    public const string ProductBackScene = "ProductBackScene";
    /// <summary>Prefix of "how many times product n was obtained" (Product3).</summary>
    public const string ProductPrefix = "Product";
    /// <summary>The chosen graphics quality index.</summary>
    public const string QualityLevel = "QualityLevel";
    /// <summary>Float: the music volume slider value.</summary>
    public const string BackgroundMusicVolume = "BackgroundMusicVolume";
    /// <summary>Float: the effects volume slider value.</summary>
    public const string EffectsVolume = "EffectsVolume";
    /// <summary>Flag: the first controls help has been shown.</summary>
    public const string InitialHelp = "InitialHelp";
    /// <summary>String: local date and time of the last claimed daily reward.</summary>
    public const string LastSavedTime = "LastSavedTime";
    /// <summary>Index of the next daily reward in the reward list (the ones before it are claimed).</summary>
    public const string NextDailyRewardToShowIndex = "NextDailyRewardToShowIndex";
    /// <summary>Index of the reward claimable now; -1 for none (rewritten at every check).</summary>
    public const string DailyRewardToShowNow = "DailyRewardToShowNow";
    /// <summary>Running number of captured screenshots.</summary>
    public const string ImageName = "ImageName";
    /// <summary>Advert skip counter.</summary>
    public const string SkipCountStr = "SkipCountStr";
    /// <summary>State of the update dialog.</summary>
    public const string UpdateDialogueSkip = "UpdateDialogueSkip";
    /// <summary>State of the privacy-policy dialog.</summary>
    public const string PrivacyPolicy = "PrivacyPolicy";
    /// <summary>Prefix of the information dialog's state, followed by the information version.</summary>
    public const string InformationVersionPrefix = "InformationVersion";

    // The rating prompt's state.
    public const string LaunchedCount = "LaunchedCount";
    /// <summary>String.</summary>
    public const string LastLaunchTime = "LastLaunchTime";
    /// <summary>String.</summary>
    public const string DayBasedRatingTimeStart = "DayBasedRatingTimeStart";
    public const string DayBasedRatingRemindMeLatterStarted = "DayBasedRatingRemindMeLatterStarted";
    public const string LaunchCountRemindMeLatterStarted = "LaunchCountRemindMeLatterStarted";
    public const string RatingSystemDisabled = "RatingSystemDisabled";

    // Per-event counters of the rating prompt: the event names are the keys.
    public const string GameStart = "GameStart";
    public const string GameComplete = "GameComplete";
    public const string GameFail = "GameFail";
    public const string GameplayExit = "GameplayExit";
    public const string MainMenuExit = "MainMenuExit";
    public const string StartButtonPress = "StartButtonPress";
    public const string AnyCoinPurchase = "AnyCoinPurchase";

    // Colour theme components (floats): one of these followed by "R", "G", "B" or "A".
    public const string MainColor = "MainColor";
    public const string SecondaryColor = "SecondaryColor";
    public const string TextColor = "TextColor";
    public const string SecondaryTextColor = "SecondaryTextColor";

    /// <summary>A key built at run time: the prefix (empty when unset) and the number in plain decimal.</summary>
    public static string Keyed(string? prefix, int number) => KeyValueStore.Key(prefix, number);

    /// <summary>"Product" followed by the product id.</summary>
    public static string Product(int productId) => Keyed(ProductPrefix, productId);

    /// <summary>"InformationVersion" followed by the information version.</summary>
    public static string InformationVersion(int version) => Keyed(InformationVersionPrefix, version);

    /// <summary>A colour theme component key, e.g. ("MainColor", 'R') gives "MainColorR".</summary>
    public static string ColorChannel(string colorKey, char channel) => colorKey + channel;
}
