/*
 * Checks that loading a data folder's gameplay and ids files either makes their values visible
 * through the static settings getters, or stops with a DataFileException that names the file, the
 * field and the problem. Most tests take the shipped texts, swap a few values by plain text
 * replacement, write the result to a temporary folder and call ContentSettings.LoadAndRegister on
 * it. The last one goes through GameStart.TryPrepare instead and reads the log file. Registered
 * resources and loaded settings are static and outlive a test, so Dispose has to clear them after
 * each one.
 */
using System.Text.RegularExpressions;
using Railhop.Content.Loading;
using Railhop.Game.Shell;
using Railhop.Platform;
using Railhop.Platform.Diagnostics;

namespace Railhop.Content.Tests.Loading;

public sealed class ContentSettingsTests : IDisposable
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so this path must stay above
    /// the two texts that are read from it.
    /// </summary>
    private static readonly string ShippedData = Path.Combine(AppContext.BaseDirectory, "Data");
    // The shipped settings with five levels open, the level files these tests write, whatever the game ships.
    private static readonly string GameplayText = Regex.Replace(
        File.ReadAllText(Path.Combine(ShippedData, "Settings", ContentSettings.GameplayFile)), "\"totalLevels\": \\d+", "\"totalLevels\": 5");
    private static readonly string IdsText = File.ReadAllText(Path.Combine(ShippedData, "Settings", ContentSettings.IdsFile));

    /// <summary>
    /// xUnit builds a new instance for every test case, so each case gets its own folder name.
    /// Nothing is created here; a test that needs the folder makes it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "railhop-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Without this, values registered by one test would still answer the getters in the next,
        // which may expect the defaults or no registration at all.
        PackagedResources.Remove(KOVAGameplaySettings.ResourceName);
        PackagedResources.Remove(KOVASettings.ResourceName);
        KOVAGameplaySettings.Unload();
        KOVASettings.Unload();
        // Some tests never create the folder, and Directory.Delete throws when its target is
        // absent.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_shipped_files_load_and_their_values_reach_the_settings_getters()
    {
        // Something read the defaults before start-up registered the files: the files still win.
        Assert.Equal(10, KOVAGameplaySettings.getTotalNoOfLevels());

        ContentSettings.LoadAndRegister(ShippedData);

        // Compared with the number of level files on disk, not a fixed number, so levels can be
        // added as long as totalLevels is raised with them.
        Assert.Equal(Directory.GetFiles(Path.Combine(ShippedData, "Levels"), "*.json").Length, KOVAGameplaySettings.getTotalNoOfLevels());
        Assert.Equal(vSyncCountType.DontvSync, KOVAGameplaySettings.getvSyncType());
        Assert.Equal(60, KOVAGameplaySettings.getTargetFrameRate());
        Assert.Equal("MainMenu", KOVAGameplaySettings.getMAIN_MENU_NAME());
        Assert.Equal(24f, KOVAGameplaySettings.getHoursToCheckBeforeNextReward());
        Assert.True(KOVAGameplaySettings.getDailyRewardsAllowed());
        Assert.Equal("Railhop", KOVASettings.getNAME());
        Assert.Equal("com.railhop.game", KOVASettings.getANDROID_PACKAGE());
        Assert.Equal(60f, KOVASettings.getAD_SHOW_DELAY());
        Assert.Equal("Railhop", KOVASettings.Instance.Brand.BrandName);
    }

    [Fact]
    public void A_maker_s_own_values_reach_the_getters()
    {
        var settings = Path.Combine(_folder, ContentSettings.SettingsFolder);
        Directory.CreateDirectory(settings);
        // Replace returns the text unchanged when it finds nothing, so these edits rely on the
        // exact spacing of the shipped file. A missed edit shows up below, because every new value
        // differs from the one it replaces. The lower-case vSync value also proves that its name
        // is matched without regard to case.
        File.WriteAllText(Path.Combine(settings, ContentSettings.GameplayFile), GameplayText
            .Replace("\"targetFrameRate\": 60", "\"targetFrameRate\": 30")
            .Replace("\"vSync\": \"DontvSync\"", "\"vSync\": \"halfofrefreshrate\"")
            .Replace("\"dailyRewards\": true", "\"dailyRewards\": false")
            .Replace("\"totalLevels\": 5", "\"totalLevels\": 40"));
        File.WriteAllText(Path.Combine(settings, ContentSettings.IdsFile), IdsText
            .Replace("\"iosAppId\": \"\"", "\"iosAppId\": \"1234567890\"")
            .Replace("\"adNetworkAppId\": \"\"", "\"adNetworkAppId\": \"app-ab12\"")
            .Replace("\"facebookUrl\": \"\"", "\"facebookUrl\": \"https://example.org/railhop\""));

        ContentSettings.LoadAndRegister(_folder); // no Levels/ here: the level count is not bounded by files

        Assert.Equal(30, KOVAGameplaySettings.getTargetFrameRate());
        Assert.Equal(vSyncCountType.HalfOfRefreshRate, KOVAGameplaySettings.getvSyncType());
        Assert.False(KOVAGameplaySettings.getDailyRewardsAllowed());
        // 40 passes only because this folder has no level files to compare with; in the table
        // below, 6 is refused beside five files.
        Assert.Equal(40, KOVAGameplaySettings.getTotalNoOfLevels());
        Assert.Equal("1234567890", KOVASettings.getIOS_APP_ID());
        Assert.Equal("app-ab12", KOVASettings.Instance.Brand.AdNetworkAppId);
        Assert.Equal("https://example.org/railhop", KOVASettings.Instance.Brand.FB_URL);
    }

    /// <summary>
    /// Columns: "g" for the gameplay file or "k" for the ids file, the text to find, its
    /// replacement, the field the error must name, and a fragment of the problem. In the first row
    /// targetFrameRate becomes -5, so the error must name targetFrameRate and say "between 0 and
    /// 1000". Attribute arguments must be constants, which is why the long value and its shortened
    /// echo appear as {huge} and {cut} and are filled in by the test.
    /// </summary>
    [Theory]
    [InlineData("g", "\"targetFrameRate\": 60", "\"targetFrameRate\": -5", "targetFrameRate", "between 0 and 1000")]
    [InlineData("g", "\"targetFrameRate\": 60", "\"targetFrameRate\": \"fast\"", "targetFrameRate", "must be a whole number")]
    [InlineData("g", "\"targetFrameRate\": 60", "\"targetFramerate\": 60", "targetFramerate", "not a known field")]
    [InlineData("g", "\"vSync\": \"DontvSync\"", "\"vSync\": \"sometimes\"", "vSync", "must be one of")]
    [InlineData("g", "\"totalLevels\": 5", "\"totalLevels\": 6", "totalLevels", "number of level files")]
    [InlineData("g", "\"hoursBeforeNextReward\": 24", "\"hoursBeforeNextReward\": 0", "hoursBeforeNextReward", "between")]
    [InlineData("g", "\"dailyRewards\": true", "\"dailyRewards\": \"no\"", "dailyRewards", "true or false")]
    [InlineData("g", "\"mainMenuScene\": \"MainMenu\"", "\"mainMenuScene\": \" \"", "mainMenuScene", "must not be empty")]
    [InlineData("g", "\"mainMenuScene\": \"MainMenu\"", "\"mainMenuScene\": \"Splash\"", "mainMenuScene", "cannot serve as the main menu")]
    [InlineData("g", "\"mainMenuScene\": \"MainMenu\"", "\"mainMenuScene\": \"gameplay\"", "mainMenuScene", "cannot serve as the main menu")]
    [InlineData("g", "\"mainMenuScene\": \"MainMenu\"", "\"mainMenuScene\": \"KOVAInGameLoadingAnimated\"", "mainMenuScene", "cannot serve as the main menu")]
    [InlineData("g", "\"mainMenuScene\": \"MainMenu\"", "\"mainMenuScene\": \"LevelSelection\"", "mainMenuScene", "cannot serve as the main menu")]
    [InlineData("g", "\"vSync\": \"DontvSync\"", "\"vSync\": \"{huge}\"", "vSync", "(got \"{cut}\")")]
    [InlineData("k", "\"bundleVersion\": \"1.0\"", "\"bundleVersion\": \"{huge}\"", "bundleVersion", "(got \"{cut}\")")]
    [InlineData("g", "\"resource\": \"GameplaySettings\",", "\"resource\": \"KOVA Ids\",", "resource", "must be \"GameplaySettings\"")]
    [InlineData("g", "\"levelSelectionButtonsIndex\": 0,", "", "levelSelectionButtonsIndex", "is missing")]
    [InlineData("k", "\"adShowDelaySeconds\": 60", "\"adShowDelaySeconds\": 99999", "adShowDelaySeconds", "between 0 and 3600")]
    [InlineData("k", "\"androidPackage\": \"com.railhop.game\"", "\"androidPackage\": \"railhop game\"", "androidPackage", "package name")]
    [InlineData("k", "\"bundleVersion\": \"1.0\"", "\"bundleVersion\": \"one\"", "bundleVersion", "version")]
    [InlineData("k", "\"twitterUrl\": \"\"", "\"twitterUrl\": \"example.org\"", "brand.twitterUrl", "web address")]
    [InlineData("k", "\"gplusUrl\": \"\"", "\"gplusUrl\": \"\", \"colour\": 1", "brand.colour", "not a known field")]
    [InlineData("k", "\"iosAppId\": \"\"", "\"iosAppId\": 987654321", "iosAppId", "value is not shown")]
    public void A_broken_file_stops_with_the_file_the_field_and_the_problem(string which, string find, string replace, string field, string problem)
    {
        // A huge value is echoed cut short: its first characters and "…".
        replace = replace.Replace("{huge}", HugeValue.Text);
        problem = problem.Replace("{cut}", HugeValue.Echo);
        bool gameplay = which == "g";
        string file = gameplay ? ContentSettings.GameplayFile : ContentSettings.IdsFile;
        string text = gameplay ? GameplayText : IdsText;
        // If the shipped wording changes, the replacement would do nothing and the file would stay
        // valid. This check points at the outdated row instead of leaving a puzzling "no
        // exception" failure.
        Assert.Contains(find, text);
        var settings = Path.Combine(_folder, ContentSettings.SettingsFolder);
        Directory.CreateDirectory(settings);
        Directory.CreateDirectory(Path.Combine(_folder, "Levels"));
        // Five files, level00.json to level04.json, agree with the totalLevels of 5 in
        // GameplayText. The level count is then valid in every row except the one that raises it
        // to 6.
        for (int i = 0; i < 5; i++) File.WriteAllText(Path.Combine(_folder, "Levels", $"level{i:00}.json"), "{}");
        // Only the file under test is altered and the other is written intact, so the error can
        // come from nothing but the replaced text.
        File.WriteAllText(Path.Combine(settings, ContentSettings.GameplayFile), gameplay ? text.Replace(find, replace) : GameplayText);
        File.WriteAllText(Path.Combine(settings, ContentSettings.IdsFile), gameplay ? IdsText : text.Replace(find, replace));

        var ex = Assert.Throws<DataFileException>(() => ContentSettings.LoadAndRegister(_folder));

        Assert.Equal(file, ex.File);
        Assert.Equal(field, ex.Field);
        Assert.Contains(problem, ex.Problem);
        // Callers and logs see the message as "file: field: problem", so the order and separators
        // are part of what is checked.
        Assert.StartsWith($"{file}: {field}: ", ex.Message);
        // The rows with a million-character value would break this bound if the message repeated
        // the value in full.
        Assert.True(ex.Message.Length < 500, "a message of " + ex.Message.Length + " characters");
        // This is the number used in the iosAppId row, whose error must say the value is not
        // shown. The other rows do not contain it and pass trivially.
        Assert.DoesNotContain("987654321", ex.Message);
        // A failed load must leave the gameplay settings unregistered. In the "k" rows the
        // gameplay file is valid and the ids file is broken, so both have to be checked before
        // either is registered.
        Assert.Null(PackagedResources.Load<KOVAGameplaySettings>(KOVAGameplaySettings.ResourceName));
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_path()
    {
        // The folder was never created, so both settings files are missing; the gameplay file is
        // the one that must be reported.
        var ex = Assert.Throws<DataFileException>(() => ContentSettings.LoadAndRegister(_folder));
        Assert.Contains(ContentSettings.GameplayFile, ex.File);
    }

    [Fact]
    public void A_broken_data_file_at_the_game_s_start_goes_to_the_log_file_with_its_file_and_field()
    {
        var settings = Path.Combine(_folder, ContentSettings.SettingsFolder);
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, ContentSettings.GameplayFile), GameplayText.Replace("\"targetFrameRate\": 60", "\"targetFrameRate\": -5"));
        File.WriteAllText(Path.Combine(settings, ContentSettings.IdsFile), IdsText);
        var log = new Log();
        string logFile = Path.Combine(_folder, "railhop.log");
        // The log file has to be attached before TryPrepare runs, or the error would not reach it.
        // The folder already exists, because creating the settings folder made its parent too.
        log.AttachFile(logFile);
        var engine = new Engine(log: log);

        // At start-up the broken file gives a false result; the DataFileException must not escape
        // to the caller.
        Assert.False(GameStart.TryPrepare(engine, _folder));

        // FileShare.ReadWrite lets the file be opened while the log may still hold it open for
        // writing.
        using var reader = new StreamReader(new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        string written = reader.ReadToEnd();
        Assert.Contains("[error] ", written);
        Assert.Contains($"{ContentSettings.GameplayFile}: targetFrameRate: must be between 0 and 1000", written);
    }
}
