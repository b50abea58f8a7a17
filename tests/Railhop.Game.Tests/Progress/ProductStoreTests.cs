/*
 * Tests buying products with coins or diamonds, first on the catalogue entries themselves and then
 * through the product scene with its cells and buttons. Balances and purchase counts live in the
 * RewardsWorld store, which outlasts its engines, so a test can start a new engine and read the
 * counts back. Each test calls Bare or Launch before it uses the catalogue, because that is what
 * creates the engine. Prices and amounts come from the world's default settings, whose product
 * constants are also the positions in the catalogue.
 */
using Railhop.Game.Progress;
using Railhop.Game.Rating;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using static Railhop.Game.Tests.Progress.RewardsWorld;

namespace Railhop.Game.Tests.Progress;

public sealed class ProductStoreTests : IDisposable
{
    private readonly RewardsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Needs an engine, so call it after Bare or Launch; it passes whichever engine is current at
    /// that moment.
    /// </summary>
    private ProductInfo[] Catalogue() => KOVAGameplaySettings.getProducts(_world.Engine);

    private int Coins => _world.Store.GetInt(PlayerKeys.TotalCoins);
    private int Diamonds => _world.Store.GetInt(PlayerKeys.TotalDiamonds);

    /// <summary>
    /// "Out 1" is logged when the product isn't sold for that currency, however much the player
    /// has, and "Out 2" when the balance is short, as with 49 against a price of 50. Emerald takes
    /// 10 of 12 diamonds and leaves 2; the coin pack takes 5 diamonds and pays 1000 coins.
    /// </summary>
    [Theory]
    [InlineData(MidnightLivery, "coins", 50, 0, true, 0, 0, null)] // coins equal to the price leave 0
    [InlineData(MidnightLivery, "coins", 49, 0, false, 49, 0, "Out 2")]
    [InlineData(MidnightLivery, "diamonds", 0, 100, false, 0, 100, "Out 1")]
    [InlineData(EmeraldLivery, "diamonds", 0, 12, true, 0, 2, null)]
    [InlineData(CoinPack, "diamonds", 0, 5, true, 1000, 0, null)] // the pack's coins are paid at purchase
    [InlineData(Sticker, "coins", 500, 500, false, 500, 500, "Out 1")]
    public void A_purchase_takes_the_price_only_when_it_succeeds(int product, string currency, int coins, int diamonds,
        bool bought, int coinsLeft, int diamondsLeft, string? refusal)
    {
        _world.Bare();
        _world.Store.SetInt(PlayerKeys.TotalCoins, coins);
        _world.Store.SetInt(PlayerKeys.TotalDiamonds, diamonds);
        var info = Catalogue()[product];

        bool result = currency == "coins" ? info.TryPurchaseWithCoins() : info.TryPurchaseWithDiamonds();

        Assert.Equal(bought, result);
        Assert.Equal((coinsLeft, diamondsLeft), (Coins, Diamonds));
        // A purchase stores the product's own amount, which is 5 for the coin pack, and not simply
        // 1. A refused one leaves the key unset, which reads as 0.
        Assert.Equal(bought ? info.AmmountToAddWhenPurchased : 0, _world.Store.GetInt(PlayerKeys.Product(product)));
        if (refusal is not null) Assert.True(_world.Logged(refusal));
    }

    [Fact]
    public void A_non_consumable_is_bought_once_and_a_consumable_keeps_counting()
    {
        _world.Bare();
        _world.Store.SetInt(PlayerKeys.TotalCoins, 500);
        _world.Store.SetInt(PlayerKeys.TotalDiamonds, 100);
        var catalogue = Catalogue();

        Assert.True(catalogue[MidnightLivery].TryPurchaseWithCoins());
        // The total in the message is the balance before the price is taken.
        Assert.True(_world.Logged("Trying To Purchase 0 Price  50 Total Coins 500"));
        // 450 coins would pay for it again, so the refusal comes from ownership and not from the
        // balance.
        Assert.False(catalogue[MidnightLivery].TryPurchaseWithCoins());
        Assert.True(_world.Logged("Non-Consumable Already Purchased, Cannot Purchase More"));
        Assert.True(_world.Logged("Out 3"));
        Assert.Equal(450, Coins);

        Assert.True(catalogue[CoinPack].TryPurchaseWithDiamonds());
        Assert.True(catalogue[CoinPack].TryPurchaseWithDiamonds());
        // Two purchases of 5 make 10. The literal key pins the stored name, on which players'
        // saved counts depend.
        Assert.Equal(10, _world.Store.GetInt("Product2"));
        Assert.True(_world.Logged("Updating Product Product2 10"));
        // Two packs pay 2 * 1000 coins on top of 450 and cost 2 * 5 of the 100 diamonds.
        Assert.Equal((2450, 90), (Coins, Diamonds));

        // The count is the store's: a new process reads it back.
        _world.Bare();
        // Counts in catalogue order: the midnight livery 1, emerald 0, the coin pack 10 and the
        // sticker 0.
        Assert.Equal(new[] { 1, 0, 10, 0 }, Catalogue().Select(p => p.PurchasedCount));
    }

