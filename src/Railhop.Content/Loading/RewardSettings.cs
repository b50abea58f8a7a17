/*
 * Builds the product, daily reward and gift tier arrays from their JSON lists, stopping at the
 * first problem with an error on the node at fault. A product's id must equal its index in the
 * catalogue, so the days and tiers need only the product count to check an id, and the catalogue
 * has to be read before them. Products hands each entry to Effect, which fills in the paint or the
 * coins. The tables that catch duplicates live for one call, and nothing is kept between calls.
 */
using Railhop.Content.Locomotives;
using Railhop.Game.Progress;

namespace Railhop.Content.Loading;

/// <summary>
/// The reward parts of the gameplay settings: the product catalogue, the daily reward's days and
/// the gift card tiers. Every number is bounded, every product a day or a tier names must be in the
/// catalogue, and each product does something the player sees: a paint scheme for a locomotive
/// or coins paid when it is obtained.
/// </summary>
internal static class RewardSettings
{
    /// <summary>
    /// Also bounds the ids, which run from 0 to MaxProducts - 1.
    /// </summary>
    public const int MaxProducts = 100;
    public const int MaxDays = 365;
    public const int MaxTiers = 20;
    public const int MaxAmount = 1_000_000;

    /// <summary>
    /// With null for locomotives, the names in paint schemes are not checked against a list. An
    /// empty product list is accepted and gives an empty array.
    /// </summary>
    public static ProductInfo[] Products(DataNode list, IReadOnlyList<string>? locomotives)
    {
        var items = list.Items();
        if (items.Count > MaxProducts) throw list.Error($"must hold at most {MaxProducts} products (got {items.Count})");
        var products = new ProductInfo[items.Count];
        // Both tables map a number to the path of the entry that took it first, so a duplicate's
        // error can point to the earlier one.
        var ids = new Dictionary<int, string>();
        var painted = new Dictionary<int, string>();
        for (int i = 0; i < items.Count; i++)
        {
            var n = items[i];
            n.AllowOnly("id", "name", "consumable", "amountPerPurchase", "purchaseWithCoins", "priceInCoins",
                "purchaseWithDiamonds", "priceInDiamonds", "effect");
            var idNode = n["id"];
            int id = idNode.Int(0, MaxProducts - 1);
            // Comes before the place check to give the clearer message. At place 3, id 1 is told
            // as a duplicate, because places 0 to 2 already hold ids 0 to 2; id 5 passes here and
            // fails below with "must be 3".
            if (ids.TryGetValue(id, out var other)) throw idNode.Error($"{id} is already the id of {other}");
            ids[id] = n.Path;
            // The store counts each product under its id, and the catalogue is looked up by index.
            if (id != i) throw idNode.Error($"must be {i}, the product's place in the list (got {id})");

            var p = new ProductInfo
            {
                ProductId = id,
                ProductName = n["name"].String().Trim(),
                Consumeable = n["consumable"].Bool(),
                AmmountToAddWhenPurchased = n["amountPerPurchase"].Int(1, 1000),
                PurchaseWithCoins = n["purchaseWithCoins"].Bool(),
                PriceInCoins = n["priceInCoins"].Int(0, MaxAmount),
                PurchaseWithDiamonds = n["purchaseWithDiamonds"].Bool(),
                PriceInDiamonds = n["priceInDiamonds"].Int(0, MaxAmount),
            };
            // Runs after p is filled, because Effect reads its Consumeable flag.
            Effect(n["effect"], p, locomotives, painted);
            products[i] = p;
        }
        return products;
    }

