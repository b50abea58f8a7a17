using System.Numerics;
using Railhop.Content.Interface;
using Railhop.Content.Textures;
using Railhop.Game.Menus;
using Railhop.Game.Progress;
using Railhop.Game.Rating;
using Railhop.Game.Shell;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;
using Railhop.Platform.Mathematics;
using static Railhop.Platform.Interface.InterfaceBuilder;

namespace Railhop.Content.Scenes.Menu;

/// <summary>What the main menu hosts for the rewards, for its tests and previews.</summary>
public sealed record MenuRewardParts(RatingSystem Rating, DailyRewardsHandler? Daily, Button? DailyButton, SceneObject? RateUs);

/// <summary>
/// The rewards in the main menu: the rating prompt (<see cref="RatingDialog"/>), the daily reward
/// check (<see cref="DailyRewardDialog"/>) with a "DAILY REWARD" button on the menu panel that
/// opens its dialog again, and the menu's own rate dialog ("RateUsDialogue", which
/// <see cref="MainMenuButtons"/> opens on some visits while no other rating dialog is up). The
/// day's reward opens at the start; the launch's prompt waits until it is closed, never over it.
/// </summary>
public static class MenuRewards
{
    public const string DailyButtonName = "DailyRewardButton";

    public static MenuRewardParts Host(InterfaceKit kit, Scene scene, SceneObject menuPanel, MainMenuButtons buttons)
    {
        var rating = RatingDialog.Host(scene, kit);
        DailyRewardsHandler? daily = null;
        Button? open = null;
        if (KOVAGameplaySettings.getDailyRewardsAllowed())
        {
            daily = DailyRewardDialog.Host(scene, kit);
            open = kit.Button(menuPanel, DailyButtonName, "DAILY REWARD", null, BottomRight, new Vector2(-50, -84), new Vector2(400, 96), kit.Theme.Secondary);
            CaptionOf(open)!.StretchOver(Vector2.Zero, Vector2.One, 84f, 0f, 16f, 0f);
            Image(open.Owner, "Icon", Color.White, Left, new Vector2(16, 0), new Vector2(60, 60), RewardIcons.Gift).PreserveAspect = true;
            open.OnClick.AddListener(daily.ShowDailyRewardScreen);
        }
        var rateUs = RateUs(kit, scene, buttons);
        return new MenuRewardParts(rating, daily, open, rateUs);
    }

    /// <summary>
    /// The menu's own rate dialog, hidden until the menu opens it: "RATE NOW" opens the app's page,
    /// "LATER" (Escape) closes it. Without a rate link there is nothing to offer, so there is no dialog.
    /// </summary>
    private static SceneObject? RateUs(InterfaceKit kit, Scene scene, MainMenuButtons buttons)
    {
        if (string.IsNullOrWhiteSpace(KOVASettings.getRATE_US_URL())) return null;
        var (root, made) = MenuDialog.Build(kit, scene.CreateObject("RateUsHost"), MainMenuButtons.RateUsDialogueName, "ENJOYING RAILHOP?",
            "Tell other drivers what you think: rate Railhop on its page.", [("RATE NOW", kit.Theme.Primary), ("LATER", kit.Theme.Neutral)],
            modal: true, size: new Vector2(960, 560));
        var card = root.FindChild("Card")!;
        kit.Text(card, "Stars", "\u2605\u2605\u2605\u2605\u2605", 72f, Top, new Vector2(0, 306), new Vector2(600, 90), GameTheme.Coin);
        made[0].OnClick.AddListener(buttons.RateUsButtonClick);
        made[0].OnClick.AddListener(buttons.CloseRateUs);
        made[1].OnClick.AddListener(buttons.CloseRateUs);
        return root;
    }
}
