using Railhop.Platform.Core;

namespace Railhop.Game.Shell;

/// <summary>
/// The loading scene, direct variant: goes straight on to the scene remembered by the scene loader.
/// An empty or unknown remembered scene would leave the player on the loading screen, so it goes
/// to the main menu instead, with a warning naming the bad target.
/// </summary>
public sealed class KOVAInGameLoading : Component
{
    protected override void BeforeFirstFrame() => Engine.Scenes.Load(KOVAApplication.SceneToLoad(Engine));
}
