using Railhop.Game.Shell.Advertising;

namespace Railhop.Game.Menus;

/// <summary>The main menu's exit confirmation: yes quits the game, no closes the dialog.</summary>
public sealed class ExitButtonMainMenuHandler : ExitDialogueHandler
{
    protected override void Opened()
    {
        AdvertisingRequests.ShowAdvertAndIcon(AdvertisingEvent.MainMenuExitDialogue);
        Log.Info("Exit Dialogue");
    }

    public override void ExitGameplayYesPressed()
    {
        Time.TimeScale = 1f;
        Log.Info("Quting Application");
        Engine.App.Quit();
    }
}
