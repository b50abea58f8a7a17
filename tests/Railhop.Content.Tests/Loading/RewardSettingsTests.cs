/*
 * Checks the reward side of the settings: store products, daily reward days, gift tiers and the
 * rate link. The first test loads the shipped folder and reads the values back through the static
 * settings, which Dispose then clears. The others need no folder: they alter the shipped text in
 * memory and hand it to ContentSettings.ParseGameplay or ParseIds, expecting a DataFileException
 * whose field is the full path to the bad entry.
 */
using System.Text.RegularExpressions;
using Railhop.Content.Loading;
using Railhop.Game.Progress;
using Railhop.Game.Shell;

namespace Railhop.Content.Tests.Loading;

public sealed class RewardSettingsTests : IDisposable
{
    private static readonly string ShippedData = Path.Combine(AppContext.BaseDirectory, "Data");
    private static readonly string GameplayText = File.ReadAllText(Path.Combine(ShippedData, "Settings", ContentSettings.GameplayFile));
    private static readonly string IdsText = File.ReadAllText(Path.Combine(ShippedData, "Settings", ContentSettings.IdsFile));
    /// <summary>
    /// Passed to ParseGameplay so that the locomotive named by a paint effect can be checked: "Red
    /// Falcon" is refused because it is not in this list.
    /// </summary>
    private static readonly string[] Locomotives = { "Red Kestrel", "Blue Comet", "Green Heron", "Silver Arrow" };

    public void Dispose()
    {
        PackagedResources.Remove(KOVAGameplaySettings.ResourceName);
        PackagedResources.Remove(KOVASettings.ResourceName);
        KOVAGameplaySettings.Unload();
        KOVASettings.Unload();
    }

    [Fact]
    public void The_shipped_catalogue_days_tiers_and_rate_link_reach_the_settings()
    {
        ContentSettings.LoadAndRegister(ShippedData);
        var s = KOVAGameplaySettings.Instance;

        // Ids run from 0 without gaps and equal each product's place, so Products[2] below is also
        // the product with id 2.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, s.Products.Select(p => p.ProductId));
        // Every product does something the player sees: a paint scheme or coins.
        Assert.All(s.Products, p => Assert.True(p.PaintsLocomotive >= 0 ^ p.CoinsOnPurchase > 0));
        // A livery for every locomotive.
        Assert.Equal(new[] { 0, 1, 2, 3 }, s.Products.Where(p => p.PaintsLocomotive >= 0).Select(p => p.PaintsLocomotive));
        // A livery is bought once and kept; the table below shows that the parser refuses a
        // consumable one.
        Assert.All(s.Products.Where(p => p.PaintsLocomotive >= 0), p => Assert.False(p.Consumeable));
        var pack = s.Products[2];
        // Product 2 is a repeatable purchase that costs 5 diamonds and pays out 300 coins.
        Assert.Equal((true, true, 5, 300), (pack.Consumeable, pack.PurchaseWithDiamonds, pack.PriceInDiamonds, pack.CoinsOnPurchase));
        Assert.Equal(7, s.DailyRewardList.Length);
        // Index 4 is the fifth day, and it gives the coin pack checked just above.
        Assert.Equal((RewardType.Product, 2), (s.DailyRewardList[4].Reward, s.DailyRewardList[4].ProductIdToGive));
        Assert.Equal(50, s.DailyRewardList[0].CoinsToGive);
        Assert.Equal(new[] { 0, 1, 2 }, s.RandomCardTiers.Select(t => t.TierId));
        Assert.Equal(new[] { 0, 1, 4, 5 }, s.RandomCardTiers[2].ProductIds);
        Assert.StartsWith("https://", KOVASettings.getRATE_US_URL());
    }

