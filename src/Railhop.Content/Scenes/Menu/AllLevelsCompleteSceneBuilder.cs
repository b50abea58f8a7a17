using System.Globalization;
using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Content.Locomotives;
using Railhop.Game.Level;
using Railhop.Game.Menus;
using Railhop.Game.Progress;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Scenes;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Menu;

/// <summary>What the game-complete screen shows: the levels completed of the levels there are, the coins, the locomotives owned of the roster.</summary>
public sealed record AllLevelsCompleteFigures(int LevelsCompleted, int Levels, int Coins, int LocomotivesOwned, int Locomotives);

/// <summary>What the game-complete screen is made of, for tests and the preview.</summary>
public sealed record AllLevelsCompleteParts(Button Levels, Button Home, TextLabel LevelsFigure, TextLabel CoinsFigure, TextLabel LocomotivesFigure);

/// <summary>
/// The game-complete scene ("AllLevelsComplete"), which the last level's next button opens: the
/// yard with the player's locomotive turning on the turntable, a card that congratulates the player
/// with the levels completed, the coins earned and the locomotives owned, and two ways on: the level
/// selection to drive any line again, or home to the main menu (also the back key's way).
/// </summary>
public static class AllLevelsCompleteSceneBuilder
{
    public const string Name = GameplayScreensHandler.AllLevelsCompleteSceneName;

    public static void Register(SceneRegistry scenes, IReadOnlyList<LocomotiveData> locomotives) =>
        scenes.Register(Name, scene => Build(scene, locomotives, FiguresOf(scene, locomotives)));

    /// <summary>The player's figures as the store holds them.</summary>
    public static AllLevelsCompleteFigures FiguresOf(Scene scene, IReadOnlyList<LocomotiveData> locomotives)
    {
        var store = scene.Engine.Store;
        int levels = store.GetInt(PlayerKeys.TotalLevels);
        int owned = locomotives.Count(l => l.Price == 0 || store.GetInt(l.UnlockKey) == 1);
        return new AllLevelsCompleteFigures(Math.Min(store.GetInt(PlayerKeys.UnlockedLevelsCount), levels), levels, store.GetInt(PlayerKeys.TotalCoins),
            owned, locomotives.Count);
    }

    public static AllLevelsCompleteParts Build(Scene scene, IReadOnlyList<LocomotiveData> locomotives, AllLevelsCompleteFigures figures)
    {
        var (kit, hub, canvas) = MenuScreenScene.Build(scene, locomotives, "AllLevelsComplete");
        hub.AddComponent<BackHandler>();

        var theme = kit.Theme;
        var card = kit.Card(canvas, "Card", Left, new Vector2(80, 30), new Vector2(900, 740), theme.DialogCard).Owner;
        kit.Text(card, "Title", "ALL LINES DRIVEN!", theme.TitleSize * 1.3f, Top, new Vector2(0, 44), new Vector2(820, 90), GameTheme.Amber);
        var c = CultureInfo.InvariantCulture;
        kit.Text(card, "Message", "From the first coupling in the yard to the last terminus,\nevery line is yours. Well driven!", theme.BodySize,
            Top, new Vector2(0, 150), new Vector2(820, 100), theme.MutedText, bold: false);

        var levels = Figure(kit, card, "LevelsDone", "LEVELS", figures.LevelsCompleted.ToString(c) + " / " + figures.Levels.ToString(c), -280f, GameTheme.Go);
        var coins = Figure(kit, card, "Coins", "COINS", figures.Coins.ToString(c), 0f, GameTheme.Coin);
        var fleet = Figure(kit, card, "Fleet", "LOCOMOTIVES", figures.LocomotivesOwned.ToString(c) + " / " + figures.Locomotives.ToString(c), 280f, GameTheme.Info);
        kit.Text(card, "Hint", figures.LocomotivesOwned < figures.Locomotives
                ? "Drive any line again for more coins, and fill the shed."
                : "Every locomotive is yours: drive any line again in any of them.",
            theme.CaptionSize, Top, new Vector2(0, 500), new Vector2(820, 40), theme.MutedText, bold: false);

        var again = kit.Button(card, "LevelsButton", "DRIVE AGAIN", null, Bottom, new Vector2(-210, -50), new Vector2(380, 110), theme.Secondary, titleSize: 38f);
        again.OnClick.AddListener(() => KOVAApplication.LoadLevel(scene.Engine, MainMenuButtons.LevelSelectionSceneName));
        var home = kit.Button(card, "HomeButton", "HOME", "ENTER", Bottom, new Vector2(210, -50), new Vector2(380, 110), theme.Primary, titleSize: 38f);
        home.OnClick.AddListener(() => KOVAApplication.LoadLevel(scene.Engine, KOVAGameplaySettings.getMAIN_MENU_NAME()));
        var enter = canvas.AddComponent<DefaultButton>();
        enter.Buttons = new[] { home };
        return new AllLevelsCompleteParts(again, home, levels, coins, fleet);
    }

    /// <summary>One figure tile: its caption above and its value in the tile's colour.</summary>
    private static TextLabel Figure(InterfaceKit kit, SceneObject card, string name, string caption, string value, float x, Platform.Mathematics.Color colour)
    {
        var tile = kit.Card(card, name, Top, new Vector2(x, 280), new Vector2(250, 190), kit.Theme.Card.Color, radius: 22f).Owner;
        kit.Caption(tile, caption, 250, 18f);
        return kit.Text(tile, "Value", value, kit.Theme.FigureSize * 0.9f, Top, new Vector2(0, 70), new Vector2(230, 90), colour);
    }
}
