using Railhop.Game.Shell.Advertising;

namespace Railhop.Game.Menus;

/// <summary>
/// The gameplay scene's back key: opens and closes the exit confirmation (P stays the pause key;
/// the scene's keyboard shortcuts leave Escape to this handler).
/// </summary>
public sealed class GamePlaySceneBackHandler : ExitDialogueBackHandler
{
    protected override void BeforeFirstFrame()
    {
        AdvertisingRequests.HideBanner();
        AdvertisingRequests.ShowAdvertAndIcon(AdvertisingEvent.GameplayStart);
    }
}
