using Railhop.Game.Progress;
using Railhop.Platform;

namespace Railhop.Game.Shell;

/// <summary>
/// The gameplay settings asset ("GameplaySettings"): the product catalogue, frame rate and vertical
/// sync applied at start, the number of levels, the level selection layout, the daily reward rules
/// and days, the gift card tiers and the main menu's scene name. Loaded once per process; a missing
/// resource gives the defaults (an empty catalogue, no days, no tiers).
/// </summary>
public sealed class KOVAGameplaySettings
{
    public const string ResourceName = "GameplaySettings";

    private static KOVAGameplaySettings? _instance;

    public ProductInfo[] Products = Array.Empty<ProductInfo>();
    public vSyncCountType vSync = vSyncCountType.DontvSync;
    public int TargetFrameRate = 60;
    public int TotalLevels = 10;
    public SelectionScreenButtonsType ButtonsTypeInLevelSelection = SelectionScreenButtonsType.SimpleButtons;
    public int ButtonsTypeInLevelSelectionIndex;
    public bool AlwaysShowDailyRewardOnStart;
    public float HoursToCheckBeforeNextReward = 24f;
    public bool DailyRewards;
    public string MAIN_MENU_NAME = "MainMenu";
    /// <summary>The daily reward's days, in order; each dialog takes its own copy.</summary>
    public DailyReward[] DailyRewardList = Array.Empty<DailyReward>();
    /// <summary>The gift card tiers, from the first levels to the last.</summary>
    public RandomCardTier[] RandomCardTiers = Array.Empty<RandomCardTier>();

    /// <summary>The loaded asset: the packaged resource on first use, or a default instance.</summary>
    public static KOVAGameplaySettings Instance =>
        _instance ??= PackagedResources.Load<KOVAGameplaySettings>(ResourceName) ?? new KOVAGameplaySettings();

    /// <summary>Forgets the loaded asset so the next use loads it again (tools and tests).</summary>
    public static void Unload() => _instance = null;

    /// <summary>The catalogue, every entry bound to <paramref name="engine"/>'s store and its count read from it.</summary>
    public static ProductInfo[] getProducts(Engine engine)
    {
        var products = Instance.Products;
        foreach (var p in products)
        {
            p.Bind(engine);
            p.RefreshPurchasedCount();
        }
        return products;
    }

    /// <summary>A fresh copy of the daily reward's days.</summary>
    public static DailyReward[] getDailyRewardList() => Array.ConvertAll(Instance.DailyRewardList, d => d.Copy());

    public static RandomCardTier[] getRandomCardTiers() => Instance.RandomCardTiers;

    /// <summary>Sets every catalogue entry's id to its index.</summary>
    public void RefreshProductIds()
    {
        for (int i = 0; i < Products.Length; i++) Products[i].ProductId = i;
    }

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
