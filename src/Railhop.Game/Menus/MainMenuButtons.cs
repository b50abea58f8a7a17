using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform.Core;

namespace Railhop.Game.Menus;

/// <summary>
/// The maker's main menu buttons: start (the level selection scene), the product scene, the game
/// complete advert, the rating prompt and the links (store page, more apps, social pages, privacy
/// policy). Links go through the system opener's http/https check. On each start it counts the
/// menu's showings in this process and opens the rating prompt on the 2nd, 4th, 7th, 10th...
/// </summary>
public sealed class MainMenuButtons : Component
{
    public const string RateUsDialogueName = "RateUsDialogue";
    public const string LevelSelectionSceneName = "LevelSelection";
    public const string ProductPurchaseSceneName = "ProductPurchase";

    /// <summary>The store page of a package; the package name is appended.</summary>
    public const string StorePageUrl = "https://play.google.com/store/apps/details?id=";

    public SceneObject? RateusDialogue;
    public ApplicationBrand? Brand;

    protected override void BeforeFirstFrame()
    {
        // The prompt is usually hidden in the scene until its turn, so hidden objects are searched too.
        RateusDialogue ??= Scene.FindByName(RateUsDialogueName, includeInactive: true);
        Brand = AdInitializer.SelectedBrand ?? KOVASettings.Instance.Brand;
        CloseRateUs();
        int count = KOVAApplication.MainMenuDisplayCount;
        if (count > 0 && (count == 1 || count % 3 == 0) && RateusDialogue is not null) RateusDialogue.SetActive(true);
        KOVAApplication.MainMenuDisplayCount++;
    }

    public void StartButtonPressed()
    {
        AdvertisingRequests.ShowAdvertAndIcon(AdvertisingEvent.StartButton);
        KOVAApplication.LoadLevel(Engine, LevelSelectionSceneName);
    }

    public void ProductsPurchaseButtonPressed()
    {
        Store.SetString(PlayerKeys.ProductBackScene, GameplayScreensHandler.MainMenuSceneName);
        KOVAApplication.LoadLevel(Engine, ProductPurchaseSceneName);
    }

    /// <summary>The game-complete advert; its request also reports the rating event "GameComplete" (once).</summary>
    public void ShowGameCompleteAd() => AdvertisingRequests.ShowAdvertAndIcon(AdvertisingEvent.GameComplete);

    public void CloseRateUs() => RateusDialogue?.SetActive(false);

    public void RateUsButtonClick() => OpenLink(StorePageUrl + KOVASettings.getANDROID_PACKAGE());

    public void MoreAppsButtonClick() => OpenLink(Brand?.MoreAppURL_Android);

    public void FBButtonClick() => OpenLink(Brand?.FB_URL);

    public void TwitterButtonClick() => OpenLink(Brand?.Twitter_URL);

    public void GPlusButtonClick() => OpenLink(Brand?.GPlus_URL);

    public void PrivacyPolicyButtonPress()
    {
        string url = AdvertisingRequests.PrivacyPolicyUrl;
        Log.Info("Opening URL " + url);
        OpenLink(url);
    }

    public void MoreAppsCBButtonClick() { }

    /// <summary>
    /// An empty link (a brand without that page) opens nothing and says nothing: the scene hides
    /// its button. Anything else goes through the opener's check.
    /// </summary>
    private void OpenLink(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        Engine.App.OpenLink(url, Log);
    }
}
