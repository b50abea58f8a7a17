using System.Text.RegularExpressions;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenery;
using Railhop.Content.Scenes;
using Railhop.Content.Textures;
using Railhop.Game.Progress;
using Railhop.Game.Shell;

namespace Railhop.Content.Loading;

/// <summary>
/// Reads the two settings files a game maker configures, Settings/GameplaySettings.json and
/// Settings/kova-ids.json, checks every field, and registers them as the packaged "GameplaySettings"
/// and "KOVA Ids" resources. Every field of a file is required, so a forgotten setting is caught
/// instead of quietly taking a default. The id fields are kept as they stand and never put into a
/// message or the log.
/// </summary>
public static partial class ContentSettings
{
    public const string SettingsFolder = "Settings";
    public const string GameplayFile = "GameplaySettings.json";

    /// <summary>The file holding the "KOVA Ids" resource; named without the space so every tool copes with it.</summary>
    public const string IdsFile = "kova-ids.json";

    /// <summary>
    /// Loads both files from the data folder (the one shipped beside the game when none is given),
    /// registers them and drops any settings loaded before, so the next use reads the new values.
    /// When the folder also holds Levels/*.json, the level count is checked against those files;
    /// when it holds the locomotive list, the paint schemes are checked against its names.
    /// </summary>
    public static (KOVAGameplaySettings Gameplay, KOVASettings Ids) LoadAndRegister(string? dataFolder = null)
    {
        var folder = dataFolder ?? Path.Combine(AppContext.BaseDirectory, "Data");
        var settings = Path.Combine(folder, SettingsFolder);
        var levels = Path.Combine(folder, "Levels");
        int? levelFiles = Directory.Exists(levels) ? Directory.GetFiles(levels, "*.json").Length : null;
        var locomotiveFile = Path.Combine(folder, "Locomotives", "locomotives.json");
        var locomotiveData = File.Exists(locomotiveFile) ? LocomotiveLoader.LoadFile(locomotiveFile) : null;
        IReadOnlyList<string>? locomotives = locomotiveData?.Select(l => l.Name).ToArray();
        IReadOnlyList<LocomotiveStyle>? styles = locomotiveData?.Select(l => l.Style).ToArray();

        var gameplay = ParseGameplay(GameplayFile, DataFiles.ReadText(Path.Combine(settings, GameplayFile)), levelFiles, locomotives, styles);
        var ids = ParseIds(IdsFile, DataFiles.ReadText(Path.Combine(settings, IdsFile)));

        PackagedResources.Register(KOVAGameplaySettings.ResourceName, gameplay);
        PackagedResources.Register(KOVASettings.ResourceName, ids);
        KOVAGameplaySettings.Unload();
        KOVASettings.Unload();
        return (gameplay, ids);
    }

    /// <summary>
    /// The gameplay settings of one file's text; <paramref name="levelFiles"/> bounds the level count
    /// and <paramref name="locomotives"/> (the locomotive names in their order) the paint schemes, when known;
    /// <paramref name="styles"/> (the locomotives' styles in the same order) draws a paint scheme's picture.
    /// </summary>
    public static KOVAGameplaySettings ParseGameplay(string file, string json, int? levelFiles = null, IReadOnlyList<string>? locomotives = null,
        IReadOnlyList<LocomotiveStyle>? styles = null)
    {
        var root = DataNode.Parse(file, json);
        RequireResource(root, KOVAGameplaySettings.ResourceName);
        root.AllowOnly("resource", "vSync", "targetFrameRate", "totalLevels", "levelSelectionButtons", "levelSelectionButtonsIndex",
            "dailyRewards", "alwaysShowDailyRewardOnStart", "hoursBeforeNextReward", "mainMenuScene",
            "products", "dailyRewardDays", "giftTiers");

        var s = new KOVAGameplaySettings
        {
            vSync = root["vSync"].Enum<vSyncCountType>(),
            // 0 lets the frames run as fast as they come.
            TargetFrameRate = root["targetFrameRate"].Int(0, 1000),
            TotalLevels = root["totalLevels"].Int(1, 1000),
            ButtonsTypeInLevelSelection = root["levelSelectionButtons"].Enum<SelectionScreenButtonsType>(),
            ButtonsTypeInLevelSelectionIndex = root["levelSelectionButtonsIndex"].Int(0, 99),
            DailyRewards = root["dailyRewards"].Bool(),
            AlwaysShowDailyRewardOnStart = root["alwaysShowDailyRewardOnStart"].Bool(),
            HoursToCheckBeforeNextReward = root["hoursBeforeNextReward"].Float(0.01f, 24f * 365f),
            MAIN_MENU_NAME = MenuScene(root["mainMenuScene"]),
        };
        if (levelFiles is int count && s.TotalLevels > count)
            throw root["totalLevels"].Error($"must be at most {count}, the number of level files");
        s.Products = RewardSettings.Products(root["products"], locomotives);
        s.DailyRewardList = RewardSettings.DailyRewardDays(root["dailyRewardDays"], s.Products.Length);
        // Each day's cell shows what it gives.
        foreach (var day in s.DailyRewardList) day.Icon = RewardIcons.ForReward(day, s.Products, styles);
        s.RandomCardTiers = RewardSettings.GiftTiers(root["giftTiers"], s.Products.Length);
        return s;
    }

