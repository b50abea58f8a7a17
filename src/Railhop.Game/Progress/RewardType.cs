namespace Railhop.Game.Progress;

/// <summary>What a daily reward gives.</summary>
public enum RewardType
{
    Product = 0,
    Coins = 1,
    Diamonds = 2,
}
