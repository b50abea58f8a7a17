using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Progress;

/// <summary>
/// A product cell of the product scene: the labels, images and buy buttons its catalogue entry
/// redraws (<see cref="ProductInfo.RefreshUI"/>). The cell's data supplies the references; any may be unset.
/// </summary>
public sealed class ProductUI : Component
{
    public TextLabel? PriceInCoins;
    public TextLabel? PriceInDiamonds;
    public new TextLabel? Name;
    public TextLabel? ConsumablePurchasedCount;
    public TextLabel? Ammount;
    public TextLabel? DebugStat;
    /// <summary>What the product does in play, from its display entry.</summary>
    public TextLabel? Description;
    public SceneObject? NonConsumableLockedImage;
    public SceneObject? NonConsumablePurchasedImage;
    public Image? Icon;
    public Button? CoinPurchaseButton;
    public Button? DiamondPurchaseButton;

    public void PurchasedWithCoins() { }

    public void PurchasedWithDiamonds() { }
}
