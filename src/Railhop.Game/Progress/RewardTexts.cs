/*
 * Builds reward messages from one shared prefix plus a name or an amount, with numbers formatted
 * the same under every system culture.
 */
using System.Globalization;

namespace Railhop.Game.Progress;

/// <summary>The congratulation texts of the daily rewards and gift cards.</summary>
internal static class RewardTexts
{
    /// <summary>
    /// The trailing space matters: values are appended directly.
    /// </summary>
    public const string Received = "Congratulations You Have Recieved ";

    public static string Product(string name) => Received + name;

    public static string Coins(int amount) => Received + Number(amount) + " Coins";

    public static string Diamonds(int amount) => Received + Number(amount) + " Diamonds";

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
