using Railhop.Game.Shell;
using Railhop.Platform.Core;

namespace Railhop.Game.Progress;

/// <summary>
/// The product scene's way out: back to the scene stored under "ProductBackScene", through the
/// loading scene, from the back button or the back key (Escape, the pad's B).
/// </summary>
public sealed class ProductSceneHandler : Component
{
    private bool _leaving;

    protected override void EveryFrame()
    {
        if (Engine.Input.BackPressedThisFrame) StoreBackPressed();
    }

    public void StoreBackPressed()
    {
        // The button and the key in one frame leave once.
        if (_leaving) return;
        _leaving = true;
        KOVAApplication.LoadLevel(Engine, Store.GetString(PlayerKeys.ProductBackScene));
    }
}
