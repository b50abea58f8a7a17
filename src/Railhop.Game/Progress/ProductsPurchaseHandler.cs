using Railhop.Game.Shell;
using Railhop.Platform.Core;

namespace Railhop.Game.Progress;

/// <summary>
/// The product scene's list: before the first frame a cell is copied from <see cref="ProductUICell"/>
/// under <see cref="ProducUIParent"/> for every display entry, tied to its catalogue entry, and its
/// buy buttons bound. A press buys one catalogue entry, once.
/// </summary>
public sealed class ProductsPurchaseHandler : Component
{
    public ProductInfo[] ProductsGPSettings = Array.Empty<ProductInfo>();
    public ProductDisplay[] Products = Array.Empty<ProductDisplay>();
    public SceneObject? ProducUIParent;
    public SceneObject? ProductUICell;

    protected override void BeforeFirstFrame()
    {
        ProductsGPSettings = KOVAGameplaySettings.getProducts(Engine);
        if (ProducUIParent is null || ProductUICell is null) return;
        foreach (var display in Products)
        {
            int id = display.ProductId;
            if ((uint)id >= (uint)ProductsGPSettings.Length)
            {
                Log.Warning($"The product scene shows product {id}, which the catalogue of {ProductsGPSettings.Length} does not hold; it is left out.");
                continue;
            }
            var cell = Instantiate(ProductUICell, ProducUIParent);
            cell.SetActive(true); // a cell template waits hidden beside its copies
            var ui = cell.GetComponentInChildren<ProductUI>(includeInactive: true);
            if (ui is null) continue;
            var info = ProductsGPSettings[id];
            info.Product = ui;
            info.RefreshPurchasedCount();
            info.RefreshUI();
            ui.CoinPurchaseButton?.OnClick.AddListener(() => PurchaseProductWithCoinsWithProductId(id));
            ui.DiamondPurchaseButton?.OnClick.AddListener(() => PurchaseProductWithDiamondsWithProductId(id));
            if (ui.Icon is not null) ui.Icon.Sprite = display.Icon;
            if (ui.Description is not null) ui.Description.Text = display.Description;
        }
    }

    /// <summary>Buys the catalogue entry with this id with coins; an id shared by two entries still buys one.</summary>
    public void PurchaseProductWithCoinsWithProductId(int ind) => EntryWithId(ind)?.TryPurchaseWithCoins();

    /// <summary>Buys the catalogue entry with this id with diamonds; an id shared by two entries still buys one.</summary>
    public void PurchaseProductWithDiamondsWithProductId(int ind) => EntryWithId(ind)?.TryPurchaseWithDiamonds();

    private ProductInfo? EntryWithId(int id)
    {
        foreach (var info in ProductsGPSettings)
            if (info.ProductId == id) return info;
        return null;
    }
}
