using Railhop.Content.Interface;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenes.Menu;
using Railhop.Content.Scenes.Products;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Scenes;

namespace Railhop.Content.Scenes.Previews;

/// <summary>
/// The reward screens alone over the show scene's world: "DailyRewardPreview" opens the daily
/// reward dialog with two days claimed and the third due, ".Countdown" with the third five hours
/// away; "RatingPreview" opens the rating dialog; "ProductPreview" is the shop with a livery and
/// three coin packs shown as bought and stand-in balances (in memory only: nothing is bought).
/// The daily previews write the daily reward's keys to set the dialog's state, so open them on a
/// scratch data directory (<c>--data-dir</c>).
/// </summary>
public static class RewardPreviews
{
    public const string DailyReward = "DailyRewardPreview";
    public const string Rating = "RatingPreview";
    public const string Products = "ProductPreview";

    public static void Register(SceneRegistry scenes, IReadOnlyList<LocomotiveData> locomotives)
    {
        scenes.Register(DailyReward, scene => Daily(scene, due: true));
        scenes.Register(DailyReward + ".Countdown", scene => Daily(scene, due: false));
        scenes.Register(Rating, scene =>
        {
            DemoScene.Build(scene, withPanel: false);
            scene.Instantiate(RatingDialog.Template(GameTheme.Silent));
        });
        scenes.Register(Products, scene =>
        {
            ProductSceneBuilder.Build(scene, locomotives);
            scene.CreateObject("PreviewState").AddComponent<ShopStandIns>();
        });
    }

    private static void Daily(Scene scene, bool due)
    {
        DemoScene.Build(scene, withPanel: false);
        var engine = scene.Engine;
        var store = engine.Store;
        store.SetInt(PlayerKeys.NextDailyRewardToShowIndex, 2);
        store.SetInt(PlayerKeys.DailyRewardToShowNow, due ? 2 : -1);
        var hours = KOVAGameplaySettings.getHoursToCheckBeforeNextReward();
        var since = due ? TimeSpan.FromHours(hours + 1) : TimeSpan.FromHours(hours) - new TimeSpan(5, 12, 40);
        engine.LocalClock.Write(store, PlayerKeys.LastSavedTime, engine.LocalClock.Now - since);
        scene.Instantiate(DailyRewardDialog.Template(GameTheme.Silent));
    }

    /// <summary>Shows the shop's cells as a player with some purchases sees them, without buying anything.</summary>
    private sealed class ShopStandIns : Component
    {
        private int _frames;

        protected override void EveryFrame()
        {
            if (++_frames != 2) return;
            var products = Scene.FindFirst<ProductsPurchaseHandler>()!.ProductsGPSettings;
            if (products.Length > 0) Owned(products[0], 1);
            if (products.Length > 2) Owned(products[2], 3);
            var balances = Scene.FindFirst<CoinsDiamondsDisplayCount>()!;
            balances.Enabled = false;
            balances.CoinsCountDisplay!.Text = "4850";
            balances.DiamondsCountDisplay!.Text = "32";
            if (products.Length > 1) Scene.FindFirst<ProductShowcase>()!.Show(products[1].ProductId);
        }

        private static void Owned(ProductInfo product, int count)
        {
            product.PurchasedCount = count;
            product.RefreshUI();
        }
    }
}
