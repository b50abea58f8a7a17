using System.Globalization;
using Railhop.Content.Levels;
using Railhop.Content.Locomotives;
using Railhop.Content.Scenes.Menu;
using Railhop.Game.Menus;
using Railhop.Game.Progress;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Scenes;

namespace Railhop.Content.Scenes.Previews;

/// <summary>
/// The main menu's other screens opened straight away, to look at them without clicking there:
/// "MenuPreview.Showroom" (the showroom on the stored locomotive), ".Purchase" (the next locomotive
/// on show, locked, with the purchase question up), ".NotEnoughCoins", ".Levels" (the level
/// selection panel), ".Settings" and ".Exit" (the exit dialog), and ".AllLevelsComplete" (the
/// game-complete screen with stand-in figures). The main menu proper is the "MainMenu" scene itself.
/// Nothing here buys or stores anything the real menu would not.
/// </summary>
public static class MenuPreviews
{
    public const string Name = "MenuPreview";

    public static void Register(SceneRegistry scenes, IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives)
    {
        foreach (var variant in new[] { "Showroom", "Purchase", "NotEnoughCoins", "Levels", "Settings", "Exit" })
            scenes.Register(Name + "." + variant, scene => Build(scene, variant, levels, locomotives));
        scenes.Register(Name + ".AllLevelsComplete", scene => AllLevelsComplete(scene, levels, locomotives));
    }

    /// <summary>The game-complete screen with stand-in figures; the balance above it shows the same coins, not the store's.</summary>
    private static void AllLevelsComplete(Scene scene, IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives)
    {
        var figures = new AllLevelsCompleteFigures(levels.Count, levels.Count, 12_840, Math.Max(1, locomotives.Count - 1), locomotives.Count);
        AllLevelsCompleteSceneBuilder.Build(scene, locomotives, figures);
        var balance = scene.FindFirst<CoinsDiamondsDisplayCount>()!;
        balance.Enabled = false;
        balance.CoinsCountDisplay!.Text = figures.Coins.ToString(CultureInfo.InvariantCulture);
    }

    private static void Build(Scene scene, string variant, IReadOnlyList<LevelData> levels, IReadOnlyList<LocomotiveData> locomotives)
    {
        var menu = MainMenuSceneBuilder.Build(scene, levels, locomotives);
        var controller = menu.Controller;
        // Panels switched as the scene starts: the transition stays off, as a preview is a still.
        switch (variant)
        {
            case "Showroom":
            case "Purchase":
            case "NotEnoughCoins":
                controller.MainMenu!.SetActive(false);
                controller.VehicleSelection!.SetActive(true);
                break;
            case "Levels":
                controller.MainMenu!.SetActive(false);
                controller.LevelSelection!.SetActive(true);
                break;
            case "Settings":
                controller.Settings!.SetActive(true);
                break;
        }
        // The first-start welcome and the day's reward are the menu's own; a preview starts without
        // them, so its screen is not shown stacked over theirs.
        menu.Menu.Panel.GetComponent<Railhop.Game.Shell.FirstTimeSceneLoad>()!.OnLoad = null;
        if (menu.Rewards.Daily is { } daily) daily.DailyRewardDialoguePrefab = null;
        scene.CreateObject("Preview").AddComponent<PreviewState>().Show = () => Show(menu, variant, locomotives);
    }

    private static void Show(MainMenuParts menu, string variant, IReadOnlyList<LocomotiveData> locomotives)
    {
        var selection = menu.Showroom.Selection;
        switch (variant)
        {
            case "Purchase":
                if (selection.VehicleIndex < locomotives.Count - 1) selection.Nextclick();
                selection.PurchaseDialog!.SetActive(true);
                // The question as the purchase step writes it, on the label it writes (the card's second child).
                selection.PurchaseDialog.Transform.GetChild(0).GetChild(1).Owner.GetComponent<TextLabel>()!.Text =
                    VehicleSelection.PurchaseQuestion + locomotives[selection.VehicleIndex].Price.ToString(CultureInfo.InvariantCulture) + "?";
                break;
            case "NotEnoughCoins":
                if (selection.VehicleIndex < locomotives.Count - 1) selection.Nextclick();
                selection.NotCoinsDialog!.SetActive(true);
                break;
            case "Exit":
                menu.Back.GameExitButtonPressed();
                break;
        }
    }

    /// <summary>Puts the preview into its state once the menu has started.</summary>
    private sealed class PreviewState : Component
    {
        public Action? Show;
        private int _frames;

        protected override void EveryFrame()
        {
            if (++_frames == 2) Show?.Invoke();
        }
    }
}