    /// <summary>
    /// The main menu's scene name: the menu scene is registered under it and every way home leads
    /// to it, so it must not be the name of one of the game's other scenes (the splash, the loading
    /// scene, the gameplay scene), which would loop or stand still.
    /// </summary>
    private static string MenuScene(DataNode n)
    {
        var name = n.String().Trim();
        foreach (var other in ContentScenes.NotMenus)
            if (string.Equals(name, other, StringComparison.OrdinalIgnoreCase))
                throw n.Error($"names the \"{other}\" scene, which cannot serve as the main menu (give the menu a name of its own, such as \"MainMenu\")");
        return name;
    }

    /// <summary>The app's ids and brand of one file's text.</summary>
    public static KOVASettings ParseIds(string file, string json)
    {
        var root = DataNode.Parse(file, json);
        RequireResource(root, KOVASettings.ResourceName);
        root.AllowOnly("resource", "name", "bundleVersion", "androidPackage", "iosAppId", "adShowDelaySeconds", "rateUrl", "brand");

        var brand = root["brand"];
        brand.AllowOnly("brandName", "moreAppsUrlAndroid", "moreAppsUrlIos", "facebookUrl", "twitterUrl", "gplusUrl", "adNetworkAppId");
        var b = new ApplicationBrand
        {
            BrandName = brand["brandName"].String(),
            MoreAppURL_Android = Url(brand["moreAppsUrlAndroid"]),
            MoreAppsURL_iOS = Url(brand["moreAppsUrlIos"]),
            FB_URL = Url(brand["facebookUrl"]),
            Twitter_URL = Url(brand["twitterUrl"]),
            GPlus_URL = Url(brand["gplusUrl"]),
            AdNetworkAppId = Secret(brand["adNetworkAppId"]),
        };

        var package = root["androidPackage"];
        var packageName = package.String().Trim();
        if (!PackageName().IsMatch(packageName))
            throw package.Error("must be a package name such as com.maker.game (letters, digits and _, parts joined by dots)");

        var s = new KOVASettings
        {
            NAME = root["name"].String().Trim(),
            BUNDLE_VERSION = Version(root["bundleVersion"]),
            ANDROID_PACKAGE = packageName,
            IOS_APP_ID = Secret(root["iosAppId"]),
            AD_SHOW_DELAY = root["adShowDelaySeconds"].Float(0f, 3600f),
            RATE_US_URL = Url(root["rateUrl"]),
        };
        s.SetApplicationBrand(b);
        return s;
    }

    /// <summary>The file says which resource it holds, so two swapped files are caught.</summary>
    private static void RequireResource(DataNode root, string name)
    {
        var field = root["resource"];
        if (field.String() != name) throw field.Error($"must be \"{name}\" for this file");
    }

    /// <summary>An empty text, or an absolute web address.</summary>
    internal static string Url(DataNode n)
    {
        var text = n.String(allowEmpty: true).Trim();
        if (text.Length == 0) return text;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw n.Error("must be empty or a web address starting with https://");
        return text;
    }

    private static string Version(DataNode n)
    {
        var text = n.String().Trim();
        if (!VersionText().IsMatch(text)) throw n.Error($"must be a version such as 1.0 or 1.2.3 (got {DataFileException.Quote(text)})");
        return text;
    }

    /// <summary>An id that may be empty; a problem with it is told without echoing the value.</summary>
    private static string Secret(DataNode n)
    {
        try
        {
            return n.String(allowEmpty: true).Trim();
        }
        catch (DataFileException)
        {
            throw n.Error("must be a text (its value is not shown)");
        }
    }

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageName();

    [GeneratedRegex(@"^\d+(\.\d+){0,3}$")]
    private static partial Regex VersionText();
}
