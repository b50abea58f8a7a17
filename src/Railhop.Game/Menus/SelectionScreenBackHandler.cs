using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform.Core;

namespace Railhop.Game.Menus;

/// <summary>The level selection scene's back key: straight back to the main menu, without the loading scene.</summary>
public sealed class SelectionScreenBackHandler : Component
{
    /// <summary>The main menu's scene; none means the one the gameplay settings name ("MainMenu").</summary>
    public string? MainMenuSceneName;

    protected override void BeforeFirstFrame()
    {
        AdvertisingRequests.ShowBanner();
        AdvertisingRequests.ShowAdvertAndIcon(AdvertisingEvent.SelectionScene);
        if (AdvertisingRequests.IsIconAdvertConfigured(AdvertisingEvent.SelectionScene)) Log.Info("Showing Icon Ads");
    }

    protected override void EveryFrame()
    {
        if (!Engine.Input.BackPressedThisFrame) return;
        Log.Info("selectionscene Back1 ");
        Engine.Scenes.Load(MainMenuSceneName ?? KOVAGameplaySettings.getMAIN_MENU_NAME());
        Log.Info("selectionscene Back 2");
    }
}
