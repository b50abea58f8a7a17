namespace Railhop.Game.Shell.Advertising;

/// <summary>The named moments of the game at which an advert may be shown.</summary>
public enum AdvertisingEvent
{
    GameStart = 0,
    MainMenu = 1,
    StartButton = 2,
    SelectionScene = 3,
    GameplayStart = 4,
    GamePaused = 5,
    GameComplete = 6,
    GameFail = 7,
    GameplayHome = 8,
    MainMenuExitDialogue = 9,
    GameplayExitDialogue = 10,
}
