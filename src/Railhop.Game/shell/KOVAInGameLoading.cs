using Railhop.Platform.Core;

namespace Railhop.Game.Shell;

/// <summary>The loading scene, direct variant: goes straight on to the scene remembered by the scene loader.</summary>
public sealed class KOVAInGameLoading : Component
{
    protected override void BeforeFirstFrame() => Engine.Scenes.Load(Store.GetString(KOVAApplication.SceneToLoadKey));
}
