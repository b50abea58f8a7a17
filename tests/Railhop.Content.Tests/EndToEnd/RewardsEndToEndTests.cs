using Railhop.Content.Levels;
using Railhop.Content.Scenes.Menu;
using Railhop.Content.Scenes.Products;
using Railhop.Content.Tests.Scenes;
using Railhop.Game.Demo;
using Railhop.Game.Level;
using Railhop.Game.Progress;
using Railhop.Game.Rating;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;

namespace Railhop.Content.Tests.EndToEnd;

/// <summary>
/// A player's first two days from a fresh install, through the game's own start and its on-screen
/// buttons: the first day's reward claimed in the main menu, a livery bought in the shop and
/// seen on the locomotive in the next level, a gift card turned after it, and the next day's reward.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class RewardsEndToEndTests : IDisposable
{
    private readonly RewardGame _game = new();

    public void Dispose() => _game.Dispose();

    private DailyRewardDialogueHandler? DailyDialog => _game.Scene.FindFirst<DailyRewardDialogueHandler>();

    private int Coins => _game.Store.GetInt(PlayerKeys.TotalCoins);

    /// <summary>Everything a gift can pay: coins, diamonds and the products' counts.</summary>
    private long Wealth()
    {
        long sum = (long)Coins + _game.Store.GetInt(PlayerKeys.TotalDiamonds);
        for (int i = 0; i < KOVAGameplaySettings.Instance.Products.Length; i++) sum += _game.Store.GetInt(PlayerKeys.Product(i));
        return sum;
    }

    private static HashSet<Color> ColoursUnder(Scene scene, string name) =>
        scene.FindByName(name, includeInactive: true)!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Material!.Color).ToHashSet();

    [Fact]
    public void Day_one_s_reward_a_livery_bought_and_driven_a_gift_card_after_the_level_and_day_two_s_reward()
    {
        // Day one: the menu offers the first day, which pays once.
        _game.Launch("Splash");
        _game.RunUntilScene("MainMenu");
        var dialog = DailyDialog!;
        Assert.Equal("Today", dialog.Rewards[0].UI!.Heading!.Text);
        var days = KOVAGameplaySettings.Instance.DailyRewardList;
        _game.Press("ClaimButton");
        Assert.Null(DailyDialog);
        Assert.Equal(days[0].CoinsToGive, Coins);
        _game.Press("DailyRewardButton");
        Assert.False(DailyDialog!.Claim!.ActiveSelf);
        Assert.True(DailyDialog.NoClaim!.ActiveSelf);
        _game.Press(DailyRewardDialog.CloseButtonName);
        Assert.Equal(days[0].CoinsToGive, Coins);

        // The shop: the player has saved up the Midnight livery's price and buys it.
        var livery = KOVAGameplaySettings.getProducts(_game.Engine)[0];
        _game.Store.SetInt(PlayerKeys.TotalCoins, livery.PriceInCoins);
        _game.Press("ShopButton");
        _game.RunUntilScene(ProductSceneBuilder.Name);
        Assert.True(livery.Product!.CoinPurchaseButton!.Press());
        Assert.Equal(0, Coins);
        _game.Press("BackButton");
        _game.RunUntilScene("MainMenu");
        Assert.Null(DailyDialog); // the check runs once a run

        // The next level: the Red Kestrel runs in its new livery, and the level ends with a gift card.
        _game.Press("PlayButton");
        _game.Press("SelectButton");
        _game.Press("Level0");
        _game.Press("PlayButton");
        _game.RunUntilScene("Gameplay");
        var painted = ColoursUnder(_game.Scene, "Locomotive0");
        Assert.Contains(livery.PaintBody, painted);
        Assert.Contains(livery.PaintStripe, painted);
        var screens = _game.Scene.FindFirst<GameplayController>()!.gpScreensHandler;
        var pilot = Autopilot.AttachTo(_game.Scene);
        long? beforeGift = null;
        int coinsBeforeGift = 0;
        Assert.True(_game.Host.RunUntil(() =>
        {
            if (beforeGift is null && screens.RandomCardScreen.ActiveSelf) (beforeGift, coinsBeforeGift) = (Wealth(), Coins);
            return pilot.IsFinished;
        }, 400f), "the autopilot is still in " + pilot.Phase);
        Assert.Equal(AutopilotPhase.LevelComplete, pilot.Phase);
        Assert.True(screens.GCScreen.ActiveSelf);
        Assert.True(beforeGift is not null, "no gift card was offered");
        Assert.Equal(LevelLoader.LoadAll(Path.Combine(AppContext.BaseDirectory, "Data", "Levels"))[0].Reward, coinsBeforeGift);
        Assert.True(Wealth() > beforeGift, "the gift card paid nothing");
        Assert.StartsWith("Congratulations You Have Recieved ", screens.RandomCardScreen.GetComponent<RandomCardGiftGenerator>()!.CardResultShowText!.Text);
        int coinsAfterLevel = Coins;
        _game.Press("HomeButton");
        _game.RunUntilScene("MainMenu");
        Assert.Null(DailyDialog);

        // Day two, a day and a minute after the claim: day 2 is due, day 1 is marked claimed.
        _game.Now += TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1);
        _game.Launch("Splash");
        _game.RunUntilScene("MainMenu");
        dialog = DailyDialog!;
        Assert.True(dialog.Rewards[0].UI!.Claimed!.ActiveSelf);
        Assert.Equal("Today", dialog.Rewards[1].UI!.Heading!.Text);
        _game.Press("ClaimButton");
        Assert.Equal(coinsAfterLevel + days[1].CoinsToGive, Coins);

        // A day after the first start the rating prompt asks too, beneath the day's reward.
        var rating = _game.Scene.FindFirst<RatingDialogueHandler>()!;
        Assert.Equal(RatingDialogueType.DayBased, rating.Type);
        _game.Press("NotNowButton");
        Assert.Null(_game.Scene.FindFirst<RatingDialogueHandler>());
        Assert.DoesNotContain(_game.Log, e => e.Level == Railhop.Platform.Diagnostics.LogLevel.Error);
    }
}
