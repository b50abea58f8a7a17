/*
 * Lays out a single row on the canvas and has one helper make both chips in it, then hands their
 * number labels to a component added to the canvas itself; the main menu takes the coin label from
 * the returned component and passes it to the showroom.
 */
using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using Railhop.Platform.Rendering;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Menu;

/// <summary>The coin and diamond balances at the top right of a menu: a rounded chip each, its icon and its number, kept up to date by <see cref="CoinsDiamondsDisplayCount"/>.</summary>
public static class BalanceDisplay
{
    public static readonly Color DiamondBlue = new(0.55f, 0.86f, 1f);

    public static CoinsDiamondsDisplayCount Build(InterfaceKit kit, SceneObject canvas)
    {
        var row = Area(canvas, "Balance", TopRight, new Vector2(-50, 40), new Vector2(640, 88));
        var display = canvas.AddComponent<CoinsDiamondsDisplayCount>();
        display.DiamondsCountDisplay = Chip(kit, row, "Diamonds", Icons.DiamondTexture, DiamondBlue, new Vector2(0, 0));
        // Offsets run from the row's right edge: a 290-wide chip moved 310 left leaves a gap of 20
        // beside the diamonds, and the pair takes 600 of the row's 640.
        display.CoinsCountDisplay = Chip(kit, row, "Coins", Icons.CoinTexture, GameTheme.Coin, new Vector2(-310, 0));
        return display;
    }

    private static TextLabel Chip(InterfaceKit kit, SceneObject row, string name, Texture icon, Color colour, Vector2 position)
    {
        // The radius is half the height of 88, which makes the ends full half circles; change both
        // together.
        var chip = kit.Card(row, name, TopRight, position, new Vector2(290, 88), kit.Theme.Card.Color, radius: 44f).Owner;
        Image(chip, "Icon", Color.White, Left, new Vector2(14, 0), new Vector2(64, 64), icon).PreserveAspect = true;
        // The icon ends at 14 + 64 = 78, so the number starts 14 after it and its box ends at 272,
        // inside the 290.
        return kit.Text(chip, "Count", "0", 44f, Left, new Vector2(92, 0), new Vector2(180, 70), colour, alignment: TextAlignment.Left);
    }
}
