using System.Globalization;
using Railhop.Game.Rating;
using Railhop.Platform;
using Railhop.Platform.Mathematics;

namespace Railhop.Game.Progress;

/// <summary>
/// One entry of the product catalogue: its prices, whether it can be obtained again and again,
/// and how many units have been obtained, a count kept in the store under "Product" and the id.
/// The gameplay settings own the list; <see cref="Shell.KOVAGameplaySettings.getProducts"/> binds
/// every entry to the engine whose store it reads and writes.
/// <para>
/// What owning one does in play is data too: a paint scheme repaints a locomotive wherever it is
/// shown, and coins are paid into the wallet each time the product is obtained (a coin pack).
/// </para>
/// </summary>
public sealed class ProductInfo
{
    /// <summary>The entry's index in the catalogue (the settings' <c>RefreshProductIds</c> sets it).</summary>
    public int ProductId;
    public string ProductName = "";
    /// <summary>True when it can be obtained again and again.</summary>
    public bool Consumeable;
    public int AmmountToAddWhenPurchased = 1;
    /// <summary>Units obtained so far; mirrors the store.</summary>
    public int PurchasedCount;
    public bool PurchaseWithCoins;
    public bool PurchaseWithDiamonds;
    public int PriceInCoins;
    public int PriceInDiamonds;
    /// <summary>The cell currently showing this entry, or none.</summary>
    public ProductUI? Product;

    /// <summary>The locomotive (its "SelectedVehicleNum") an owned one repaints; -1 for none.</summary>
    public int PaintsLocomotive = -1;
    public Color PaintBody;
    public Color PaintStripe;
    public Color PaintRoof;
    /// <summary>Coins paid into the wallet each time the product is obtained.</summary>
    public int CoinsOnPurchase;

    private Engine? _engine;

    private Engine Engine => _engine ?? throw new InvalidOperationException(
        $"Product '{ProductName}' is used before the catalogue was fetched with getProducts.");

    /// <summary>Makes this entry read and write the store of <paramref name="engine"/>.</summary>
    internal void Bind(Engine engine) => _engine = engine;

    public string StoreKey => PlayerKeys.Product(ProductId);

    public void Init()
    {
        RefreshPurchasedCount();
        RefreshUI();
    }

    public void RefreshPurchasedCount() => PurchasedCount = Engine.Store.GetInt(StoreKey);

    /// <summary>A non-consumable already obtained cannot be obtained again; everything else can.</summary>
    public bool CanPurchase()
    {
        if (!Consumeable && PurchasedCount != 0)
        {
            Engine.Log.Info("Non-Consumable Already Purchased, Cannot Purchase More");
            return false;
        }
        return true;
    }

    /// <summary>Records one more purchase: the count grows by the amount, the cell is redrawn, the store written, a coin pack pays.</summary>
    public void UpdatePurchase()
    {
        var store = Engine.Store;
        PurchasedCount = (int)Math.Min((long)PurchasedCount + AmmountToAddWhenPurchased, int.MaxValue);
        RefreshUI();
        store.SetInt(StoreKey, PurchasedCount);
        Engine.Log.Info("Updating Product " + StoreKey + " " + Number(store.GetInt(StoreKey)));
        if (CoinsOnPurchase > 0) Balances.AddCoins(store, CoinsOnPurchase);
    }

    public bool TryPurchaseWithCoins()
    {
        var store = Engine.Store;
        int coins = store.GetInt(PlayerKeys.TotalCoins);
        Engine.Log.Info("Trying To Purchase " + Number(ProductId) + " Price  " + Number(PriceInCoins) + " Total Coins " + Number(coins));
        if (!MayPurchase(PurchaseWithCoins, coins, PriceInCoins)) return false;
        UpdatePurchase();
        Balances.AddCoins(store, -PriceInCoins);
        RatingSystem.Instance?.EventDidOccur(PlayerKeys.AnyCoinPurchase);
        return true;
    }

    public bool TryPurchaseWithDiamonds()
    {
        var store = Engine.Store;
        int diamonds = store.GetInt(PlayerKeys.TotalDiamonds);
        Engine.Log.Info("Trying To Purchase " + Number(ProductId) + " Price  " + Number(PriceInDiamonds) + " Total Diamonds " + Number(diamonds));
        if (!MayPurchase(PurchaseWithDiamonds, diamonds, PriceInDiamonds)) return false;
        Balances.AddDiamonds(store, -PriceInDiamonds);
        UpdatePurchase();
        return true;
    }

    /// <summary>True when the purchase may go ahead; each of the three refusals is logged.</summary>
    private bool MayPurchase(bool currencyEnabled, int balance, int price)
    {
        var log = Engine.Log;
        if (!currencyEnabled)
        {
            log.Info("Out 1");
            return false;
        }
        if (balance < price)
        {
            log.Info("Out 2");
            return false;
        }
        if (!CanPurchase())
        {
            log.Info("Out 3");
            return false;
        }
        return true;
    }

    /// <summary>Redraws the entry's cell; nothing happens without a live one.</summary>
    public void RefreshUI()
    {
        var ui = Product;
        if (ui is null || ui.IsDestroyed) return;
        if (ui.Name is not null) ui.Name.Text = ProductName;
        if (ui.Ammount is not null) ui.Ammount.Text = Number(AmmountToAddWhenPurchased);
        string text = "";
        bool available;
        if (Consumeable)
        {
            text += " Consumeable ";
            if (ui.ConsumablePurchasedCount is not null) ui.ConsumablePurchasedCount.Text = Number(PurchasedCount);
            ui.NonConsumableLockedImage?.SetActive(false);
            ui.NonConsumablePurchasedImage?.SetActive(false);
            available = true;
        }
        else
        {
            text += " Non-Consumeable ";
            ui.ConsumablePurchasedCount?.Owner.SetActive(false);
            if (PurchasedCount != 0)
            {
                ui.NonConsumableLockedImage?.SetActive(false);
                ui.NonConsumablePurchasedImage?.SetActive(true);
                available = false;
            }
            else
            {
                // The locked image keeps the state the cell's data gives it.
                ui.NonConsumablePurchasedImage?.SetActive(false);
                available = true;
            }
        }
        if (available && (PurchaseWithCoins || PurchaseWithDiamonds)) text += " Purchase with ";
        bool coins = available && PurchaseWithCoins;
        if (coins) text += " Coins ";
        ShowPrice(ui.CoinPurchaseButton, ui.PriceInCoins, coins, PriceInCoins);
        bool diamonds = available && PurchaseWithDiamonds;
        if (diamonds) text += " Diamonds ";
        ShowPrice(ui.DiamondPurchaseButton, ui.PriceInDiamonds, diamonds, PriceInDiamonds);
        if (ui.DebugStat is not null) ui.DebugStat.Text = text;
    }

    private static void ShowPrice(Platform.Interface.Button? button, Platform.Interface.TextLabel? label, bool shown, int price)
    {
        button?.Owner.SetActive(shown);
        if (label is null) return;
        if (shown) label.Text = Number(price);
        else label.Owner.SetActive(false);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
