using Railhop.Platform.Core;

namespace Railhop.Game.Shell;

/// <summary>
/// The loading scene, direct variant: goes straight on to the scene remembered by the scene loader.
/// An empty or unknown remembered scene would leave the player on the loading screen, so it goes
/// to the main menu instead, with a warning naming the bad target.
/// </summary>
public sealed class KOVAInGameLoading : Component
{
    protected override void BeforeFirstFrame()
    {
        string target = Store.GetString(KOVAApplication.SceneToLoadKey);
        if (string.IsNullOrWhiteSpace(target) || !Engine.Scenes.Contains(target))
        {
            string menu = KOVAGameplaySettings.getMAIN_MENU_NAME();
            Log.Warning($"Scene to load '{target}' is not a known scene; going to the main menu '{menu}' instead.");
            target = menu;
        }
        Engine.Scenes.Load(target);
    }
}
