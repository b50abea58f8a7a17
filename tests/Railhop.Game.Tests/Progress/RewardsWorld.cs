using Railhop.Game.Progress;
using Railhop.Game.Rating;
using Railhop.Game.Shell;
using Railhop.Game.Shell.Advertising;
using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Hosting;
using Railhop.Platform.Storage;

namespace Railhop.Game.Tests.Progress;

/// <summary>
/// One player's device for the reward tests: a store that outlives the app's launches, a local
/// clock the test moves, and the gameplay settings of a small catalogue, a week of daily rewards
/// and three gift tiers. Each <see cref="Launch"/> is a new process over the same store.
/// </summary>
internal sealed class RewardsWorld : IDisposable
{
    public static readonly DateTime FirstStart = new(2024, 5, 1, 10, 0, 0);

    public RewardsWorld(KOVAGameplaySettings? settings = null)
    {
        ResetProcess();
        Settings = settings ?? DefaultSettings();
        PackagedResources.Register(KOVAGameplaySettings.ResourceName, Settings);
        KOVAGameplaySettings.Unload();
    }

    public KeyValueStore Store { get; } = new();
    public KOVAGameplaySettings Settings { get; }
    public DateTime Now { get; set; } = FirstStart;
    public Engine Engine { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public List<LogEntry> Log { get; private set; } = new();

    /// <summary>Starts the app afresh on this device with one scene built by <paramref name="build"/>, and runs its first frame (taking no time, so what opens shows its first state).</summary>
    public Scene Launch(Action<Scene> build, string sceneName = "MainMenu")
    {
        Engine?.Shutdown();
        AdInitializer.ResetProcessState();
        Engine = new Engine(Store);
        Engine.LocalClock.Source = () => Now;
        Log = Engine.Log.Capture();
        Engine.Scenes.Register(sceneName, build);
        var scene = Engine.Scenes.LoadNow(sceneName);
        Host = new HeadlessHost(Engine);
        Host.RunFrame(0f);
        return scene;
    }

    /// <summary>A bare engine over this device's store and clock, without a launch (catalogue and tier tests).</summary>
    public Engine Bare()
    {
        Engine?.Shutdown();
        Engine = new Engine(Store);
        Engine.LocalClock.Source = () => Now;
        Log = Engine.Log.Capture();
        Host = new HeadlessHost(Engine);
        return Engine;
    }

    public void Advance(TimeSpan by) => Now += by;

    public bool Logged(string line) => Log.Any(e => e.Message == line);

    public IEnumerable<string> Warnings => Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public void Dispose()
    {
        Engine?.Shutdown();
        ResetProcess();
        PackagedResources.Remove(KOVAGameplaySettings.ResourceName);
        KOVAGameplaySettings.Unload();
    }

    private static void ResetProcess()
    {
        AdInitializer.ResetProcessState();
        RatingSystem.Instance = null;
        AdvertisingRequests.RatingEventReported = null;
    }

    public const int MidnightLivery = 0, EmeraldLivery = 1, CoinPack = 2, Sticker = 3;

    public static KOVAGameplaySettings DefaultSettings() => new KOVAGameplaySettings
    {
        DailyRewards = true,
        HoursToCheckBeforeNextReward = 24f,
        TotalLevels = 10,
        Products = new[]
        {
            new ProductInfo { ProductName = "Midnight livery", PurchaseWithCoins = true, PriceInCoins = 50, PaintsLocomotive = 0 },
            new ProductInfo { ProductName = "Emerald livery", PurchaseWithCoins = true, PriceInCoins = 100, PurchaseWithDiamonds = true, PriceInDiamonds = 10, PaintsLocomotive = 1 },
            new ProductInfo { ProductName = "Coin pack", Consumeable = true, AmmountToAddWhenPurchased = 5, PurchaseWithDiamonds = true, PriceInDiamonds = 5, CoinsOnPurchase = 1000 },
            new ProductInfo { ProductName = "Sticker", Consumeable = true },
        },
        DailyRewardList = new[]
        {
            new DailyReward { Reward = RewardType.Coins, CoinsToGive = 100 },
            new DailyReward { Reward = RewardType.Coins, CoinsToGive = 150 },
            new DailyReward { Reward = RewardType.Diamonds, DiamondsToGive = 2 },
            new DailyReward { Reward = RewardType.Coins, CoinsToGive = 250 },
            new DailyReward { Reward = RewardType.Product, ProductIdToGive = CoinPack },
            new DailyReward { Reward = RewardType.Diamonds, DiamondsToGive = 5 },
            new DailyReward { Reward = RewardType.Coins, CoinsToGive = 500 },
        },
        RandomCardTiers = new[]
        {
            new RandomCardTier { TierId = 0, GiveProduct = false, GiveDiamonds = false, Coins = new[] { 1 } },
            new RandomCardTier { TierId = 1, GiveProduct = false, GiveDiamonds = false, Coins = new[] { 2 } },
            new RandomCardTier { TierId = 2, GiveProduct = false, GiveDiamonds = false, Coins = new[] { 3 } },
        },
    }.WithProductIds();
}

internal static class SettingsExtensions
{
    public static KOVAGameplaySettings WithProductIds(this KOVAGameplaySettings s)
    {
        s.RefreshProductIds();
        return s;
    }
}
