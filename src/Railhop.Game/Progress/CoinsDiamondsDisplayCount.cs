using System.Globalization;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Game.Progress;

/// <summary>
/// Shows the coin and diamond balances. The store is read every frame, so a change by any writer
/// shows within a frame; the text is rebuilt only when the number differs from the one shown.
/// Either label may be left unset.
/// </summary>
public sealed class CoinsDiamondsDisplayCount : Component
{
    public TextLabel? CoinsCountDisplay;
    public TextLabel? DiamondsCountDisplay;

    private readonly ShownNumber _coins = new();
    private readonly ShownNumber _diamonds = new();

    protected override void EveryFrame()
    {
        if (CoinsCountDisplay is not null) _coins.Show(CoinsCountDisplay, Store.GetInt(PlayerKeys.TotalCoins));
        if (DiamondsCountDisplay is not null) _diamonds.Show(DiamondsCountDisplay, Store.GetInt(PlayerKeys.TotalDiamonds));
    }

    /// <summary>The number last written on a label, so unchanged frames format nothing.</summary>
    private sealed class ShownNumber
    {
        private TextLabel? _label;
        private string? _text;
        private int _value;

        public void Show(TextLabel label, int value)
        {
            if (label == _label && value == _value && ReferenceEquals(label.Text, _text)) return;
            _label = label;
            _value = value;
            _text = value.ToString(CultureInfo.InvariantCulture);
            label.Text = _text;
        }
    }
}
