/*
 * Checks where the settings classes take their values from, what they answer when no usable asset
 * is registered, and how AdInitializer carries the gameplay settings into an engine. Assets are
 * registered with PackagedResources before the static getters are read. The registry, the loaded
 * settings and the advertising start-up live for the whole process, so the constructor and Dispose
 * clear them around each test. The advert test listens through a static callback, which it
 * detaches itself.
 */
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Hosting;

namespace Railhop.Game.Tests.Shell;

public class SettingsTests : IDisposable
{
    public SettingsTests() => Reset();

    public void Dispose() => Reset();

    /// <summary>
    /// Removing an asset from the registry is not enough, because a settings class holds on to the
    /// instance it has loaded; Unload drops that as well. The last call lets the once-per-process
    /// advertising start run again in the next test.
    /// </summary>
    private static void Reset()
    {
        PackagedResources.Remove(KOVAGameplaySettings.ResourceName);
        PackagedResources.Remove(KOVASettings.ResourceName);
        KOVAGameplaySettings.Unload();
        KOVASettings.Unload();
        AdInitializer.ResetProcessState();
    }

    [Fact]
    public void A_missing_or_mistyped_resource_gives_the_defaults()
    {
        // Only this asset is registered, with a string in place of a settings object, so the
        // KOVASettings getters meet the mistyped case and the KOVAGameplaySettings getters the
        // missing one.
        PackagedResources.Register(KOVASettings.ResourceName, "not a settings asset");

        Assert.Equal(10, KOVAGameplaySettings.getTotalNoOfLevels());
        Assert.Equal(60, KOVAGameplaySettings.getTargetFrameRate());
        Assert.Equal(vSyncCountType.DontvSync, KOVAGameplaySettings.getvSyncType());
        Assert.Equal(24f, KOVAGameplaySettings.getHoursToCheckBeforeNextReward());
        Assert.False(KOVAGameplaySettings.getDailyRewardsAllowed());
        Assert.Equal("MainMenu", KOVAGameplaySettings.getMAIN_MENU_NAME());
        Assert.Equal("ANDROID_PACKAGE", KOVASettings.getANDROID_PACKAGE());
        Assert.Equal(60f, KOVASettings.getAD_SHOW_DELAY());
        Assert.Same(KOVASettings.Instance, KOVASettings.Instance);
    }

    [Fact]
    public void The_packaged_assets_are_used_and_the_brand_is_copied_field_by_field()
    {
        PackagedResources.Register(KOVAGameplaySettings.ResourceName, new KOVAGameplaySettings { TotalLevels = 15, MAIN_MENU_NAME = "Menu2" });
        var app = new KOVASettings();
        var brand = new ApplicationBrand { BrandName = "Railhop", FB_URL = "https://example.org/fb" };
        app.SetApplicationBrand(brand);
        // Changed after the copy on purpose: had the asset kept a reference to this object, the
        // brand name read below would be the new one.
        brand.BrandName = "changed later";
        PackagedResources.Register(KOVASettings.ResourceName, app);

        Assert.Equal(15, KOVAGameplaySettings.getTotalNoOfLevels());
        Assert.Equal("Menu2", KOVAGameplaySettings.getMAIN_MENU_NAME());
        Assert.Equal("Railhop", KOVASettings.Instance.Brand.BrandName);
        Assert.Equal("https://example.org/fb", KOVASettings.Instance.Brand.FB_URL);
    }

    [Fact]
    public void Advertising_start_applies_the_gameplay_settings_once_per_process()
    {
        PackagedResources.Register(KOVAGameplaySettings.ResourceName,
            new KOVAGameplaySettings { TotalLevels = 12, TargetFrameRate = 45, vSync = vSyncCountType.EqualOfRefreshRate });
        var engine = new Engine();
        engine.Scenes.Register("S", scene => new SceneObject("Ads", scene).AddComponent<AdInitializer>());
        engine.Scenes.LoadNow("S");
        var host = new HeadlessHost(engine);
        host.RunFrames(1);

        Assert.Equal(12, engine.Store.GetInt("TotalLevels"));
        Assert.Equal(45, engine.Graphics.TargetFrameRate);
        Assert.Equal(1, engine.Graphics.VSyncCount);

        // The value 3 acts as a marker. The second load creates a new AdInitializer, and if that
        // one applied the settings again the store would return to 12.
        engine.Store.SetInt("TotalLevels", 3);
        engine.Scenes.LoadNow("S");
        host.RunFrames(1);
        Assert.Equal(3, engine.Store.GetInt("TotalLevels"));
    }

    [Fact]
    public void Advert_requests_return_at_once_and_report_their_rating_events()
    {
        var rating = new List<string>();
        AdvertisingRequests.RatingEventReported = rating.Add;
        try
        {
            foreach (var e in Enum.GetValues<AdvertisingEvent>()) AdvertisingRequests.ShowAdvertAndIcon(e);
            // Enum.GetValues yields the members in order of their numeric value, so this list
            // fixes that order as well as the names.
            Assert.Equal(new[] { "GameStart", "StartButtonPress", "GameComplete", "GameFail", "MainMenuExit", "GameplayExit" }, rating);
            Assert.False(AdvertisingRequests.ShowRewardedVideo());
        }
        finally
        {
            // The callback is static and would otherwise keep adding to this test's list after it
            // has ended, even when an assertion fails.
            AdvertisingRequests.RatingEventReported = null;
        }
    }
}
