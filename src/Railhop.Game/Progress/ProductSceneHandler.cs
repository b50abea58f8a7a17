using Railhop.Game.Shell;
using Railhop.Platform.Core;

namespace Railhop.Game.Progress;

/// <summary>The product scene's way out: back to the scene stored under "ProductBackScene", through the loading scene.</summary>
public sealed class ProductSceneHandler : Component
{
    public void StoreBackPressed() => KOVAApplication.LoadLevel(Engine, Store.GetString(PlayerKeys.ProductBackScene));
}
