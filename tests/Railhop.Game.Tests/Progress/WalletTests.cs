/*
 * Checks coin and diamond balances, which are integers in a key-value store, through the Balances
 * helpers and through the labels that show them. The label test starts a one-scene game and runs a
 * frame after each change, because the labels catch up with the store when a frame runs. The other
 * tests use a bare KeyValueStore with no engine, and several read the store back after the call,
 * so a correct return value with nothing stored would fail.
 */
using Railhop.Game.Progress;
using Railhop.Platform.Interface;
using Railhop.Platform.Storage;
using Railhop.TestSupport;

namespace Railhop.Game.Tests.Progress;

public class WalletTests
{
    [Fact]
    public void Balance_labels_show_the_stored_balances_and_follow_any_writer_within_a_frame()
    {
        TextLabel coins = null!, diamonds = null!, onlyCoins = null!;
        var world = OneSceneGame.Start(s =>
        {
            coins = s.CreateObject("Coins").AddComponent(new TextLabel());
            diamonds = s.CreateObject("Diamonds").AddComponent(new TextLabel());
            onlyCoins = s.CreateObject("ShopCoins").AddComponent(new TextLabel());
            // This display fills both labels. The next one leaves DiamondsCountDisplay null, so a
            // display with one label must run without the other.
            s.CreateObject("Hud").AddComponent(new CoinsDiamondsDisplayCount { CoinsCountDisplay = coins, DiamondsCountDisplay = diamonds });
            s.CreateObject("Shop").AddComponent(new CoinsDiamondsDisplayCount { CoinsCountDisplay = onlyCoins });
        });
        var store = world.Engine.Store;

        world.Host.RunFrame();
        Assert.Equal(("0", "0", "0"), (coins.Text, diamonds.Text, onlyCoins.Text)); // a fresh install

        store.SetInt(PlayerKeys.TotalCoins, 250);
        Balances.AddDiamonds(store, 7);
        world.Host.RunFrame();
        Assert.Equal(("250", "7", "250"), (coins.Text, diamonds.Text, onlyCoins.Text));

        coins.Text = "scribbled"; // something else wrote on the label: the balance comes back
        world.Host.RunFrame();
        Assert.Equal("250", coins.Text);
    }

    [Fact]
    public void Balance_changes_read_and_write_the_store_in_one_call()
    {
        var store = new KeyValueStore();
        Assert.Equal(150, Balances.AddCoins(store, 150));
        store.SetInt(PlayerKeys.TotalCoins, 100); // another writer between two changes
        // 100 + 150 = 250; a total remembered from the first call would give 300 here.
        Assert.Equal(250, Balances.AddCoins(store, 150));
        Assert.Equal(250, Balances.Coins(store));
        Assert.Equal(-5, Balances.AddDiamonds(store, -5)); // no floor unless asked
        Assert.Equal(-5, store.GetInt(PlayerKeys.TotalDiamonds));
    }

    [Theory]
    [InlineData(500, 300, 200)]
    [InlineData(300, 300, 0)]
    [InlineData(100, 300, 0)]
    public void The_floored_purchase_never_leaves_a_negative_balance(int balance, int price, int left)
    {
        var store = new KeyValueStore();
        store.SetInt(PlayerKeys.TotalCoins, balance);
        // 500 - 300 leaves 200, while 100 - 300 would be -200 and is stored as 0.
        Assert.Equal(left, Balances.SubtractFlooredAtZero(store, PlayerKeys.TotalCoins, price));
        Assert.Equal(left, Balances.Coins(store));
    }

    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(49, 50, false, 49)]
    public void Spending_takes_the_price_only_when_the_balance_holds_it(int balance, int price, bool spent, int left)
    {
        var store = new KeyValueStore();
        store.SetInt(PlayerKeys.TotalDiamonds, balance);
        // A balance equal to the price is enough. At 49 against 50 the call returns false and
        // leaves the 49 in the store.
        Assert.Equal(spent, Balances.TrySpend(store, PlayerKeys.TotalDiamonds, price));
        Assert.Equal(left, Balances.Diamonds(store));
    }

    [Fact]
    public void A_reward_on_a_huge_balance_saturates_instead_of_turning_negative()
    {
        var store = new KeyValueStore();
        store.SetInt(PlayerKeys.TotalCoins, int.MaxValue - 10);
        // The sum passes int.MaxValue by 990; unchecked addition would wrap round to a large
        // negative balance.
        Assert.Equal(int.MaxValue, Balances.AddCoins(store, 1000));
    }

    [Theory]
    [InlineData("Product", 3, "Product3")]
    [InlineData(null, 4, "4")]
    public void Keys_built_at_run_time_append_the_number(string? prefix, int n, string key)
    {
        // A null prefix acts as empty text, so the key is the number alone.
        Assert.Equal(key, PlayerKeys.Keyed(prefix, n));
        Assert.Equal("Product12", PlayerKeys.Product(12));
        Assert.Equal("MainColorR", PlayerKeys.ColorChannel(PlayerKeys.MainColor, 'R'));
    }
}
