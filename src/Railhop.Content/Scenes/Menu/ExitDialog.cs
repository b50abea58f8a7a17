using Railhop.Game.Menus;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Content.Scenes.Menu;

/// <summary>
/// The exit confirmations' templates: loose objects (outside every scene) with a canvas of their
/// own above the screen, whose handler is the one of the scene (quit the game from the main menu,
/// leave the level for the main menu from gameplay). The back key opens a copy and closes it again;
/// the yes and no buttons are the handler's. The template carries no dialog of the kit, so the back
/// key stays the back handler's, as it is in every scene.
/// </summary>
public static class ExitDialog
{
    public const string Name = "ExitDialogue";

    public static SceneObject MainMenu(InterfaceKit kit) =>
        Template<ExitButtonMainMenuHandler>(kit, "QUIT RAILHOP?", "Your coins, locomotives and levels are saved.\nSee you on the line!", "QUIT", "STAY");

    public static SceneObject Gameplay(InterfaceKit kit) =>
        Template<ExitButtonGameplayHandler>(kit, "LEAVE THIS LEVEL?", "The run ends here and you go back to the main menu.\nLevels you have opened stay open.", "LEAVE", "KEEP DRIVING");

    private static SceneObject Template<T>(InterfaceKit kit, string title, string message, string yes, string no) where T : ExitDialogueHandler, new()
    {
        var (root, buttons) = MenuDialog.Build(kit, null, Name, title, message,
            new[] { (yes, kit.Theme.Danger), (no, kit.Theme.Neutral) }, modal: false, cancelKey: "ESC");
        var handler = root.AddComponent<T>();
        buttons[0].OnClick.AddListener(handler.ExitGameplayYesPressed);
        buttons[1].OnClick.AddListener(handler.ExitGameplayNoPressed);
        return root;
    }
}
