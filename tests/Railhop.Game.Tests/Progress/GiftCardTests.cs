/*
 * Checks how a gift card picks a tier from the selected level and how that tier pays out coins,
 * diamonds or products. Tests of a whole card launch a scene, while those of a single
 * RandomCardTier use a bare engine and call GiveRandomGift directly. Payments are checked in the
 * store of the RewardsWorld, and refusals by the returned text or the captured warnings. The
 * expected amounts rest on that world's default settings: ten levels, four products, and three
 * tiers giving 1, 2 and 3 coins.
 */
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using static Railhop.Game.Tests.Progress.RewardsWorld;

namespace Railhop.Game.Tests.Progress;

public sealed class GiftCardTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with an
    /// empty store.
    /// </summary>
    private readonly RewardsWorld _world = new();

    /// <summary>
    /// Shuts the engine down and removes the settings registered for the process, so that they
    /// don't carry over into the next test.
    /// </summary>
    public void Dispose() => _world.Dispose();

    private int Coins => _world.Store.GetInt(PlayerKeys.TotalCoins);

    /// <summary>
    /// Stands for the screen that the card notifies. The card is given the method by name through
    /// nameof, so the method must stay public-facing in name and counts its calls in Told.
    /// </summary>
    private sealed class Receiver : Component
    {
        public int Told;
        public void GiftDidGivenNonStatic() => Told++;
    }

    /// <summary>
    /// The results match level * tiers / total rounded down and capped at the last tier: 9 * 3 / 15
    /// = 1.8 gives 1, 14 * 3 / 15 = 2.8 gives 2, and 15 would give 3 but stays at 2. With no total,
    /// 5 * 3 / 10 = 1.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(9, 15, 3, 1)]
    [InlineData(14, 15, 3, 2)]
    [InlineData(0, 15, 3, 0)]
    [InlineData(15, 15, 3, 2)] // beyond the last level: the last tier
    [InlineData(40, 15, 3, 2)]
    [InlineData(5, 0, 3, 1)] // no stored level count: the settings' 10 levels
    [InlineData(3, 4, 1, 0)]
    public void The_tier_is_the_selected_level_s_share_of_the_levels_over_the_tiers(int level, int total, int tiers, int tier)
    {
        Assert.Equal(tier, RandomCardGiftGenerator.TierOf(level, total, tiers));
    }

    [Fact]
    public void A_completed_level_s_card_pays_from_its_tier_shows_the_text_and_tells_the_screen()
    {
        // Level 9 of 15 falls in tier 1, whose one possible gift is 2 coins, so the random draw
        // has a fixed outcome.
        _world.Store.SetInt(PlayerKeys.SelectedLevel, 9);
        _world.Store.SetInt(PlayerKeys.TotalLevels, 15);
        RandomCardGiftGenerator card = null!;
        SceneObject[] cards = null!;
        Receiver receiver = null!;
        TextLabel result = null!;
        _world.Launch(scene =>
        {
            var screen = scene.CreateObject("RandomCardScreen");
            // The label is not assigned to the card; it is placed under the expected object name,
            // and the card must pick it up by itself during the launch.
            result = screen.AddChild(RandomCardGiftGenerator.ResultObjectName).AddComponent<TextLabel>();
            cards = new[] { screen.AddChild("Card1"), screen.AddChild("Card2") };
            card = screen.AddComponent<RandomCardGiftGenerator>();
            card.Buttons = cards;
            card.DoneButton = screen.AddChild("Done");
            receiver = scene.CreateObject("Screens").AddComponent<Receiver>();
            card.GiftMessageReceiver = receiver.Owner;
            card.Message = nameof(Receiver.GiftDidGivenNonStatic);
        }, "Gameplay");
        // Launch has already run the first frame, so the button is hidden before a card is taken
        // and appears with the gift.
        Assert.False(card.DoneButton!.ActiveSelf);
        Assert.Same(result, card.CardResultShowText);
        Assert.Equal(3, card.GetTotalTiersCount());

        card.GiveRandomGiftWithSelectedLevel();

        Assert.Equal(2, Coins); // tier 1 gives 2 coins
        Assert.Equal("Congratulations You Have Recieved 2 Coins", result.Text);
        Assert.All(cards, c => Assert.False(c.ActiveSelf));
        Assert.True(card.DoneButton.ActiveSelf);
        // Logged compares whole messages, so the double space counts. The figures in this line are
        // the level and the level total; the tier itself is in the next one.
        Assert.True(_world.Logged("Selected Tier is 9  Tier 15"));
        Assert.True(_world.Logged("Tier 1"));
        // Telling the screen is a separate call from giving the gift. The total of 1 covers both
        // calls, so the gift alone must not have told it.
        card.GiftMessage();
        Assert.Equal(1, receiver.Told);
    }

    [Fact]
    public void A_tier_with_nothing_left_to_give_says_so()
    {
        var engine = _world.Bare();
        _world.Store.SetInt(PlayerKeys.Product(MidnightLivery), 1);
        _world.Store.SetInt(PlayerKeys.Product(EmeraldLivery), 1);

        // "No Gift" means that no kind is allowed, while "No Gift Left" below means that products
        // are allowed but all those listed are owned.
        Assert.Equal("No Gift", new RandomCardTier { GiveProduct = false, GiveCoins = false, GiveDiamonds = false }.GiveRandomGift(engine));
        var owned = new RandomCardTier { GiveCoins = false, GiveDiamonds = false, ProductIds = new[] { MidnightLivery, EmeraldLivery } };
        Assert.Equal("No Gift Left", owned.GiveRandomGift(engine));
        Assert.Equal(1, _world.Store.GetInt(PlayerKeys.Product(MidnightLivery)));
    }

    [Fact]
    public void Gifts_of_each_kind_pay_into_the_store_and_owned_products_give_way_to_the_other_kinds()
    {
        var engine = _world.Bare();
        // A fixed seed makes the sequence of draws repeatable, so the later check that all three
        // kinds occur does not depend on luck.
        engine.Random.Reseed(7);
        _world.Store.SetInt(PlayerKeys.Product(MidnightLivery), 1);
        // The livery is owned already and can't be given twice; the coin pack is consumable and
        // can be drawn again and again.
        var tier = new RandomCardTier { ProductIds = new[] { MidnightLivery, CoinPack }, Coins = new[] { 10 }, Diamonds = new[] { 1 } };
        var texts = Enumerable.Range(0, 60).Select(_ => tier.GiveRandomGift(engine)).ToList();

        int packs = texts.Count(t => t == "Congratulations You Have Recieved Coin pack");
        int coins = texts.Count(t => t == "Congratulations You Have Recieved 10 Coins");
        int diamonds = texts.Count(t => t == "Congratulations You Have Recieved 1 Diamonds");
        Assert.Equal(60, packs + coins + diamonds); // the owned livery is never given again
        Assert.True(packs > 0 && coins > 0 && diamonds > 0);
        // Each pack adds 5 to its count and also pays its 1000 coins, just as a purchase does, so
        // the coin total mixes both kinds of gift.
        Assert.Equal(packs * 5, _world.Store.GetInt(PlayerKeys.Product(CoinPack)));
        Assert.Equal(coins * 10 + packs * 1000, Coins);
        Assert.Equal(diamonds, _world.Store.GetInt(PlayerKeys.TotalDiamonds));
    }

    [Fact]
    public void A_kind_allowed_with_an_empty_list_or_a_product_the_catalogue_lacks_warns_and_another_kind_is_drawn()
    {
        var engine = _world.Bare();
        // The catalogue has no product 42 and the coin list is empty, which leaves diamonds: 20
        // draws of 3 make 60.
        var tier = new RandomCardTier { TierId = 4, ProductIds = new[] { 42 }, Coins = Array.Empty<int>(), Diamonds = new[] { 3 } };
        for (int i = 0; i < 20; i++) Assert.Equal("Congratulations You Have Recieved 3 Diamonds", tier.GiveRandomGift(engine));
        Assert.Equal(60, _world.Store.GetInt(PlayerKeys.TotalDiamonds));
        Assert.Contains("Gift tier 4 may give coins but lists none; another kind is drawn.", _world.Warnings);
        Assert.Contains(_world.Warnings, w => w.Contains("gives product 42"));

        // Nothing is listed for any kind, so the text is "No Gift" and not "No Gift Left".
        var empty = new RandomCardTier { Coins = Array.Empty<int>(), Diamonds = Array.Empty<int>() };
        Assert.Equal("No Gift", empty.GiveRandomGift(engine));
    }

    [Fact]
    public void A_tier_that_does_not_exist_gives_nothing()
    {
        // The settings hold tiers 0 to 2, so asking for 7 must leave the balance at 0 and log a
        // warning.
        var card = _world.Launch(scene => scene.CreateObject("Card").AddComponent<RandomCardGiftGenerator>()).FindFirst<RandomCardGiftGenerator>()!;
        card.GiveRandomGiftFromTier(7);
        Assert.Equal(0, Coins);
        Assert.Contains(_world.Warnings, w => w.Contains("Gift tier 7 does not exist"));
    }
}