    private static void Effect(DataNode effect, ProductInfo p, IReadOnlyList<string>? locomotives, Dictionary<int, string> painted)
    {
        effect.AllowOnly("paint", "coins");
        bool paint = effect.Has("paint"), coins = effect.Has("coins");
        // Equal flags mean both or neither was given; a field set to null counts as not given.
        if (paint == coins) throw effect.Error("must give either a \"paint\" scheme or \"coins\"");
        if (coins)
        {
            p.CoinsOnPurchase = effect["coins"].Int(1, MaxAmount);
            return;
        }
        var n = effect["paint"];
        n.AllowOnly("locomotive", "body", "stripe", "roof");
        // A paint scheme, once owned, is owned for good: a consumable one could never be used up.
        if (p.Consumeable) throw n.Error("must belong to a product that is not consumable");
        var nameNode = n["locomotive"];
        // Outer spaces are dropped, then IndexOf compares exactly, including letter case.
        var name = nameNode.String().Trim();
        int index = locomotives is null ? -1 : IndexOf(locomotives, name);
        if (locomotives is not null && index < 0)
            throw nameNode.Error($"{DataFileException.Quote(name)} is not a locomotive (known: {string.Join(", ", locomotives)})");
        // The keys so far are 0 to Count - 1, so Count is a free one and the duplicate check below
        // lets it through. Such an index tells schemes apart but is not a place in a locomotive
        // list.
        if (index < 0) index = painted.Count; // no list to check against: keep the schemes apart
        // A locomotive can have one paint scheme in the whole catalogue.
        if (painted.TryGetValue(index, out var other)) throw nameNode.Error($"{DataFileException.Quote(name)} already has a paint scheme in {other}");
        painted[index] = effect.Path;
        p.PaintsLocomotive = index;
        p.PaintBody = LocomotiveLoader.Colour(n["body"]);
        p.PaintStripe = LocomotiveLoader.Colour(n["stripe"]);
        p.PaintRoof = LocomotiveLoader.Colour(n["roof"]);
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>
    /// The result keeps the list's order, one entry per day. Unlike the catalogue, this list may
    /// not be empty.
    /// </summary>
    public static DailyReward[] DailyRewardDays(DataNode list, int productCount)
    {
        var items = list.Items();
        if (items.Count == 0 || items.Count > MaxDays) throw list.Error($"must hold between 1 and {MaxDays} days (got {items.Count})");
        var days = new DailyReward[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var n = items[i];
            var day = new DailyReward { Reward = n["reward"].Enum<RewardType>() };
            // The reward kind is read first because it decides which fields are allowed: an
            // "amount" on a product day is refused, not ignored.
            if (day.Reward == RewardType.Product)
            {
                n.AllowOnly("reward", "product");
                day.ProductIdToGive = ProductId(n["product"], productCount);
            }
            else
            {
                n.AllowOnly("reward", "amount");
                int amount = n["amount"].Int(1, MaxAmount);
                // The else takes every reward that is neither Product nor Coins, so a new
                // RewardType member would be read as diamonds until it gets a branch here.
                if (day.Reward == RewardType.Coins) day.CoinsToGive = amount;
                else day.DiamondsToGive = amount;
            }
            days[i] = day;
        }
        return days;
    }

    /// <summary>
    /// A tier's id is its place in the list, so reordering the file renumbers the tiers.
    /// </summary>
    public static RandomCardTier[] GiftTiers(DataNode list, int productCount)
    {
        var items = list.Items();
        if (items.Count == 0 || items.Count > MaxTiers) throw list.Error($"must hold between 1 and {MaxTiers} tiers (got {items.Count})");
        var tiers = new RandomCardTier[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var n = items[i];
            n.AllowOnly("giveProducts", "products", "giveCoins", "coins", "giveDiamonds", "diamonds");
            var tier = new RandomCardTier
            {
                TierId = i,
                GiveProduct = n["giveProducts"].Bool(),
                GiveCoins = n["giveCoins"].Bool(),
                GiveDiamonds = n["giveDiamonds"].Bool(),
            };
            // The three lists must be present even when their flag is false, since the indexer
            // throws on a missing field; an empty list will do then.
            tier.ProductIds = Numbers(n["products"], tier.GiveProduct, "giveProducts", m => ProductId(m, productCount));
            tier.Coins = Numbers(n["coins"], tier.GiveCoins, "giveCoins", m => m.Int(1, MaxAmount));
            tier.Diamonds = Numbers(n["diamonds"], tier.GiveDiamonds, "giveDiamonds", m => m.Int(1, MaxAmount));
            tiers[i] = tier;
        }
        return tiers;
    }

    /// <summary>
    /// Entries are read and checked whatever the flag says, so a list that is switched off must
    /// still be valid. Repeated numbers are kept.
    /// </summary>
    private static int[] Numbers(DataNode list, bool given, string flag, Func<DataNode, int> read)
    {
        var items = list.Items();
        if (items.Count > 50) throw list.Error($"must hold at most 50 entries (got {items.Count})");
        if (given && items.Count == 0) throw list.Error($"must hold at least one entry while {flag} is true");
        // ToArray runs the reads at once, so a bad entry stops the load here.
        return items.Select(read).ToArray();
    }

    /// <summary>
    /// With 5 products, ids 0 to 4 pass. An empty catalogue is caught first, because the range
    /// would otherwise be 0 to -1 and its message would not explain the cause.
    /// </summary>
    private static int ProductId(DataNode n, int productCount)
    {
        if (productCount == 0) throw n.Error("names a product, but the catalogue (\"products\") is empty");
        return n.Int(0, productCount - 1);
    }
}
