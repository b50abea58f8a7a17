using System.Globalization;
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Menus;

/// <summary>
/// A showroom locomotive's price and lock. The unlock is stored as 1 under the prefix followed by
/// the id; a free locomotive (price 0 or less) is unlocked the first time it is shown. The lock is
/// read again from the store each time the locomotive is shown.
/// </summary>
public sealed class LockController : Component
{
    public int price;
    public TextLabel? priceText;
    public int totalCoins;
    public SceneObject? lockImage;
    public bool islocked;
    public string prefix = "";
    public int id;

    /// <summary>The store key of this locomotive's unlock flag.</summary>
    public string UnlockKey => PlayerKeys.Keyed(prefix, id);

    protected override void OnActivate() => RefreshLock();

    /// <summary>The activation step: reads the balance and the unlock flag (a free locomotive unlocks here) and shows the price.</summary>
    public void RefreshLock()
    {
        totalCoins = Store.GetInt(PlayerKeys.TotalCoins);
        if (price <= 0) Store.SetInt(UnlockKey, 1);
        if (priceText is not null) priceText.Text = price.ToString(CultureInfo.InvariantCulture);
        Unlock(Store.GetInt(UnlockKey) == 0);
    }

    /// <summary>Sets the lock state and its decoration: true locks.</summary>
    public void Unlock(bool u)
    {
        islocked = u;
        lockImage?.SetActive(u);
    }

    /// <summary>Whether the stored balance covers the price now.</summary>
    public bool CanAfford() => Balances.Coins(Store) >= price;

    /// <summary>
    /// Pays the price and unlocks. The balance is checked here, at the moment of the purchase, so
    /// a balance that fell since the showroom read it never buys a locomotive below its price.
    /// </summary>
    public void Purchase()
    {
        if (!CanAfford())
        {
            Log.Warning("Not enough coins for prefix " + prefix + " id " + id.ToString(CultureInfo.InvariantCulture) + ": nothing bought.");
            return;
        }
        totalCoins = Balances.SubtractFlooredAtZero(Store, PlayerKeys.TotalCoins, price);
        Log.Info("prefix " + prefix + " id " + id.ToString(CultureInfo.InvariantCulture));
        Store.SetInt(UnlockKey, 1);
        Unlock(false);
    }
}
