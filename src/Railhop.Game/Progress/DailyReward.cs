using Railhop.Platform;
using Railhop.Platform.Core;
using Railhop.Platform.Rendering;

namespace Railhop.Game.Progress;

/// <summary>
/// One day of the daily reward list: a product, coins or diamonds. <see cref="Init"/> makes the
/// day's cell in the dialog; <see cref="GiveReward"/> pays it into the store of that dialog's engine.
/// </summary>
public sealed class DailyReward
{
    /// <summary>The catalogue index of a product reward.</summary>
    public int ProductIdToGive;
    public int CoinsToGive;
    public int DiamondsToGive;
    public RewardType Reward = RewardType.Coins;
    public Texture? Icon;
    /// <summary>The cell made for this day.</summary>
    public DailyRewardUI? UI;

    private ProductInfo? _info;
    private Engine? _engine;

    /// <summary>A fresh copy of the day's configuration, without a cell.</summary>
    public DailyReward Copy() => new()
    {
        ProductIdToGive = ProductIdToGive,
        CoinsToGive = CoinsToGive,
        DiamondsToGive = DiamondsToGive,
        Reward = Reward,
        Icon = Icon,
    };

    /// <summary>
    /// Makes this day's cell: a copy of <paramref name="Prefab"/> under <paramref name="P"/>, showing
    /// "Day" and the day's number, the amount and what is given. <paramref name="Info"/> is the
    /// product of a product reward (none when the catalogue lacks it).
    /// </summary>
    public void Init(ProductInfo? Info, int index, SceneObject P, SceneObject Prefab)
    {
        _info = Info;
        _engine = P.Scene?.Engine;
        var cell = SceneObject.Instantiate(Prefab, P, keepLocalLayout: true);
        cell.SetActive(true); // a cell template waits hidden beside its copies
        UI = cell.GetComponentInChildren<DailyRewardUI>(includeInactive: true);
        if (UI is null) return;
        var (amount, name) = Reward switch
        {
            RewardType.Coins => (RewardTexts.Number(CoinsToGive), CoinsToGive == 1 ? "Coin" : "Coins"),
            RewardType.Diamonds => (RewardTexts.Number(DiamondsToGive), DiamondsToGive == 1 ? "Diamond" : "Diamonds"),
            _ => Info is null ? ("", "") : (RewardTexts.Number(Info.AmmountToAddWhenPurchased), Info.ProductName),
        };
        if (UI.Ammount is not null) UI.Ammount.Text = amount;
        if (UI.Name is not null) UI.Name.Text = name;
        if (UI.Heading is not null) UI.Heading.Text = "Day " + RewardTexts.Number(index + 1);
        if (UI.Icon is not null) UI.Icon.Sprite = Icon;
    }

    /// <summary>Pays the day's reward and returns the congratulation text (empty when nothing could be given).</summary>
    public string GiveReward()
    {
        var engine = _engine ?? throw new InvalidOperationException("A daily reward is given before its cell was made with Init.");
        var log = engine.Log;
        log.Info("Giving Reward 2");
        string text;
        switch (Reward)
        {
            case RewardType.Product:
                if (_info is null)
                {
                    log.Warning($"The daily reward's product {ProductIdToGive} is not in the catalogue; nothing was given.");
                    return "";
                }
                _info.UpdatePurchase();
                text = RewardTexts.Product(_info.ProductName);
                break;
            case RewardType.Diamonds:
                int balance = Balances.AddDiamonds(engine.Store, DiamondsToGive);
                log.Info("Giving Reward 3 " + RewardTexts.Number(balance));
                text = RewardTexts.Diamonds(DiamondsToGive);
                break;
            default:
                Balances.AddCoins(engine.Store, CoinsToGive);
                text = RewardTexts.Coins(CoinsToGive);
                break;
        }
        log.Info(text);
        return text;
    }
}
