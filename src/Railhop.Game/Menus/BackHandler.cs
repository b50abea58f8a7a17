using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform.Core;

namespace Railhop.Game.Menus;

/// <summary>The back key of the other screens: straight back to the main menu, without the loading scene.</summary>
public sealed class BackHandler : Component
{
    /// <summary>The scene to go back to; none means the main menu the gameplay settings name ("MainMenu").</summary>
    public string? BackSceneName;

    protected override void BeforeFirstFrame() => AdvertisingRequests.ShowBanner();

    protected override void EveryFrame()
    {
        if (!Engine.Input.BackPressedThisFrame) return;
        Log.Info("selectionscene Back1 ");
        Engine.Scenes.Load(BackSceneName ?? KOVAGameplaySettings.getMAIN_MENU_NAME());
        Log.Info("selectionscene Back 2");
    }
}
