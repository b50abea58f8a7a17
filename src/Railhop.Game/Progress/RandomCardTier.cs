using Railhop.Game.Shell;
using Railhop.Platform;

namespace Railhop.Game.Progress;

/// <summary>
/// The gifts of one stage of the player's progress: products, coin amounts and diamond amounts,
/// each kind allowed or not. A gift draws an allowed kind uniformly, then an entry of its list.
/// A kind allowed with an empty list is passed over with a warning, as is a product id the
/// catalogue does not hold.
/// </summary>
public sealed class RandomCardTier
{
    public int[] ProductIds = Array.Empty<int>();
    public int[] Diamonds = Array.Empty<int>();
    public int[] Coins = Array.Empty<int>();
    /// <summary>The tier's label; the draw does not use it.</summary>
    public int TierId;
    public bool GiveProduct = true;
    public bool GiveCoins = true;
    public bool GiveDiamonds = true;

    public void Init() { }

    /// <summary>
    /// Gives one random gift into the store of <paramref name="engine"/> and returns its text:
    /// "No Gift" when no kind may be given, "No Gift Left" when only products may be and every one
    /// is already owned.
    /// </summary>
    public string GiveRandomGift(Engine engine)
    {
        var log = engine.Log;
        if (!GiveProduct && !GiveCoins && !GiveDiamonds) return "No Gift";
        bool product = Usable(GiveProduct, ProductIds, "products", log);
        bool coins = Usable(GiveCoins, Coins, "coins", log);
        bool diamonds = Usable(GiveDiamonds, Diamonds, "diamonds", log);
        if (!product && !coins && !diamonds) return "No Gift";

        var catalogue = KOVAGameplaySettings.getProducts(engine);
        var random = engine.Random;
        string text;
        while (true)
        {
            int kind = random.Range(0, 3);
            if (kind == 0 && product)
            {
                var info = Lookup(catalogue, ProductIds[random.Range(0, ProductIds.Length)], log);
                if (info is not null && info.CanPurchase())
                {
                    info.UpdatePurchase();
                    text = RewardTexts.Product(info.ProductName);
                    break;
                }
                if (coins || diamonds) continue;
                if (!AnyObtainable(catalogue, log)) return "No Gift Left";
            }
            else if (kind == 1 && coins)
            {
                int amount = Coins[random.Range(0, Coins.Length)];
                Balances.AddCoins(engine.Store, amount);
                text = RewardTexts.Coins(amount);
                break;
            }
            else if (kind == 2 && diamonds)
            {
                int amount = Diamonds[random.Range(0, Diamonds.Length)];
                Balances.AddDiamonds(engine.Store, amount);
                text = RewardTexts.Diamonds(amount);
                break;
            }
        }
        log.Info(text);
        return text;
    }

    private bool Usable(bool allowed, int[] list, string what, Platform.Diagnostics.Log log)
    {
        if (!allowed) return false;
        if (list.Length > 0) return true;
        log.Warning($"Gift tier {TierId} may give {what} but lists none; another kind is drawn.");
        return false;
    }

    private ProductInfo? Lookup(ProductInfo[] catalogue, int id, Platform.Diagnostics.Log log)
    {
        if ((uint)id < (uint)catalogue.Length) return catalogue[id];
        log.Warning($"Gift tier {TierId} gives product {id}, which the catalogue of {catalogue.Length} does not hold.");
        return null;
    }

    private bool AnyObtainable(ProductInfo[] catalogue, Platform.Diagnostics.Log log)
    {
        foreach (int id in ProductIds)
            if (Lookup(catalogue, id, log) is { } info && info.CanPurchase()) return true;
        return false;
    }
}
