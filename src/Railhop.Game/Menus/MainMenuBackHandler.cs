namespace Railhop.Game.Menus;

/// <summary>The main menu's back key: opens and closes the exit confirmation.</summary>
public sealed class MainMenuBackHandler : ExitDialogueBackHandler
{
}
