using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Progress;

/// <summary>
/// The gift card of a completed level: a gift drawn from the tier of the player's progress (the
/// selected level's share of the levels, over the tiers, first to last), its text shown on the
/// card, the cards hidden and the done button shown. Its tiers come from the gameplay settings
/// when the scene data gives none.
/// </summary>
public sealed class RandomCardGiftGenerator : Component
{
    public const string ResultObjectName = "RandomCardResult";

    public TextLabel? CardResultShowText;
    /// <summary>The gift cards to hide once a gift is given.</summary>
    public SceneObject[] Buttons = Array.Empty<SceneObject>();
    public bool HideButtonsOnGiftGive = true;
    /// <summary>Ordered from the first levels to the last.</summary>
    public RandomCardTier[] Tiers = Array.Empty<RandomCardTier>();
    public SceneObject? GiftMessageReceiver;
    public string Message = "";
    public SceneObject? DoneButton;

    protected override void BeforeFirstFrame()
    {
        DoneButton?.SetActive(false);
        if (Scene.FindByName(ResultObjectName)?.GetComponent<TextLabel>() is { } result) CardResultShowText = result;
        if (Tiers.Length == 0) Tiers = KOVAGameplaySettings.getRandomCardTiers();
    }

    public int GetTotalTiersCount() => Tiers.Length;

    public void GiveRandomGiftFromTier(int t)
    {
        Log.Info("Tier " + RewardTexts.Number(t));
        string text;
        if ((uint)t < (uint)Tiers.Length) text = Tiers[t].GiveRandomGift(Engine);
        else
        {
            Log.Warning($"Gift tier {t} does not exist ({Tiers.Length} tiers); no gift is given.");
            text = "No Gift";
        }
        if (CardResultShowText is not null) CardResultShowText.Text = text;
        if (HideButtonsOnGiftGive)
            foreach (var button in Buttons) button?.SetActive(false);
        Log.Info("Gift Message 1");
        DoneButton?.SetActive(true);
    }

    public void GiveRandomGiftWithSelectedLevel()
    {
        int level = Store.GetInt(PlayerKeys.SelectedLevel);
        int total = Store.GetInt(PlayerKeys.TotalLevels);
        Log.Info("Selected Tier is " + RewardTexts.Number(level) + "  Tier " + RewardTexts.Number(total));
        GiveRandomGiftFromTier(TierOf(level, total, Tiers.Length));
    }

    /// <summary>
    /// The tier of a level: its share of the levels times the number of tiers, truncated, at most
    /// the last tier. Without a stored level count the settings' count of levels is used, so the
    /// share never divides by zero.
    /// </summary>
    public static int TierOf(int level, int totalLevels, int tiers)
    {
        if (tiers <= 0) return 0;
        if (totalLevels <= 0) totalLevels = KOVAGameplaySettings.getTotalNoOfLevels();
        if (totalLevels <= 0) totalLevels = 1;
        float share = (float)level / totalLevels * tiers;
        return Math.Clamp((int)share, 0, tiers - 1);
    }

    /// <summary>Tells the receiver the gift was given (the reward-card screen goes on to level complete).</summary>
    public void GiftMessage()
    {
        Log.Info("Gift Message 2");
        if (GiftMessageReceiver is not null && Message.Length > 0) GiftMessageReceiver.SendNotification(Message);
    }
}