    /// <summary>
    /// Columns: the text to find, its replacement, the field path and a fragment of the problem.
    /// Indexes in a path count from 0: giving product 9 on the fifth day must name
    /// dailyRewardDays[4].product and allow only 0 to 5, since there are six products. Some find
    /// texts span a line break to pin down one product, so they depend on the shipped file's
    /// indentation and its \n line ends.
    /// </summary>
    [Theory]
    [InlineData("\"id\": 1,", "\"id\": 0,", "products[1].id", "0 is already the id of products[0]")]
    [InlineData("\"id\": 3,", "\"id\": 5,", "products[3].id", "must be 3, the product's place")]
    [InlineData("\"priceInCoins\": 500", "\"priceInCoins\": -1", "products[0].priceInCoins", "between 0 and 1000000")]
    [InlineData("\"priceInDiamonds\": 5,", "\"priceInDiamonds\": 5000000,", "products[2].priceInDiamonds", "between 0 and 1000000")]
    [InlineData("Midnight livery\",\n      \"consumable\": false", "Midnight livery\",\n      \"consumable\": true", "products[0].effect.paint", "not consumable")]
    [InlineData("\"locomotive\": \"Red Kestrel\"", "\"locomotive\": \"Red Falcon\"", "products[0].effect.paint.locomotive", "\"Red Falcon\" is not a locomotive")]
    [InlineData("\"locomotive\": \"Blue Comet\"", "\"locomotive\": \"Red Kestrel\"", "products[1].effect.paint.locomotive", "already has a paint scheme in products[0].effect")]
    [InlineData("\"body\": \"#1C2333\"", "\"body\": \"#1C23\"", "products[0].effect.paint.body", "#RRGGBB")]
    [InlineData("\"effect\": { \"coins\": 300 }", "\"effect\": { }", "products[2].effect", "must give either")]
    [InlineData("\"effect\": { \"coins\": 300 }", "\"effect\": { \"coins\": 0 }", "products[2].effect.coins", "between 1 and 1000000")]
    [InlineData("\"amountPerPurchase\": 1,\n      \"purchaseWithCoins\": false", "\"amountPerPurchase\": 0,\n      \"purchaseWithCoins\": false", "products[2].amountPerPurchase", "between 1 and 1000")]
    [InlineData("{ \"reward\": \"product\", \"product\": 2 }", "{ \"reward\": \"product\", \"product\": 9 }", "dailyRewardDays[4].product", "between 0 and 5")]
    [InlineData("{ \"reward\": \"product\", \"product\": 2 }", "{ \"reward\": \"product\", \"amount\": 2 }", "dailyRewardDays[4].amount", "not a known field")]
    [InlineData("{ \"reward\": \"coins\", \"amount\": 50 }", "{ \"reward\": \"coins\", \"amount\": 0 }", "dailyRewardDays[0].amount", "between 1 and 1000000")]
    [InlineData("{ \"reward\": \"coins\", \"amount\": 50 }", "{ \"reward\": \"gems\", \"amount\": 50 }", "dailyRewardDays[0].reward", "must be one of")]
    [InlineData("\"giveDiamonds\": true, \"diamonds\": [1] }", "\"giveDiamonds\": true, \"diamonds\": [] }", "giftTiers[0].diamonds", "at least one entry while giveDiamonds is true")]
    [InlineData("\"products\": [0, 1, 4, 5]", "\"products\": [0, 1, 7, 5]", "giftTiers[2].products[2]", "between 0 and 5")]
    [InlineData("\"coins\": [150, 200, 300]", "\"coins\": [150, -200, 300]", "giftTiers[2].coins[1]", "between 1 and 1000000")]
    public void A_broken_reward_setting_stops_the_load_naming_the_field(string find, string replace, string field, string problem)
    {
        // Stops a row from passing an unaltered, valid text to the parser after the shipped file
        // has been reworded.
        Assert.Contains(find, GameplayText);
        var ex = Assert.Throws<DataFileException>(() =>
            ContentSettings.ParseGameplay(ContentSettings.GameplayFile, GameplayText.Replace(find, replace), locomotives: Locomotives));
        Assert.Equal((ContentSettings.GameplayFile, field), (ex.File, ex.Field));
        Assert.Contains(problem, ex.Problem);
    }

    [Theory]
    [InlineData("dailyRewardDays", "between 1 and 365 days")]
    [InlineData("giftTiers", "between 1 and 20 tiers")]
    public void A_list_of_days_or_tiers_must_not_be_empty(string list, string problem)
    {
        // Emptied by bracket matching and not by a fixed find text, so the test keeps working when
        // days or tiers are added or changed.
        var text = EmptyList(GameplayText, list);
        var ex = Assert.Throws<DataFileException>(() => ContentSettings.ParseGameplay(ContentSettings.GameplayFile, text));
        Assert.Equal(list, ex.Field);
        Assert.Contains(problem, ex.Problem);
    }

    /// <summary>The text with the named list emptied, its brackets matched.</summary>
    private static string EmptyList(string text, string list)
    {
        // Finds the first bracket after the quoted key. If the key is absent the inner search
        // gives -1 and the outer one throws, so a renamed list fails here.
        int open = text.IndexOf('[', text.IndexOf("\"" + list + "\":", StringComparison.Ordinal));
        int depth = 0, close = open;
        // Tiers hold lists of their own, so the first closing bracket is not enough. The loop
        // starts on the opening bracket, which makes depth 1 at once, and stops one place past its
        // match. For "[[1],2]" close ends at 7, and joining text[..1] to text[6..] gives "[]".
        // Brackets inside quoted strings are counted too.
        do
        {
            if (text[close] == '[') depth++;
            else if (text[close] == ']') depth--;
            close++;
        } while (depth > 0);
        return text[..(open + 1)] + text[(close - 1)..];
    }

    [Fact]
    public void A_rate_link_must_be_a_web_address()
    {
        Assert.Contains("\"rateUrl\": \"https://", IdsText);
        // The pattern matches whatever address is shipped. The replacement has a scheme but is not
        // a web address, so having a colon is not enough to pass.
        var text = Regex.Replace(IdsText, "\"rateUrl\": \"[^\"]*\"", "\"rateUrl\": \"market:details\"");
        var ex = Assert.Throws<DataFileException>(() => ContentSettings.ParseIds(ContentSettings.IdsFile, text));
        Assert.Equal("rateUrl", ex.Field);
        Assert.Contains("web address", ex.Problem);
        // The link may be left empty: the parser accepts that and returns it as written.
        Assert.Equal("", ContentSettings.ParseIds(ContentSettings.IdsFile, Regex.Replace(IdsText, "\"rateUrl\": \"[^\"]*\"", "\"rateUrl\": \"\"")).RATE_US_URL);
    }
}
