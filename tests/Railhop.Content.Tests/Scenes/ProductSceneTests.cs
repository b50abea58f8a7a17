/*
 * Runs the shop scene inside a RewardGame, the shared fixture that holds the engine, store, host
 * and log. OpenShop launches the scene and returns the catalogue from its purchase handler, where
 * each entry leads to the cell showing it. The tests press the buttons of those cells and compare
 * the store, the cell, the balance and the models and status on the stand.
 */
using Railhop.Content.Scenes.Products;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Input;
using Railhop.Platform.Interface;

namespace Railhop.Content.Tests.Scenes;

/// <summary>The shop as the game builds it over the shipped catalogue: its cells, its purchases, its stand and its way back.</summary>
public sealed class ProductSceneTests : IDisposable
{
    private readonly RewardGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Has to come before Stand or OnStand, which search the scene it launches. The entries come in
    /// catalogue order, and the tests rely on the places: 0 and 1 are liveries, 2 is a coin pack.
    /// </summary>
    private ProductInfo[] OpenShop()
    {
        _game.Launch(ProductSceneBuilder.Name);
        return _game.Scene.FindFirst<ProductsPurchaseHandler>()!.ProductsGPSettings;
    }

    private ProductShowcase Stand => _game.Scene.FindFirst<ProductShowcase>()!;

    /// <summary>The models on the stand that are shown.</summary>
    private string[] OnStand() =>
        _game.Scene.FindByName("Stand")!.Children.Where(c => c.ActiveSelf && (c.Name.StartsWith("Locomotive", StringComparison.Ordinal) || c.Name.StartsWith("Livery", StringComparison.Ordinal)))
            .Select(c => c.Name).ToArray();

    /// <summary>
    /// A missing widget counts as not shown, so a cell without a button for some currency needs no
    /// case of its own. The whole chain of parents has to be active, not just the widget.
    /// </summary>
    private static bool Shown(Component? widget) => widget is { Owner.ActiveInHierarchy: true };

    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    [Fact]
    public void Every_product_has_a_cell_with_its_picture_what_it_does_and_a_price_for_each_currency_it_sells_for()
    {
        var catalogue = OpenShop();
        var cells = _game.Scene.FindAll<ProductUI>();

        Assert.Equal(catalogue.Length, cells.Count);
        Assert.All(catalogue, p =>
        {
            var cell = p.Product!;
            Assert.Contains(cell, cells);
            Assert.Equal(p.ProductName, cell.Name!.Text);
            Assert.NotNull(cell.Icon!.Sprite);
            // PaintsLocomotive is the index of the locomotive a livery belongs to, so 0 is a valid
            // one; a negative value marks a product that pays out instead.
            Assert.StartsWith(p.PaintsLocomotive >= 0 ? "Repaints the " : "Pays ", cell.Description!.Text);
            Assert.Equal(p.PurchaseWithCoins, Shown(cell.CoinPurchaseButton));
            Assert.Equal(p.PurchaseWithDiamonds, Shown(cell.DiamondPurchaseButton));
            // The label is compared in the invariant culture, so the result does not depend on the
            // machine's number format.
            if (p.PurchaseWithCoins) Assert.Equal(p.PriceInCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.PriceInCoins!.Text);
            Assert.Equal(p.Consumeable, Shown(cell.ConsumablePurchasedCount));
            // Nothing has been bought in this store, so no cell may show the owned mark.
            Assert.False(Shown(cell.NonConsumablePurchasedImage));
        });
        // The first product is on the stand: the Red Kestrel in the Midnight livery, nothing else.
        Assert.Equal(new[] { "Livery0" }, OnStand());
        Assert.Equal(ProductShowcase.Preview, Stand.Status.Text);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void A_livery_bought_with_exactly_its_price_is_owned_and_on_the_stand_and_a_second_one_the_player_cannot_afford_is_refused()
    {
        var catalogue = OpenShop();
        var midnight = catalogue[0];
        var emerald = catalogue[1];
        // The balance is set after the shop has opened, so the purchase has to read the store at
        // the press. Exactly the price is the least that may succeed.
        _game.Store.SetInt(PlayerKeys.TotalCoins, midnight.PriceInCoins);

        Assert.True(midnight.Product!.CoinPurchaseButton!.Press());
        _game.Host.RunFrame();

        Assert.Equal(0, _game.Store.GetInt(PlayerKeys.TotalCoins));
        Assert.Equal(1, _game.Store.GetInt(PlayerKeys.Product(0)));
        // A livery can be bought once: the owned mark takes the place of the price button.
        Assert.True(Shown(midnight.Product.NonConsumablePurchasedImage));
        Assert.False(Shown(midnight.Product.CoinPurchaseButton));
        Assert.Equal(ProductShowcase.Owned, Stand.Status.Text);
        Assert.Equal("0", _game.Scene.FindByName("Balance")!.FindChild("Coins")!.FindChild("Count")!.GetComponent<TextLabel>()!.Text);

        Assert.True(emerald.Product!.CoinPurchaseButton!.Press());
        _game.Host.RunFrame();

        // The first purchase left 0 coins, so the second is refused without a trace in the store,
        // though its livery still goes on the stand.
        Assert.Equal(0, _game.Store.GetInt(PlayerKeys.Product(1)));
        Assert.Contains(_game.Log, e => e.Message == "Out 2");
        Assert.Equal(ProductShowcase.NotEnoughCoins, Stand.Status.Text);
        Assert.Equal(new[] { "Livery1" }, OnStand()); // the livery tried on stays to look at
    }

    [Fact]
    public void A_coin_pack_bought_with_diamonds_pays_its_coins_each_time_and_counts_the_purchases()
    {
        var pack = OpenShop()[2];
        // Enough for two packs, followed by three presses: at a price of 10 the balance goes 20,
        // 10, 0, and the third press is refused. Coins and counter must therefore both stand at
        // two purchases.
        _game.Store.SetInt(PlayerKeys.TotalDiamonds, pack.PriceInDiamonds * 2);
        var buy = pack.Product!.DiamondPurchaseButton!;

        Assert.True(buy.Press());
        Assert.True(buy.Press());
        Assert.True(buy.Press());
        _game.Host.RunFrame();

        Assert.Equal(0, _game.Store.GetInt(PlayerKeys.TotalDiamonds));
        Assert.Equal(2 * pack.CoinsOnPurchase, _game.Store.GetInt(PlayerKeys.TotalCoins));
        Assert.Equal("2", pack.Product.ConsumablePurchasedCount!.Text);
        Assert.Equal(ProductShowcase.NotEnoughDiamonds, Stand.Status.Text);
        // A coin pack leaves the player's own locomotive on the stand.
        Assert.Equal(new[] { "Locomotive0" }, OnStand());
    }

    [Fact]
    public void The_back_button_and_the_back_key_return_to_the_main_menu_through_the_loading_scene()
    {
        _game.Launch();
        _game.Press("ShopButton");
        _game.RunUntilScene(ProductSceneBuilder.Name);
        // The button's way is checked at its first step, the loading scene, and at its end; for
        // the Escape key below, the arrival in the menu is what counts.
        _game.Press("BackButton");
        Assert.Equal("KOVAInGameLoadingAnimated", _game.Scene.Name);
        _game.RunUntilScene("MainMenu");

        _game.Press("ShopButton");
        _game.RunUntilScene(ProductSceneBuilder.Name);
        _game.TapKey(Key.Escape);
        _game.RunUntilScene("MainMenu");
        Assert.Empty(_game.Problems);
    }
}
