using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Game.Rating;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform.Core;

namespace Railhop.Game.Menus;

/// <summary>
/// The maker's main menu buttons: start (the level selection scene), the product scene, the game
/// complete advert, the rating prompt and the links (the app's rating page, more apps, social pages, privacy
/// policy). Links go through the system opener's http/https check. On each start it counts the
/// menu's showings in this process and opens the rating prompt on the 2nd, 4th, 7th, 10th...
/// </summary>
public sealed class MainMenuButtons : Component
{
    public const string RateUsDialogueName = "RateUsDialogue";
    public const string LevelSelectionSceneName = "LevelSelection";
    public const string ProductPurchaseSceneName = "ProductPurchase";

    public SceneObject? RateusDialogue;
    public ApplicationBrand? Brand;

    protected override void BeforeFirstFrame()
    {
        // The prompt is usually hidden in the scene until its turn, so hidden objects are searched too.
        RateusDialogue ??= Scene.FindByName(RateUsDialogueName, includeInactive: true);
        Brand = AdInitializer.SelectedBrand ?? KOVASettings.Instance.Brand;
        CloseRateUs();
        int count = KOVAApplication.MainMenuDisplayCount;
        // Only one rating dialog at a time: the rating prompt's may already be up.
        if (count > 0 && (count == 1 || count % 3 == 0) && RateusDialogue is not null && !RatingDialogueGate.IsOpen(Engine))
        {
            RateusDialogue.SetActive(true);
            RatingDialogueGate.TryOpen(RateusDialogue);
        }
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

    public void CloseRateUs()
    {
        if (RateusDialogue is null) return;
        RateusDialogue.SetActive(false);
        RatingDialogueGate.Close(RateusDialogue);
    }

    /// <summary>The app's rating page from the app settings, the same link the rating prompt's "Rate now" opens.</summary>
    public void RateUsButtonClick() => OpenLink(KOVASettings.getRATE_US_URL());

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
