using Railhop.Platform.Storage;

namespace Railhop.Game.Progress;

/// <summary>
/// The coin and diamond balances live only in the store. Every change reads the stored value,
/// computes the new one and writes it back in the same call, so no copy in memory can go stale.
/// Balances saturate at the integer range instead of wrapping: a large reward on a large balance
/// never turns it negative.
/// </summary>
public static class Balances
{
    public static int Coins(KeyValueStore store) => store.GetInt(PlayerKeys.TotalCoins);
    public static int Diamonds(KeyValueStore store) => store.GetInt(PlayerKeys.TotalDiamonds);

    /// <summary>Adds coins (a negative amount takes them) without a floor; returns the new balance.</summary>
    public static int AddCoins(KeyValueStore store, int amount) => Add(store, PlayerKeys.TotalCoins, amount);

    /// <summary>Adds diamonds (a negative amount takes them) without a floor; returns the new balance.</summary>
    public static int AddDiamonds(KeyValueStore store, int amount) => Add(store, PlayerKeys.TotalDiamonds, amount);

    /// <summary>Adds to the balance under <paramref name="key"/>; returns the new balance.</summary>
    public static int Add(KeyValueStore store, string key, int amount)
    {
        int balance = Saturate((long)store.GetInt(key) + amount);
        store.SetInt(key, balance);
        return balance;
    }

    /// <summary>Takes <paramref name="price"/> and writes 0 when the result is 0 or less (the vehicle purchase).</summary>
    public static int SubtractFlooredAtZero(KeyValueStore store, string key, int price)
    {
        long result = (long)store.GetInt(key) - price;
        int balance = result <= 0 ? 0 : Saturate(result);
        store.SetInt(key, balance);
        return balance;
    }

    /// <summary>Takes <paramref name="price"/> only if the balance holds it; returns whether it did (the product store).</summary>
    public static bool TrySpend(KeyValueStore store, string key, int price)
    {
        int balance = store.GetInt(key);
        if (balance < price) return false;
        store.SetInt(key, Saturate((long)balance - price));
        return true;
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