    [Fact]
    public void A_coin_purchase_counts_towards_the_rating_prompt_and_a_diamond_purchase_does_not()
    {
        _world.Launch(scene =>
        {
            var rating = scene.CreateObject("Rating").AddComponent<RatingSystem>();
            // The limit of 10 lies well above the one coin purchase made here, so the counter is
            // read while still below it.
            rating.RatingEvents = new[] { new RateEvent { RateEventName = PlayerKeys.AnyCoinPurchase, RateEventLimit = 10 } };
        });
        _world.Store.SetInt(PlayerKeys.TotalCoins, 500);
        _world.Store.SetInt(PlayerKeys.TotalDiamonds, 500);
        // The diamond purchase comes first so that the counter can be seen to stay at 0 before the
        // coin purchase raises it to 1.
        Catalogue()[EmeraldLivery].TryPurchaseWithDiamonds();
        Assert.Equal(0, _world.Store.GetInt(PlayerKeys.AnyCoinPurchase));
        Catalogue()[MidnightLivery].TryPurchaseWithCoins();
        Assert.Equal(1, _world.Store.GetInt(PlayerKeys.AnyCoinPurchase));
    }

    /// <summary>A product scene with a cell per catalogue entry, as its data would give it.</summary>
    private ProductsPurchaseHandler LaunchProductScene(params int[] shown)
    {
        ProductsPurchaseHandler handler = null!;
        _world.Launch(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var list = canvas.AddChild("List");
            handler = scene.CreateObject("Products").AddComponent<ProductsPurchaseHandler>();
            // Wired inside the builder because Launch runs the first frame before it returns, and
            // callers read the finished cells straight away.
            handler.ProducUIParent = list;
            handler.ProductUICell = CellTemplate();
            handler.Products = shown.Select(id => new ProductDisplay { ProductId = id }).ToArray();
        }, "ProductPurchase");
        return handler;
    }

    /// <summary>
    /// Builds a cell outside any scene, with every ProductUI reference filled in by two local
    /// helpers that add a named child and its component. A control added to ProductUI needs a child
    /// here too if a test is to read it.
    /// </summary>
    private static SceneObject CellTemplate()
    {
        var cell = new SceneObject("ProductCell");
        var ui = cell.AddComponent<ProductUI>();
        TextLabel Text(string name) => cell.AddChild(name).AddComponent<TextLabel>();
        Button Buy(string name) => cell.AddChild(name).AddComponent<Button>();
        (ui.Name, ui.Ammount, ui.DebugStat, ui.ConsumablePurchasedCount) = (Text("Name"), Text("Amount"), Text("Status"), Text("Count"));
        (ui.PriceInCoins, ui.PriceInDiamonds) = (Text("CoinPrice"), Text("DiamondPrice"));
        (ui.CoinPurchaseButton, ui.DiamondPurchaseButton) = (Buy("BuyWithCoins"), Buy("BuyWithDiamonds"));
        ui.NonConsumableLockedImage = cell.AddChild("Locked");
        ui.NonConsumablePurchasedImage = cell.AddChild("Owned");
        ui.Icon = cell.AddChild("Icon").AddComponent<Image>();
        return cell;
    }

    /// <summary>
    /// Uses ActiveInHierarchy, so a control under a hidden parent counts as hidden, and so does a
    /// missing one.
    /// </summary>
    private static bool Shown(Component? c) => c is not null && c.Owner.ActiveInHierarchy;

    [Fact]
    public void The_product_scene_shows_each_entry_and_a_press_of_its_button_buys_it()
    {
        // 150 coins pay for exactly both presses: 100 for emerald, then 50 for midnight.
        _world.Store.SetInt(PlayerKeys.TotalCoins, 150);
        // Cells follow the order of this list and not that of the catalogue, so cells[0] is
        // emerald and cells[1] midnight.
        var handler = LaunchProductScene(EmeraldLivery, MidnightLivery, Sticker, 9);
        var cells = handler.ProducUIParent!.Children.Select(c => c.GetComponent<ProductUI>()!).ToArray();

        Assert.Equal(3, cells.Length); // the entry naming no product is left out
        Assert.Contains(_world.Warnings, w => w.Contains("shows product 9"));
        var emerald = cells[0];
        // The status text is put together from parts with their own spaces, so the doubled and
        // outer spaces belong to the expected value.
        Assert.Equal(("Emerald livery", "1", " Non-Consumeable  Purchase with  Coins  Diamonds "), (emerald.Name!.Text, emerald.Ammount!.Text, emerald.DebugStat!.Text));
        Assert.Equal(("100", "10"), (emerald.PriceInCoins!.Text, emerald.PriceInDiamonds!.Text));
        Assert.False(Shown(emerald.ConsumablePurchasedCount));
        // A product for neither currency shows only its kind and no button.
        var sticker = cells[2];
        Assert.Equal(" Consumeable ", sticker.DebugStat!.Text);
        Assert.False(Shown(sticker.CoinPurchaseButton) || Shown(sticker.DiamondPurchaseButton) || Shown(sticker.PriceInCoins));

        // No frame runs between the press and the checks, so the cell must redraw within the press
        // itself. Once owned, it drops both buttons and the currencies from its status.
        Assert.True(emerald.CoinPurchaseButton!.Press());
        Assert.Equal(50, Coins);
        Assert.Equal(" Non-Consumeable ", emerald.DebugStat.Text);
        Assert.True(emerald.NonConsumablePurchasedImage!.ActiveSelf);
        Assert.False(emerald.NonConsumableLockedImage!.ActiveSelf);
        Assert.False(Shown(emerald.CoinPurchaseButton) || Shown(emerald.DiamondPurchaseButton));

        Assert.True(cells[1].CoinPurchaseButton!.Press());
        Assert.Equal(0, Coins); // coins equal to the price leave 0
    }

    [Fact]
    public void A_press_buys_one_entry_once_even_when_two_entries_share_its_id()
    {
        // Entries 0 and 1 now both carry id 0, so a search by id matches two products with
        // different prices.
        _world.Settings.Products[EmeraldLivery].ProductId = MidnightLivery; // a catalogue whose ids were never refreshed
        _world.Store.SetInt(PlayerKeys.TotalCoins, 1000);
        var handler = LaunchProductScene(MidnightLivery);

        handler.PurchaseProductWithCoinsWithProductId(MidnightLivery);

        // 950 means that only midnight's 50 was taken; buying the second match as well would have
        // cost emerald's 100.
        Assert.Equal(950, Coins);
        Assert.Equal(1, _world.Store.GetInt("Product0"));
    }

    [Fact]
    public void Leaving_the_product_scene_goes_back_through_the_loading_scene()
    {
        _world.Launch(scene => scene.CreateObject("Back").AddComponent<ProductSceneHandler>(), "ProductPurchase");
        // An empty scene is enough here: it gives the change of scene somewhere to land.
        // "MainMenu" itself is not registered.
        _world.Engine.Scenes.Register(KOVAApplication.LoadingSceneName, _ => { });
        _world.Store.SetString(PlayerKeys.ProductBackScene, "MainMenu");

        _world.Engine.CurrentScene!.FindFirst<ProductSceneHandler>()!.StoreBackPressed();
        // The change of scene is checked after a frame has run, not directly after the press.
        _world.Host.RunFrame();

        Assert.Equal(KOVAApplication.LoadingSceneName, _world.Engine.CurrentScene!.Name);
        // The destination is handed over through the store, where the loading scene's key must now
        // hold the stored back scene.
        Assert.Equal("MainMenu", _world.Store.GetString(PlayerKeys.KOVASceneToLoadName));
    }
}
