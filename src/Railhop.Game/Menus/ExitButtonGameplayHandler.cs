using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;

namespace Railhop.Game.Menus;

/// <summary>The gameplay scene's exit confirmation: yes leaves the level for the main menu through the loading scene, no closes the dialog.</summary>
public sealed class ExitButtonGameplayHandler : ExitDialogueHandler
{
    public string GameplayExitSceneName = "";

    protected override void Opened()
    {
        AdvertisingRequests.ShowAdvertAndIcon(AdvertisingEvent.GameplayExitDialogue);
        GameplayExitSceneName = KOVAGameplaySettings.getMAIN_MENU_NAME();
    }

    public override void ExitGameplayYesPressed()
    {
        Time.TimeScale = 1f;
        KOVAApplication.LoadLevel(Engine, GameplayExitSceneName);
        AdvertisingRequests.ShowAdvertAndIcon(AdvertisingEvent.GameplayHome);
        if (AdvertisingRequests.IsIconAdvertConfigured(AdvertisingEvent.GameplayHome)) Log.Info("Showing Icon Ads");
    }
}
